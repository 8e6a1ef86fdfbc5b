using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Beastgate.Engine;

/// <summary>
/// A component's parameterless method by type and name, compiled once into a direct call. Timed
/// calls and animation events both name their method; looking it up once per type keeps
/// reflection out of the frame.
/// </summary>
internal static class MethodCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    /// <summary>The call, or null when the type (below <see cref="Component"/>) has no such method without parameters.</summary>
    public static Action<Component>? Resolve(Type type, string name) => Calls.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            var p = Expression.Parameter(typeof(Component));
            return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(p, key.Item1), m), p).Compile();
        }
        return null;
    });
}
