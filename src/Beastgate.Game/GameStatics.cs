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

    /// <summary>
    /// Checks that run before every reset, before anything is cleared. The tests put one here that
    /// refuses a reset from a test outside their serial collection: a reset beside a running game
    /// pulls its state away. Read-only, so that a reset leaves the checks in place.
    /// </summary>
    internal static readonly List<Action> BeforeReset = new();

    /// <summary>Sets every mutable static field of the game to its default value.</summary>
    public static void ResetAll()
    {
        foreach (var check in BeforeReset) check();
        foreach (var f in Fields)
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }

    /// <summary>The value of every field a reset clears, in a fixed order (for <see cref="ChangedSince"/>).</summary>
    internal static object?[] Values()
    {
        var values = new object?[Fields.Length];
        for (var i = 0; i < Fields.Length; i++) values[i] = Fields[i].GetValue(null);
        return values;
    }

    /// <summary>The fields (as Type.field) whose value is no longer the one in <paramref name="before"/>.</summary>
    internal static List<string> ChangedSince(object?[] before)
    {
        var changed = new List<string>();
        for (var i = 0; i < Fields.Length; i++)
            if (!Equals(Fields[i].GetValue(null), before[i])) changed.Add($"{Fields[i].DeclaringType!.Name}.{Fields[i].Name}");
        return changed;
    }
}
