using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A shape on an object that meets other shapes: solid, or a trigger that only reports. Its
/// offset is in the object's local space and its size follows the object's scale.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>The body this collider moves with: on its own object or an ancestor.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds bounds { get; }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override Bounds bounds
    {
        get
        {
            var s = transform.lossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(transform.TransformPoint(center), new Vector3(2 * r));
        }
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds bounds
    {
        get
        {
            // The box of a rotated box: project each local axis's half-extent on the world axes.
            var m = transform.localToWorldMatrix;
            var e = size * 0.5f;
            var ax = new Vector3(m.M11, m.M12, m.M13) * e.X;
            var ay = new Vector3(m.M21, m.M22, m.M23) * e.Y;
            var az = new Vector3(m.M31, m.M32, m.M33) * e.Z;
            var ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(transform.TransformPoint(center), ext * 2);
        }
    }
}

/// <summary>A capsule along the object's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public override Bounds bounds
    {
        get
        {
            var s = transform.lossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var h = MathF.Max(height * MathF.Abs(s.Y), 2 * r);
            return new Bounds(transform.TransformPoint(center), new Vector3(2 * r, h, 2 * r));
        }
    }
}

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerColliderHit
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 moveDirection { get; internal set; }
}
