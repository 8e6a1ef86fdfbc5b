using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A body moved by physics: gravity, velocity, forces, landing on the floor and on solid static
/// colliders. Kinematic bodies are moved by code only. A body that lies still on the ground for
/// a moment sleeps until something sets its velocity or pushes it.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;

    // Kept by the physics world while the body is registered.
    internal int registryIndex = -1;
    internal readonly List<Collider> colliders = new();
    internal float stillTime;
    internal bool grounded;

    /// <summary>The body's place in the world (its object's position).</summary>
    public Vector3 Position
    {
        get => transform.Position;
        set { transform.Position = value; stillTime = 0f; }
    }

    public Quaternion Rotation
    {
        get => transform.Rotation;
        set { transform.Rotation = value; stillTime = 0f; }
    }

    /// <summary>Puts a kinematic body (or any body) at <paramref name="target"/>; triggers see it there at the next step.</summary>
    public void MovePosition(Vector3 target) => Position = target;

    public void MoveRotation(Quaternion target) => Rotation = target;

    public bool IsSleeping() => !IsKinematic && stillTime >= PhysicsWorld.SleepDelay && Velocity == Vector3.Zero && AngularVelocity == Vector3.Zero;

    public void WakeUp() => stillTime = 0f;

    public void Sleep()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        stillTime = PhysicsWorld.SleepDelay;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        Velocity += VelocityChange(force, mode);
        stillTime = 0f;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        AngularVelocity += VelocityChange(torque, mode);
        stillTime = 0f;
    }

    /// <summary>What a push of one fixed step in <paramref name="mode"/> adds to a velocity (linear or angular alike).</summary>
    private Vector3 VelocityChange(Vector3 push, ForceMode mode)
    {
        var m = Mass > 1e-6f ? Mass : 1e-6f;
        var dt = World.Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => push / m * dt,
            ForceMode.Acceleration => push * dt,
            ForceMode.Impulse => push / m,
            _ => push,
        };
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere at full strength),
    /// lifted by <paramref name="upwardsModifier"/>: the blast is taken to come from that far below
    /// its centre, so bodies beside it fly up as well as out. The falloff uses the distance to the
    /// body's nearest collider, as a blast hits a body's surface first.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var p = transform.Position;
        var dist = Vector3.Distance(p, explosionPosition);
        for (var i = 0; i < colliders.Count; i++)
            dist = MathF.Min(dist, Vector3.Distance(colliders[i].ClosestPoint(explosionPosition), explosionPosition));
        if (explosionRadius > 0 && dist > explosionRadius) return;
        var falloff = explosionRadius > 0 ? 1f - dist / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var d = p - from;
        var len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
