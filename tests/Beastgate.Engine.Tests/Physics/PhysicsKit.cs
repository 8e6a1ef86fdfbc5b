/*
 * Builds the colliders and runs the frames that the physics tests share, and records trigger
 * calls. Each factory makes a new object in the given world, places it and returns its collider,
 * through which a test reaches the object to add a body or move it. Bodies are left to the caller.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one line per collider.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Tests work out speeds from this: a move of 0.1 in one frame is 6 units a second.
    /// </summary>
    public const float Frame = 1f / 60f;

    public static SphereCollider Sphere(World w, Vector3 at, float radius = 0.5f, string name = "sphere", int layer = 0, bool trigger = false)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(World w, Vector3 at, Vector3 size, string name = "box", int layer = 0, bool trigger = false, float yaw = 0f)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.transform.Position = at;
        // The yaw is in degrees, and 45 turns a corner of the box towards the X axis.
        go.transform.Rotation = Transform.YawRotation(yaw);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static CapsuleCollider Capsule(World w, Vector3 at, float radius, float height, string name = "capsule")
    {
        var go = w.CreateObject(name);
        go.transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        // Height includes the round ends, so a capsule 3 high reaches 1.5 up and down from its
        // centre.
        c.Height = height;
        return c;
    }

    public static void Run(World w, int frames)
    {
        // Sixty frames make one second of game time.
        for (var i = 0; i < frames; i++) w.Step(Frame);
    }
}

/// <summary>Writes down every trigger call it gets, as "enter other", "stay other", "exit other".</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Calls = new();
    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

    /// <summary>
    /// Matches the whole text, so the object's name must be exact, as in "enter wall".
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}
