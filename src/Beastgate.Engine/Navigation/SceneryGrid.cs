using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The floor grid the agents plan over, laid from the scenery: the solid static colliders (no
/// rigid body, neither trigger nor floor nor overhead) and the carving obstacles, looked at again
/// a few times a second. The grid covers the scenery, the floor, the agents and their
/// destinations with room to spare, and is laid anew only when what blocks it changed or the
/// agents left it.
/// </summary>
internal sealed class SceneryGrid
{
    /// <summary>Open ground kept around the scenery, so agents a little outside it still find their way.</summary>
    private const float Margin = 10f;
    private const int MaxCells = 2_000_000;

    public enum Change { None, Cleared, Laid }

    private readonly World _world;
    private readonly FloorGrid _grid = new();
    private readonly List<Vector4> _boxes = new();
    private float _sinceLook = float.PositiveInfinity;
    private bool _dirty = true;
    private double _boxSignature;
    private double _gridBoxSignature = double.NaN;
    private Vector4 _area;
    private float _cellSize = 1f;
    private float _clearance = 0.5f;

    public SceneryGrid(World world) => _world = world;

    public FloorGrid Grid => _grid;

    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = MathF.Max(0.05f, value); Regrid(); }
    }

    public float Clearance
    {
        get => _clearance;
        set { _clearance = MathF.Max(0f, value); Regrid(); }
    }

    public float RefreshInterval { get; set; } = 0.5f;
    public float FloorHeight { get; set; }
    public float StepHeight { get; set; } = 0.25f;
    public float Headroom { get; set; } = 2f;

    /// <summary>Looks at the scenery again on the next step.</summary>
    public void MarkChanged() => _dirty = true;

    /// <summary>Lays the grid anew on the next step, whether or not the scenery changed.</summary>
    private void Regrid()
    {
        _gridBoxSignature = double.NaN;
        _dirty = true;
    }

    /// <summary>Looks at the scenery when it is due and says whether the grid was cleared or laid anew.</summary>
    public Change Refresh(float dt, ComponentSet<NavMeshAgent> agents, ComponentSet<NavMeshObstacle> obstacles)
    {
        _sinceLook += dt;
        if (!_dirty && _sinceLook < RefreshInterval) return Change.None;
        _dirty = false;
        _sinceLook = 0f;

        _area = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        CollectBoxes(obstacles);
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == null) continue;
            Grow(a.transform.Position);
            if (a.HasPath) Grow(a.Destination);
        }
        if (_boxes.Count == 0)
        {
            // Open ground: every agent walks straight, no grid is needed.
            var had = !_grid.IsEmpty;
            _grid.Clear();
            _gridBoxSignature = double.NaN;
            return had ? Change.Cleared : Change.None;
        }
        var minX = MathF.Floor(_area.X - Margin);
        var minZ = MathF.Floor(_area.Y - Margin);
        var maxX = MathF.Ceiling(_area.Z + Margin);
        var maxZ = MathF.Ceiling(_area.W + Margin);
        var covered = !_grid.IsEmpty
            && _area.X >= _grid.OriginX && _area.Y >= _grid.OriginZ
            && _area.Z <= _grid.OriginX + _grid.Width * _grid.CellSize
            && _area.W <= _grid.OriginZ + _grid.Height * _grid.CellSize;
        if (covered && _boxSignature.Equals(_gridBoxSignature)) return Change.None;
        _gridBoxSignature = _boxSignature;
        _grid.Reset(minX, minZ, maxX, maxZ, _cellSize, MaxCells);
        foreach (var box in _boxes) _grid.Block(box.X, box.Y, box.Z, box.W, _clearance);
        return Change.Laid;
    }

    private void Grow(Vector3 p)
    {
        _area.X = MathF.Min(_area.X, p.X);
        _area.Y = MathF.Min(_area.Y, p.Z);
        _area.Z = MathF.Max(_area.Z, p.X);
        _area.W = MathF.Max(_area.W, p.Z);
    }

    /// <summary>
    /// Gathers the floor footprints (min x, min z, max x, max z) of the solid static colliders and
    /// the carving obstacles into the box list, with a signature that changes when any of them
    /// does; floors join the area without blocking it.
    /// </summary>
    private void CollectBoxes(ComponentSet<NavMeshObstacle> obstacles)
    {
        _boxes.Clear();
        double sig = 0;
        // Physics holds exactly the enabled colliders of active objects.
        var colliders = _world.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var col = colliders[i];
            if (IsScenery(col)) sig = AddBox(col.Bounds, sig);
        }
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o != null && o.Carving) sig = AddBox(o.Bounds, sig);
        }
        _boxSignature = sig;
    }

    private double AddBox(Bounds b, double sig)
    {
        if (b.Min.Y >= FloorHeight + Headroom) return sig;
        Grow(b.Min);
        Grow(b.Max);
        if (b.Max.Y <= FloorHeight + StepHeight) return sig; // floor: walked on
        var box = new Vector4(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
        _boxes.Add(box);
        return sig * 1.000003 + box.X * 3.1 + box.Y * 5.3 + box.Z * 7.7 + box.W * 11.9;
    }

    private static bool IsScenery(Collider col) =>
        col.enabled && !col.IsTrigger && col is not CharacterController
        && col.AttachedRigidbody == null && col.GetComponentInParent<NavMeshAgent>() == null;
}
