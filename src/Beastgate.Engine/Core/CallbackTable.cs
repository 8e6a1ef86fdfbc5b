using System.Collections.Concurrent;
using System.Reflection;

namespace Beastgate.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal static class CallbackTable
{
    [Flags]
    public enum Calls { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls For(Type type) => Cache.GetOrAdd(type, Find);

    private static Calls Find(Type type)
    {
        var calls = Calls.None;
        if (Overrides(type, nameof(Component.Update))) calls |= Calls.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) calls |= Calls.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) calls |= Calls.FixedUpdate;
        return calls;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
