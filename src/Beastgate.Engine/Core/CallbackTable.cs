/*
 * Finds by reflection which frame phases and trigger messages a component type overrides, and
 * caches the answer as flags. Lifecycle reads them to pick the phase sets a component joins,
 * GameObject to count its trigger handlers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Beastgate.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal static class CallbackTable
{
    [Flags]
    public enum Calls { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Trigger = 8 }

    private static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls For(Type type) => Cache.GetOrAdd(type, Find);

    private static Calls Find(Type type)
    {
        var calls = Calls.None;
        if (Overrides(type, nameof(Component.Update))) calls |= Calls.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) calls |= Calls.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) calls |= Calls.FixedUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
            calls |= Calls.Trigger;
        return calls;
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // GetMethod also returns inherited methods, so a type whose intermediate base holds the
        // override counts too. Only a method still declared by Component itself, whose body is
        // empty, counts as not overridden.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
