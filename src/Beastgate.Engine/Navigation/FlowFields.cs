using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The flow fields the agents share, a few destinations at a time, and the way along one. A
/// field leads to its destination's cell and reaches at least as far out as the agents that use
/// it; it is built again when the destination moves to another cell, one build at a time. A
/// build settles a budget of cells a frame: a short one is ready in the frame that asked for it,
/// a long one is spread over the next frames while its agents steer by the field they had.
/// </summary>
internal sealed class FlowFields
{
    private const float RangeSlack = 10f;
    private const int DirectAim = -2;
    private const int Lookahead = 8;
    /// <summary>Frames between an agent's looks down its way; the crowd's looks are spread over them.</summary>
    private const int LookInterval = 4;

    private readonly SceneryGrid _scenery;
    private readonly CellHeap _heap = new();
    private FlowField[] _fields = Array.Empty<FlowField>();
    /// <summary>The field being built; it takes a slot when it is done, and the field it replaces becomes the next builder.</summary>
    private FlowField _builder = new();
    private bool _building;
    private int _frame;
    private int _buildsThisFrame;
    private int _budget;
    private float _neededRange;
    private float _rangeLastFrame;

    public FlowFields(SceneryGrid scenery)
    {
        _scenery = scenery;
        Count = 4;
    }

    private FloorGrid Grid => _scenery.Grid;

    public float FlowRange { get; set; } = 30f;
    public float MaxFlowRange { get; set; } = 120f;
    public int MaxBuildsPerFrame { get; set; } = 1;
    /// <summary>Cells a frame's builds may settle in all; what is left waits for the next frame.</summary>
    public int CellsPerFrame { get; set; } = 4_000;
    /// <summary>Builds started since the world began.</summary>
    public int Builds { get; private set; }
    /// <summary>A build is under way and not yet steered by.</summary>
    public bool Building => _building;

    public int Count
    {
        get => _fields.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == _fields.Length) return;
            _fields = new FlowField[n];
            for (var i = 0; i < n; i++)
            {
                _fields[i] = new FlowField();
                _fields[i].Reserve(Grid.Capacity);
            }
            _building = false;
        }
    }

    /// <summary>Every field leads nowhere now (the grid was cleared or laid anew); a build under way is dropped.</summary>
    public void InvalidateAll()
    {
        foreach (var f in _fields) f.Invalidate();
        _builder.Invalidate();
        _building = false;
    }

    /// <summary>
    /// Sizes the search and every field with the grid, when a level is laid, rather than at their
    /// first build: the first enemies to walk round a prop mid-level then cost no memory.
    /// </summary>
    public void Reserve(int capacity)
    {
        _heap.Reset(capacity);
        foreach (var f in _fields) f.Reserve(capacity);
        _builder.Reserve(capacity);
    }

    /// <summary>A new frame's budget; a build under way goes on first, so its agents may have it this frame.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        _buildsThisFrame = 0;
        _budget = CellsPerFrame;
        _neededRange = 0f;
        if (_building && _builder.Continue(Grid, _heap, ref _budget)) Install();
    }

    public void EndFrame() => _rangeLastFrame = _neededRange;

    /// <summary>
    /// The field leading to the destination's cell, reaching at least as far as this agent: shared,
    /// built (or built further out) now if the frame's budget allows, else the agent's last one.
    /// </summary>
    public FlowField? For(NavMeshAgent agent, Vector2 goal, float remaining)
    {
        var target = Grid.CellAt(goal);
        if (target < 0)
        {
            _scenery.MarkChanged(); // a destination off the grid: grow the grid on the next step
            return null;
        }
        // Walking round scenery is longer than the straight line: leave room for the detour.
        var need = MathF.Min(MaxFlowRange, MathF.Max(FlowRange, remaining * 1.5f + 4f));
        _neededRange = MathF.Max(_neededRange, need);
        var canStart = !_building && _buildsThisFrame < MaxBuildsPerFrame;
        for (var i = 0; i < _fields.Length; i++)
        {
            if (_fields[i].Target != target) continue;
            if (_fields[i].Range >= need || !canStart) return Use(agent, i);
            break; // reaches too short for this agent: build it further out
        }
        if (canStart)
        {
            // As far out as the crowd needed last frame, and some way beyond, so that agents the
            // destination walks away from do not ask for a new build every frame.
            var range = MathF.Min(MaxFlowRange, MathF.Max(need, _rangeLastFrame) + RangeSlack);
            _builder.Begin(Grid, _heap, target, range / Grid.CellSize, range);
            _building = true;
            _buildsThisFrame++;
            Builds++;
            if (_builder.Continue(Grid, _heap, ref _budget)) return Use(agent, Install());
        }
        var last = agent.fieldSlot;
        return last >= 0 && _fields[last].Target >= 0 ? Use(agent, last) : null;
    }

    /// <summary>Puts the finished build in the slot of its destination, else a free or the longest unused one; returns the slot.</summary>
    private int Install()
    {
        _building = false;
        var slot = -1;
        for (var i = 0; i < _fields.Length && slot < 0; i++)
            if (_fields[i].Target == _builder.Target) slot = i;
        if (slot < 0) slot = FreeOrOldestSlot();
        (_fields[slot], _builder) = (_builder, _fields[slot]);
        _fields[slot].LastUsedFrame = _frame;
        return slot;
    }

    /// <summary>An empty slot, else the one unused for longest (one in use this frame only when all are).</summary>
    private int FreeOrOldestSlot()
    {
        var slot = -1;
        var any = 0;
        for (var i = 0; i < _fields.Length; i++)
        {
            var f = _fields[i];
            if (f.Target < 0) return i;
            if (f.LastUsedFrame < _fields[any].LastUsedFrame) any = i;
            if (f.LastUsedFrame == _frame) continue;
            if (slot < 0 || f.LastUsedFrame < _fields[slot].LastUsedFrame) slot = i;
        }
        return slot >= 0 ? slot : any;
    }

    private FlowField Use(NavMeshAgent agent, int slot)
    {
        agent.fieldSlot = slot;
        _fields[slot].LastUsedFrame = _frame;
        return _fields[slot];
    }

    /// <summary>Whether the straight way to the goal is open, looked at again every few frames or when the goal moves a cell.</summary>
    public bool SeesGoal(NavMeshAgent a, int i, Vector2 pos, Vector2 goal)
    {
        var cell = Grid.CellSize;
        if (a.lookFrame < 0 || (_frame + i) % LookInterval == 0 || Vector2.DistanceSquared(a.lookGoal, goal) > cell * cell)
        {
            a.seesGoal = Grid.Clear(pos, goal);
            a.lookGoal = goal;
            a.lookFrame = _frame;
            a.aimCell = -1;
        }
        return a.seesGoal;
    }

    /// <summary>The point to head for along the field, worked out again every few frames, on a new field, or once the agent is close to it.</summary>
    public Vector2 Aim(NavMeshAgent a, int i, FlowField field, Vector2 pos, Vector2 goal, out bool direct)
    {
        if (a.aimCell != -1 && a.aimTarget == field.Target && (_frame + i) % LookInterval != 0)
        {
            if (a.aimCell == DirectAim) { direct = true; return goal; }
            var c = Grid.CenterOf(a.aimCell);
            var cell = Grid.CellSize;
            if (Vector2.DistanceSquared(c, pos) > cell * cell) { direct = false; return c; }
        }
        var aim = AimAlong(field, pos, goal, out direct);
        a.aimCell = direct ? DirectAim : Grid.CellAt(aim);
        a.aimTarget = field.Target;
        return aim;
    }

    /// <summary>
    /// Where to head for along the field: the furthest of the next few cells towards the target
    /// that is in plain view, or the destination itself once the way to it is open.
    /// </summary>
    private Vector2 AimAlong(FlowField field, Vector2 pos, Vector2 goal, out bool direct)
    {
        var grid = Grid;
        direct = false;
        var cell = grid.CellAt(pos);
        if (cell < 0) { direct = true; return goal; }
        if (float.IsPositiveInfinity(field.DistanceAt(cell)))
        {
            // Off the field (inside scenery, or out of range): step to the best neighbour it reached.
            var best = BestNeighbour(field, cell);
            if (best < 0) { direct = true; return goal; }
            return grid.CenterOf(best);
        }
        var next = field.NextOf(cell);
        if (next < 0) { direct = true; return goal; }
        var aim = next;
        for (var k = 0; k < Lookahead; k++)
        {
            var further = field.NextOf(aim);
            if (further < 0)
            {
                if (grid.Clear(pos, goal)) { direct = true; return goal; }
                break;
            }
            if (!grid.Clear(pos, grid.CenterOf(further))) break;
            aim = further;
        }
        return grid.CenterOf(aim);
    }

    private int BestNeighbour(FlowField field, int cell)
    {
        var w = Grid.Width;
        var cx = cell % w;
        var cz = cell / w;
        var best = -1;
        var bestDist = float.PositiveInfinity;
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var x = cx + dx;
            var z = cz + dz;
            if ((dx == 0 && dz == 0) || (uint)x >= (uint)w || (uint)z >= (uint)Grid.Height) continue;
            var d = field.DistanceAt(z * w + x);
            if (d < bestDist) { bestDist = d; best = z * w + x; }
        }
        return best;
    }
}
