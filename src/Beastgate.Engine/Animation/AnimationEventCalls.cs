/*
 * Finds a component's parameterless method by name through reflection, compiles it into a
 * delegate, and caches the result per type and name.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Beastgate.Engine;

/// <summary>Animation events' methods by component type and name, compiled once into direct calls.</summary>
internal static class AnimationEventCalls
{
    /// <summary>
    /// Null marks a name with no match, so a miss is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    public static Action<Component>? Resolve(Type type, string name) => Calls.GetOrAdd((type, name), static key =>
    {
        // Going up type by type also reaches private methods of base classes, which a lookup on
        // the derived type omits; Component's own methods stay out.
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
