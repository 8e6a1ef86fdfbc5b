using System.Numerics;

namespace Beastgate.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>
/// Colliders, bodies and contacts of one world, stepped on a fixed step of game time. Enabled
/// colliders of active objects are registered here and sorted into a <see cref="SpatialGrid"/>;
/// each step moves the bodies, then reports trigger contacts. Queries and controller moves look
/// at the colliders where they are now: a moved transform is picked up at the next look.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Seconds a body must lie still on the ground before it sleeps.</summary>
    public const float SleepDelay = 0.5f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly int[] _ignoredLayers = new int[32];
    private readonly List<int> _queryIds = new();
    private readonly TriggerContacts _triggers;
    private readonly BodySolver _solver;
    private readonly ControllerMover _mover;
    private float[] _overlapDistances = new float[16];
    /// <summary>Colliders whose transform or size changed since the last look; only these are re-read.</summary>
    private readonly List<Collider> _moved = new();
    private int _nextSerial;
    private bool _gridDirty = true;
    private bool _ownersDirty;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _triggers = new TriggerContacts(this);
        _solver = new BodySolver(this);
        _mover = new ControllerMover(this);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Whether the plane y = <see cref="FloorHeight"/> holds bodies and controllers up (levels with a floor collider may turn it off).</summary>
    public bool UseFloorPlane { get; set; } = true;
    public float FloorHeight { get; set; }
    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The grid the colliders are sorted into: cells two units wide, about two enemies across.</summary>
    public SpatialGrid Grid { get; } = new(2f);

    /// <summary>Enabled colliders on active objects, in no particular order.</summary>
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Trigger pairs found inside each other at the last step (only where some side handles trigger messages).</summary>
    public int TriggerPairCount => _triggers.PairCount;

    internal World World => _world;
    internal List<Collider> Colliders => _colliders;
    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>Makes colliders on the two layers pass through each other and report no triggers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1 << layer2;
            _ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1 << layer2);
            _ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (_ignoredLayers[layer1] & (1 << layer2)) != 0;

    internal bool Ignores(Collider a, Collider b) => GetIgnoreLayerCollision(a.gameObject.Layer, b.gameObject.Layer);

    internal void Step(float dt)
    {
        Sync();
        if (_bodies.Count > 0)
        {
            _solver.Step(dt);
            Sync();
        }
        _triggers.Step();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders of active objects on the masked
    /// layers that reach within <paramref name="radius"/> of <paramref name="center"/>, triggers
    /// included, and returns how many it wrote (never more than the buffer holds). They come
    /// nearest first: by the distance from the centre to the collider's surface (0 when the centre
    /// is inside it), ties in the order the colliders were first enabled. When more colliders are
    /// in reach than the buffer holds, the nearest ones are kept.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        OverlapSphere(center, radius, results, layerMask, QueryTriggerInteraction.UseGlobal);

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        var withTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        Sync();
        if (_overlapDistances.Length < results.Length) _overlapDistances = new float[Math.Max(results.Length, _overlapDistances.Length * 2)];
        var distances = _overlapDistances;
        _queryIds.Clear();
        Grid.Query(center, radius, _queryIds);
        var count = 0;
        for (var k = 0; k < _queryIds.Count; k++)
        {
            var c = _colliders[_queryIds[k]];
            if (!OnLayers(c, layerMask) || (c.IsTrigger && !withTriggers)) continue;
            if (!Geometry.SphereTouches(center, radius, c.shape, out var d)) continue;
            // Insertion into the sorted, bounded buffer.
            var at = count;
            while (at > 0 && Before(d, c, distances[at - 1], results[at - 1])) at--;
            if (at >= results.Length) continue;
            var last = Math.Min(count, results.Length - 1);
            for (var m = last; m > at; m--)
            {
                results[m] = results[m - 1];
                distances[m] = distances[m - 1];
            }
            results[at] = c;
            distances[at] = d;
            if (count < results.Length) count++;
        }
        return count;
    }

    /// <summary>The same query under Unity's older name.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        OverlapSphere(center, radius, results, layerMask);

    /// <summary>Whether any collider on the masked layers reaches within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        Sync();
        _queryIds.Clear();
        Grid.Query(center, radius, _queryIds);
        for (var k = 0; k < _queryIds.Count; k++)
        {
            var c = _colliders[_queryIds[k]];
            if (OnLayers(c, layerMask) && (!c.IsTrigger || QueriesHitTriggers) && Geometry.SphereTouches(center, radius, c.shape, out _)) return true;
        }
        return false;
    }

    private static bool Before(float d, Collider c, float otherD, Collider other) => d < otherD || (d == otherD && c.serial < other.serial);

    internal static bool OnLayers(Collider c, int layerMask)
    {
        var layer = c.gameObject.Layer;
        return (uint)layer < 32 && (layerMask & (1 << layer)) != 0;
    }

    /// <summary>Places every registered collider's current shape in the grid.</summary>
    public void SyncTransforms() => Sync();

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion) => _mover.Move(controller, motion);

    /// <summary>
    /// A transform with colliders on its object became dirty (it, or one above it, moved): the next
    /// look re-reads them. A dirty transform's colliders stay queued until that look, which
    /// refreshes the transform, so changes while it stays dirty need no note.
    /// </summary>
    internal void NoteMoved(Transform t)
    {
        var list = t.colliders!;
        for (var i = 0; i < list.Count; i++) Queue(list[i]);
    }

    /// <summary>A collider's size or offset changed: the next look re-reads its shape.</summary>
    internal void NoteShapeChanged(Collider c)
    {
        c.shapeDirty = true;
        Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c.registryIndex < 0 || c.queued) return;
        c.queued = true;
        _moved.Add(c);
    }

    internal void Register(Collider c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.serial == 0) c.serial = ++_nextSerial;
        c.shapeDirty = true;
        (c.transform.colliders ??= new List<Collider>(1)).Add(c);
        c.transform.colliderCount++;
        SetOwner(c);
        // Placed where it was last seen; the next look, which comes before any query, places it where it is.
        if (!_gridDirty) Grid.Add(c.registryIndex, c.worldBounds.Min, c.worldBounds.Max);
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        var i = c.registryIndex;
        if (i < 0) return;
        SwapRemove(_colliders, i).registryIndex = i;
        if (!_gridDirty) Grid.RemoveAtSwap(i);
        c.registryIndex = -1;
        c.transform.colliders!.Remove(c);
        c.transform.colliderCount--;
        c.body?.colliders.Remove(c);
        c.body = null;
        c.owner = null;
        // Bodies resting on it must notice that it is gone.
        if (!c.IsTrigger) foreach (var b in _bodies) b.stillTime = 0f;
    }

    internal void Register(Rigidbody b)
    {
        if (b.registryIndex >= 0) return;
        b.registryIndex = _bodies.Count;
        _bodies.Add(b);
        b.stillTime = 0f;
        _ownersDirty = true;
    }

    internal void Unregister(Rigidbody b)
    {
        var i = b.registryIndex;
        if (i < 0) return;
        SwapRemove(_bodies, i).registryIndex = i;
        b.registryIndex = -1;
        _ownersDirty = true;
    }

    /// <summary>Takes entry <paramref name="i"/> out by moving the last entry into its place (these lists keep no order); returns the moved entry.</summary>
    private static T SwapRemove<T>(List<T> list, int i)
    {
        var lastIndex = list.Count - 1;
        var last = list[lastIndex];
        list[i] = last;
        list.RemoveAt(lastIndex);
        return last;
    }

    /// <summary>Brings every collider's shape and the grid up to date with the transforms.</summary>
    internal void Sync()
    {
        if (_ownersDirty)
        {
            _ownersDirty = false;
            for (var i = 0; i < _colliders.Count; i++) SetOwner(_colliders[i]);
        }
        for (var k = 0; k < _moved.Count; k++)
        {
            var c = _moved[k];
            c.queued = false;
            if (c.registryIndex < 0) continue;
            // A collider given another parent may have another body now.
            if (c.transform.Parent != c.syncedParent) SetOwner(c);
            c.shapeDirty = false;
            c.shape = c.ComputeShape();
            c.worldBounds = c.shape.Bounds;
            if (!_gridDirty) Grid.Update(c.registryIndex, c.worldBounds.Min, c.worldBounds.Max);
        }
        _moved.Clear();
        if (!_gridDirty) return;
        _gridDirty = false;
        Grid.Clear();
        for (var i = 0; i < _colliders.Count; i++) Grid.Add(i, _colliders[i].worldBounds.Min, _colliders[i].worldBounds.Max);
    }

    /// <summary>Re-reads a moving body's collider shapes right after the solver moved it.</summary>
    internal void Resync(Collider c)
    {
        c.shape = c.ComputeShape();
        c.worldBounds = c.shape.Bounds;
        Grid.Update(c.registryIndex, c.worldBounds.Min, c.worldBounds.Max);
    }

    private static void SetOwner(Collider c)
    {
        Rigidbody? body = null;
        CharacterController? controller = null;
        for (var t = c.transform; t != null && body == null; t = t.Parent)
        {
            var list = t.gameObject.Components;
            for (var k = 0; k < list.Count; k++)
            {
                if (list[k] is Rigidbody rb && rb.registryIndex >= 0) { body = rb; break; }
                if (controller == null && list[k] is CharacterController cc && cc.registryIndex >= 0) controller = cc;
            }
        }
        if (c is CharacterController self && body == null) controller = self;
        c.syncedParent = c.transform.Parent;
        if (body != c.body)
        {
            c.body?.colliders.Remove(c);
            body?.colliders.Add(c);
            c.body = body;
        }
        c.owner = (Component?)body ?? controller;
    }

    /// <summary>Whether two colliders belong to the same moving thing and so never meet.</summary>
    internal static bool SameOwner(Collider a, Collider b) =>
        a.gameObject == b.gameObject || (a.owner != null && a.owner == b.owner);
}
