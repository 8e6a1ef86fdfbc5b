using System.Reflection;

namespace Beastgate.Game;

/// <summary>
/// The game keeps state across scenes in static fields (the running flag, the saved progress,
/// the single-instance references). A new run, and every test that steps the game, starts by
/// clearing them all here. Mutable static fields of the game therefore start from their default
/// value; anything that needs another starting value sets it at boot.
/// </summary>
public static class GameStatics
{
    private static readonly FieldInfo[] Fields = typeof(GameStatics).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly)
        .ToArray();

    /// <summary>Sets every mutable static field of the game to its default value.</summary>
    public static void ResetAll()
    {
        foreach (var f in Fields)
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}
