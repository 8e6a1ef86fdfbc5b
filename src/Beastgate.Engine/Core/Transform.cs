using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived
/// and cached; a change marks the subtree dirty so that reading a world position is cheap.
/// The world is left-handed like the level's layout: +z is forward, +x right, +y up.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private readonly List<Transform> _children = new();

    private readonly World _world;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
        _world = owner.World;
    }

    public GameObject gameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>The scale of the object in the world, as the product of the scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Rotation about the vertical axis in degrees, the angle a monster faces.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.Name}' cannot become a child of its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = newParent;
        newParent?._children.Add(this);
        gameObject.OnParentChanged();
        _world.canvasTreeVersion++;
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        MarkDirty();
        gameObject.World.Cameras.OnReparented(this);
        gameObject.RefreshActivation();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.gameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var d = worldTarget - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(d, Vector3.UnitY);
    }

    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A rotation about the vertical axis by <paramref name="degrees"/>.</summary>
    public static Quaternion YawRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    /// <summary>
    /// The colliders registered on this object, in the order they were registered; physics hears
    /// when such a transform moves and re-reads them without a look through the object's components.
    /// </summary>
    internal List<Collider>? colliders;
    /// <summary>How many: kept beside the other fields, so a move of a transform without any looks no further.</summary>
    internal int colliderCount;
    /// <summary>Renderers on this object settled in the camera's cells of still scenery: a move sends them back to be tested on their own.</summary>
    internal int stillRenderers;

    private void MarkDirty()
    {
        Version++;
        // A dirty transform's whole subtree is dirty and counted changed since anyone last read it
        // (reading any of it refreshes the chain above), so the walk stops here: an animated
        // skeleton setting joint after joint would otherwise walk its subtree at every set.
        if (_dirty) return;
        _dirty = true;
        // Physics re-reads only the colliders whose transforms moved since its last look.
        if (colliderCount > 0) _world.Physics.NoteMoved(this);
        if (stillRenderers > 0) _world.Cameras.NoteMoved(this);
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Parent.Rotation * _localRotation;
        }
        _dirty = false;
    }
}
