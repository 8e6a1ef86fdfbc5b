using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Beastgate.Game;
using Xunit.Sdk;

namespace Beastgate.Testing;

/// <summary>
/// The game keeps state in static fields across scenes (<see cref="GameStatics"/>), so the tests
/// that touch it run one at a time in the serial collection <see cref="Collection"/>. A test class
/// that forgot the attribute would fail now and then, when another such class ran beside it; here
/// it fails every time, saying why: when it resets the game's state, and when one of its tests
/// leaves that state changed.
/// </summary>
public static class GameState
{
    /// <summary>The name of the serial collection: <c>[Collection(GameState.Collection)]</c>.</summary>
    public const string Collection = "GameState";

    private static readonly AsyncLocal<MethodInfo?> CurrentTest = new();
    private static readonly ConcurrentDictionary<Type, bool> TestClasses = new();
    private static readonly ConcurrentDictionary<Type, bool> Serial = new();

    private static readonly object Gate = new();
    private static bool _watching;

    /// <summary>Puts the reset check in place, once; a test that resets waits here until it is.</summary>
    internal static void Watch()
    {
        lock (Gate)
        {
            if (_watching) return;
            GameStatics.BeforeReset.Add(CheckReset);
            _watching = true;
        }
    }

    /// <summary>Whether <paramref name="testClass"/> (or a class it derives from) joins the serial collection.</summary>
    public static bool InCollection(Type testClass) => Serial.GetOrAdd(testClass, static t =>
    {
        for (var c = t; c != null; c = c.BaseType)
            foreach (var a in c.GetCustomAttributesData())
                if (a.AttributeType.FullName == "Xunit.CollectionAttribute" && a.ConstructorArguments.Count == 1 &&
                    a.ConstructorArguments[0].Value as string == Collection)
                    return true;
        return false;
    });

    /// <summary>Why a test class outside the collection fails, for a test class and what it did.</summary>
    public static string Why(Type testClass, string what) =>
        $"{testClass.Name} {what}, but the class is not in the serial collection: the game's static state " +
        $"(everything GameStatics.ResetAll() resets) is shared by every test, so a class that touches it " +
        $"must carry [Collection(\"{Collection}\")] to run alone.";

    /// <summary>Refuses a reset asked for by a test class outside the collection, before anything is cleared.</summary>
    private static void CheckReset()
    {
        var testClass = CallingTestClass();
        if (testClass != null && !InCollection(testClass)) throw new XunitException(Why(testClass, "resets the game's static state"));
    }

    /// <summary>The test class on the stack (its constructor, a test, a helper it calls, its Dispose), else the running test's.</summary>
    private static Type? CallingTestClass()
    {
        foreach (var frame in new StackTrace(2, false).GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            // A lambda, a local function or an async test's steps live in types the compiler nests in the class.
            while (type is { DeclaringType: not null } && type.IsDefined(typeof(CompilerGeneratedAttribute), false)) type = type.DeclaringType;
            if (type != null && IsTestClass(type)) return type;
        }
        return CurrentTest.Value?.ReflectedType;
    }

    private static bool IsTestClass(Type type) => TestClasses.GetOrAdd(type, static t =>
        t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.IsDefined(typeof(Xunit.FactAttribute), true)));

    internal static object?[]? Begin(MethodInfo test)
    {
        CurrentTest.Value = test;
        return test.ReflectedType != null && !InCollection(test.ReflectedType) ? GameStatics.Values() : null;
    }

    internal static void End(MethodInfo test, object?[]? before)
    {
        CurrentTest.Value = null;
        if (before == null) return;
        var changed = GameStatics.ChangedSince(before);
        if (changed.Count == 0) return;
        throw new XunitException(Why(test.ReflectedType!, $"changed {string.Join(", ", changed.Take(5))}{(changed.Count > 5 ? ", …" : "")} in {test.Name}") +
            " (A class that leaves that state alone failing here ran beside one that does not: it fails with this message too.)");
    }
}

/// <summary>
/// Put on a test assembly (<c>[assembly: GuardGameState]</c>): a test class outside the serial
/// collection that resets or changes the game's static state fails, saying why (<see cref="GameState"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class GuardGameStateAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<object?[]?> StateBefore = new();

    // Made before any test of the assembly runs, its class's constructor included.
    public GuardGameStateAttribute() => GameState.Watch();

    public override void Before(MethodInfo methodUnderTest) => StateBefore.Value = GameState.Begin(methodUnderTest);

    public override void After(MethodInfo methodUnderTest) => GameState.End(methodUnderTest, StateBefore.Value);
}
