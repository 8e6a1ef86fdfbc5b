using System.Numerics;

namespace Beastgate.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// A capsule that moves only when told: <see cref="Move"/> slides along solid colliders, keeps to
/// the floor and calls <see cref="Component.OnControllerColliderHit"/> for each collider it touched.
/// Other shapes meet it like a solid capsule collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float StepOffset = 0.3f;
    public float SkinWidth = 0.02f;
    /// <summary>Steepest surface, in degrees from flat, that still counts as ground below.</summary>
    public float SlopeLimit = 45f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Changed(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; Changed(); } }
    }

    public bool IsGrounded { get; internal set; }
    /// <summary>The sides of the capsule that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }
    /// <summary>The last move divided by the frame's duration.</summary>
    public Vector3 Velocity { get; internal set; }

    // Reused for the hits of one move, so moving allocates nothing.
    internal readonly ControllerColliderHit[] hits = CreateHits();
    internal int hitCount;

    private static ControllerColliderHit[] CreateHits()
    {
        var a = new ControllerColliderHit[16];
        for (var i = 0; i < a.Length; i++) a[i] = new ControllerColliderHit();
        return a;
    }

    internal override WorldShape ComputeShape() => UprightCapsule(_radius, _height);

    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveController(this, motion);

    /// <summary>Moves by <paramref name="speed"/> × the frame's duration, with gravity pulling it down as it goes.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = World.Time.DeltaTime;
        var fall = World.Physics.Gravity * dt;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + fall * dt);
        return IsGrounded;
    }
}
