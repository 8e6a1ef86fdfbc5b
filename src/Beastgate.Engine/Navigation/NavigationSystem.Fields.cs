using System.Numerics;

namespace Beastgate.Engine;

public sealed partial class NavigationSystem
{
    /// <summary>Open ground kept around the scenery, so agents a little outside it still find their way.</summary>
    private const float Margin = 10f;
    private const int MaxCells = 2_000_000;
    private const float RangeSlack = 10f;
    private const int DirectAim = -2;

    private readonly List<Vector4> _boxes = new();
    private float _sinceScenery = float.PositiveInfinity;
    private bool _sceneryDirty = true;
    private double _boxSignature;
    private double _gridBoxSignature = double.NaN;
    private Vector4 _area;
    private float _neededRange;
    private float _rangeLastFrame;

    /// <summary>Looks at the scenery again on the next step (after a level is placed or rebuilt).</summary>
    public void MarkSceneryChanged() => _sceneryDirty = true;

    private void RegridOnNextStep()
    {
        _gridBoxSignature = double.NaN;
        _sceneryDirty = true;
    }

    /// <summary>True when the floor under the point is covered by solid scenery; for tests and debugging.</summary>
    public bool IsBlocked(Vector3 point) => _grid.IsSolidAt(new Vector2(point.X, point.Z));

    private void RefreshScenery(float dt)
    {
        _sinceScenery += dt;
        if (!_sceneryDirty && _sinceScenery < sceneryRefreshInterval) return;
        _sceneryDirty = false;
        _sinceScenery = 0f;

        _area = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        CollectBoxes();
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a == null) continue;
            Grow(a.transform.position);
            if (a.hasPath) Grow(a.destination);
        }
        if (_boxes.Count == 0)
        {
            // Open ground: every agent walks straight, no grid is needed.
            if (!_grid.IsEmpty) foreach (var f in _fields) f.Invalidate();
            _grid.Clear();
            _gridBoxSignature = double.NaN;
            return;
        }
        // The grid covers the scenery, the floor and the agents with their destinations, with room to spare.
        var minX = MathF.Floor(_area.X - Margin);
        var minZ = MathF.Floor(_area.Y - Margin);
        var maxX = MathF.Ceiling(_area.Z + Margin);
        var maxZ = MathF.Ceiling(_area.W + Margin);
        var covered = !_grid.IsEmpty
            && _area.X >= _grid.OriginX && _area.Y >= _grid.OriginZ
            && _area.Z <= _grid.OriginX + _grid.Width * _grid.CellSize
            && _area.W <= _grid.OriginZ + _grid.Height * _grid.CellSize;
        if (covered && _boxSignature.Equals(_gridBoxSignature)) return;
        _gridBoxSignature = _boxSignature;
        foreach (var f in _fields) f.Invalidate();
        _grid.Reset(minX, minZ, maxX, maxZ, cellSize, MaxCells);
        foreach (var box in _boxes) _grid.Block(box.X, box.Y, box.Z, box.W, clearance);
        // The search and every field are sized with the grid, when a level is laid, rather than at
        // their first build: the first enemies to walk round a prop mid-level then cost no memory.
        _heap.Reset(_grid.Capacity);
        foreach (var f in _fields) f.Reserve(_grid.Capacity);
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
    private void CollectBoxes()
    {
        _boxes.Clear();
        double sig = 0;
        // Physics holds exactly the enabled colliders of active objects.
        var colliders = _world.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var col = colliders[i];
            if (IsScenery(col)) sig = AddBox(col.bounds, sig);
        }
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o != null && o.carving) sig = AddBox(o.bounds, sig);
        }
        _boxSignature = sig;
    }

    private double AddBox(Bounds b, double sig)
    {
        if (b.min.Y >= floorHeight + headroom) return sig;
        Grow(b.min);
        Grow(b.max);
        if (b.max.Y <= floorHeight + stepHeight) return sig; // floor: walked on
        var box = new Vector4(b.min.X, b.min.Z, b.max.X, b.max.Z);
        _boxes.Add(box);
        return sig * 1.000003 + box.X * 3.1 + box.Y * 5.3 + box.Z * 7.7 + box.W * 11.9;
    }

    private static bool IsScenery(Collider col) =>
        col.enabled && !col.isTrigger && col is not CharacterController
        && col.attachedRigidbody == null && col.GetComponentInParent<NavMeshAgent>() == null;

    /// <summary>
    /// The field leading to the destination's cell, reaching at least as far as this agent:
    /// shared, built (or built further out) now if the frame's budget allows, else the agent's last one.
    /// </summary>
    private FlowField? FieldFor(NavMeshAgent agent, Vector2 goal, float remaining)
    {
        var target = _grid.CellAt(goal);
        if (target < 0)
        {
            MarkSceneryChanged(); // a destination off the grid: grow the grid on the next step
            return null;
        }
        // Walking round scenery is longer than the straight line: leave room for the detour.
        var need = MathF.Min(maxFlowRange, MathF.Max(flowRange, remaining * 1.5f + 4f));
        _neededRange = MathF.Max(_neededRange, need);
        var slot = -1;
        for (var i = 0; i < _fields.Length; i++)
        {
            if (_fields[i].Target != target) continue;
            if (_fields[i].Range >= need || _buildsThisFrame >= maxFieldBuildsPerFrame) return Use(agent, i);
            slot = i; // reaches too short for this agent: build it further out
            break;
        }
        if (_buildsThisFrame < maxFieldBuildsPerFrame)
        {
            if (slot < 0) slot = FreeOrOldestSlot();
            if (slot >= 0)
            {
                // As far out as the crowd needed last frame, and some way beyond, so that agents the
                // destination walks away from do not ask for a new build every frame.
                var range = MathF.Min(maxFlowRange, MathF.Max(need, _rangeLastFrame) + RangeSlack);
                _fields[slot].Build(_grid, _heap, target, range / _grid.CellSize, range);
                _buildsThisFrame++;
                fieldBuilds++;
                return Use(agent, slot);
            }
        }
        var last = agent.fieldSlot;
        return last >= 0 && _fields[last].Target >= 0 ? Use(agent, last) : null;
    }

    /// <summary>An empty slot, else the one unused for longest (never one in use this frame); -1 when all are busy.</summary>
    private int FreeOrOldestSlot()
    {
        var slot = -1;
        for (var i = 0; i < _fields.Length; i++)
        {
            var f = _fields[i];
            if (f.Target < 0) return i;
            if (f.LastUsedFrame == _frame) continue;
            if (slot < 0 || f.LastUsedFrame < _fields[slot].LastUsedFrame) slot = i;
        }
        return slot;
    }

    private FlowField Use(NavMeshAgent agent, int slot)
    {
        agent.fieldSlot = slot;
        _fields[slot].LastUsedFrame = _frame;
        return _fields[slot];
    }

    /// <summary>Whether the straight way to the goal is open, looked at again every few frames or when the goal moves a cell.</summary>
    private bool SeesGoal(NavMeshAgent a, int i, Vector2 pos, Vector2 goal)
    {
        var cell = _grid.CellSize;
        if (a.lookFrame < 0 || (_frame + i) % LookInterval == 0 || Vector2.DistanceSquared(a.lookGoal, goal) > cell * cell)
        {
            a.seesGoal = _grid.Clear(pos, goal);
            a.lookGoal = goal;
            a.lookFrame = _frame;
            a.aimCell = -1;
        }
        return a.seesGoal;
    }

    /// <summary>The point to head for along the field, worked out again every few frames, on a new field, or once the agent is close to it.</summary>
    private Vector2 AimCached(NavMeshAgent a, int i, FlowField field, Vector2 pos, Vector2 goal, out bool direct)
    {
        if (a.aimCell != -1 && a.aimTarget == field.Target && (_frame + i) % LookInterval != 0)
        {
            if (a.aimCell == DirectAim) { direct = true; return goal; }
            var c = _grid.CenterOf(a.aimCell);
            var cell = _grid.CellSize;
            if (Vector2.DistanceSquared(c, pos) > cell * cell) { direct = false; return c; }
        }
        var aim = AimAlong(field, pos, goal, out direct);
        a.aimCell = direct ? DirectAim : _grid.CellAt(aim);
        a.aimTarget = field.Target;
        return aim;
    }

    /// <summary>
    /// Where to head for along the field: the furthest of the next few cells towards the target
    /// that is in plain view, or the destination itself once the way to it is open.
    /// </summary>
    private Vector2 AimAlong(FlowField field, Vector2 pos, Vector2 goal, out bool direct)
    {
        direct = false;
        var cell = _grid.CellAt(pos);
        if (cell < 0) { direct = true; return goal; }
        if (float.IsPositiveInfinity(field.DistanceAt(cell)))
        {
            // Off the field (inside scenery, or out of range): step to the best neighbour it reached.
            var best = BestNeighbour(field, cell);
            if (best < 0) { direct = true; return goal; }
            return _grid.CenterOf(best);
        }
        var next = field.NextOf(cell);
        if (next < 0) { direct = true; return goal; }
        var aim = next;
        for (var k = 0; k < Lookahead; k++)
        {
            var further = field.NextOf(aim);
            if (further < 0)
            {
                if (_grid.Clear(pos, goal)) { direct = true; return goal; }
                break;
            }
            if (!_grid.Clear(pos, _grid.CenterOf(further))) break;
            aim = further;
        }
        return _grid.CenterOf(aim);
    }

    private int BestNeighbour(FlowField field, int cell)
    {
        var w = _grid.Width;
        var cx = cell % w;
        var cz = cell / w;
        var best = -1;
        var bestDist = float.PositiveInfinity;
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var x = cx + dx;
            var z = cz + dz;
            if ((dx == 0 && dz == 0) || (uint)x >= (uint)w || (uint)z >= (uint)_grid.Height) continue;
            var d = field.DistanceAt(z * w + x);
            if (d < bestDist) { bestDist = d; best = z * w + x; }
        }
        return best;
    }
}
