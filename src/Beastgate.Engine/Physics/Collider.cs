using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A shape on an object that meets other shapes: solid, or a trigger that only reports. Its
/// offset is in the object's local space and its size follows the object's scale. It takes part
/// in physics while it is enabled on an active object; switching it off ends its contacts.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // Kept by the physics world while the collider is registered.
    internal int registryIndex = -1;
    internal int serial;
    internal bool shapeDirty = true;
    /// <summary>Waiting in the physics world's list of colliders to re-read.</summary>
    internal bool queued;
    internal WorldShape shape;
    internal Bounds worldBounds;
    /// <summary>What this collider moves with: the nearest body above it, else the nearest character controller, else nothing.</summary>
    internal Component? owner;
    internal Rigidbody? body;
    /// <summary>The parent the owner was found under; a new parent means looking again.</summary>
    internal Transform? syncedParent;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    /// <summary>The body this collider moves with: on its own object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The collider's box in world space.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = ComputeShape();
        var core = Geometry.ClosestOnCore(position, s);
        if (s.Kind == ShapeKind.Box) return core;
        var d = position - core;
        var len = d.Length();
        return len <= s.Radius ? position : core + d / len * s.Radius;
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>A size field changed: the physics world picks the new shape up at its next look.</summary>
    protected void Changed()
    {
        shapeDirty = true;
        if (gameObject != null) World.Physics.NoteShapeChanged(this);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>The object's axis <paramref name="row"/> of its world matrix: direction and length (the scale along it).</summary>
    internal static (Vector3 axis, float scale) Axis(in Matrix4x4 m, int row)
    {
        var v = row switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        var len = v.Length();
        return len > 1e-9f ? (v / len, len) : (row switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ }, 0f);
    }

    /// <summary>A capsule standing on the object's local y axis, shared by capsules and character controllers.</summary>
    internal WorldShape UprightCapsule(float radius, float height)
    {
        var m = transform.LocalToWorldMatrix;
        var (_, sx) = Axis(m, 0);
        var (up, sy) = Axis(m, 1);
        var (_, sz) = Axis(m, 2);
        var r = MathF.Abs(radius) * MathF.Max(sx, sz);
        var half = MathF.Max(MathF.Abs(height) * sy * 0.5f - r, 0f);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Capsule(c - up * half, c + up * half, r);
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Changed(); } }
    }

    internal override WorldShape ComputeShape()
    {
        var m = transform.LocalToWorldMatrix;
        var s = MathF.Max(Axis(m, 0).scale, MathF.Max(Axis(m, 1).scale, Axis(m, 2).scale));
        return WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(_radius) * s);
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Changed(); } }
    }

    internal override WorldShape ComputeShape()
    {
        var m = transform.LocalToWorldMatrix;
        var (ax, sx) = Axis(m, 0);
        var (ay, sy) = Axis(m, 1);
        var (az, sz) = Axis(m, 2);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            A = Vector3.Transform(Center, m),
            AxisX = ax, AxisY = ay, AxisZ = az,
            Half = Vector3.Abs(_size) * new Vector3(sx, sy, sz) * 0.5f,
        };
    }
}

/// <summary>A capsule along the object's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    internal override WorldShape ComputeShape() => UprightCapsule(_radius, _height);
}

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerColliderHit
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject gameObject => Collider.gameObject;
    public Transform transform => Collider.transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public CharacterController Controller { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }
}
