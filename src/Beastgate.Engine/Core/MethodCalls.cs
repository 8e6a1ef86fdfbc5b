using System.Collections.Concurrent;
using System.Reflection;

namespace Beastgate.Engine;

/// <summary>
/// A component's parameterless method by type and name, bound once into a direct call. Timed
/// calls and animation events both name their method; looking it up once per type keeps
/// reflection out of the frame. The call is a delegate bound to the method itself, wrapped in a
/// cast that shares its code with every other component type: nothing is compiled when a name is
/// first met in play (an expression compiled there cost a frame a millisecond or two).
/// </summary>
internal static class MethodCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();
    private static readonly MethodInfo WrapMethod = typeof(MethodCalls).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call, or null when the type (below <see cref="Component"/>) has no such method without parameters.</summary>
    public static Action<Component>? Resolve(Type type, string name) => Calls.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            // Bound to the type that declares it: a virtual method still runs the override of the object called.
            var open = m.CreateDelegate(typeof(Action<>).MakeGenericType(t));
            return (Action<Component>)WrapMethod.MakeGenericMethod(t).Invoke(null, [open])!;
        }
        return null;
    });

    private static Action<Component> Wrap<T>(Action<T> call) where T : Component => c => call((T)c);
}
