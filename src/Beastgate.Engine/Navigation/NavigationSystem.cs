using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Steers every enabled navigation agent of the world once a frame, before the updates. The
/// floor grid comes from the solid static colliders (no rigid body, neither trigger nor floor
/// nor overhead) and the carving obstacles, refreshed a few times a second. Agents that see their
/// destination walk straight at it; the others follow a flow field towards the destination's
/// cell, shared by every agent going there, reaching as far out as they stand and built again
/// when the destination moves to another cell (one build a frame unless set otherwise). Agents
/// keep apart through a grid of their positions, settle in crowds at a shared spot and are pushed
/// out of enabled obstacles. Nothing allocates once the arrays have grown to the crowd.
/// </summary>
public sealed partial class NavigationSystem
{
    private const float ArriveEpsilon = 1e-3f;
    private const int MaxNeighbours = 32;
    private const int Lookahead = 8;
    /// <summary>Frames between an agent's looks down its way; the crowd's looks are spread over them.</summary>
    private const int LookInterval = 4;

    private readonly World _world;
    private readonly ComponentSet<NavMeshAgent> _agents = new(static a => a.registryIndex, static (a, i) => a.registryIndex = i);
    private readonly ComponentSet<NavMeshObstacle> _obstacles = new(static o => o.registryIndex, static (o, i) => o.registryIndex = i);
    private readonly FloorGrid _grid = new();
    private readonly CellHeap _heap = new();
    private readonly AgentGrid _agentGrid = new();
    private FlowField[] _fields = Array.Empty<FlowField>();
    private int _frame;
    private int _buildsThisFrame;

    // Per-step snapshot of the crowd, grown to the largest crowd seen.
    private NavMeshAgent[] _crowd = Array.Empty<NavMeshAgent>();
    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _newPos = Array.Empty<Vector2>();
    private Vector2[] _newVel = Array.Empty<Vector2>();
    private bool[] _resting = Array.Empty<bool>();
    private float[] _radius = Array.Empty<float>();
    private int[] _neighbourCount = Array.Empty<int>();
    private int[] _neighbourTable = Array.Empty<int>();
    private float[] _remaining = Array.Empty<float>();
    private int _restingCount;
    private float _cellSize = 1f;
    private float _clearance = 0.5f;

    internal NavigationSystem(World world)
    {
        _world = world;
        fieldCount = 4;
    }

    /// <summary>Side of a floor cell in world units.</summary>
    public float cellSize
    {
        get => _cellSize;
        set { _cellSize = MathF.Max(0.05f, value); RegridOnNextStep(); }
    }
    /// <summary>Cells this close to a solid are walked only when there is no better way.</summary>
    public float clearance
    {
        get => _clearance;
        set { _clearance = MathF.Max(0f, value); RegridOnNextStep(); }
    }
    /// <summary>How far (in walking distance) a flow field reaches from its destination at least; further when its agents are further away.</summary>
    public float flowRange { get; set; } = 30f;
    /// <summary>The furthest a flow field ever reaches; agents beyond it head straight for the spot and slide along what they meet.</summary>
    public float maxFlowRange { get; set; } = 120f;
    /// <summary>Most flow fields built in one frame; agents whose field waits steer by the one they had.</summary>
    public int maxFieldBuildsPerFrame { get; set; } = 1;
    /// <summary>Seconds of game time between looks at the static colliders (a broken prop, an opened gate).</summary>
    public float sceneryRefreshInterval { get; set; } = 0.5f;
    /// <summary>Height of the floor the agents walk on.</summary>
    public float floorHeight { get; set; }
    /// <summary>Colliders whose top is at most this far above the floor are walked over.</summary>
    public float stepHeight { get; set; } = 0.25f;
    /// <summary>Colliders whose bottom is at least this far above the floor are walked under.</summary>
    public float headroom { get; set; } = 2f;
    /// <summary>How hard agents push each other apart, as a share of their speed per unit of overlap.</summary>
    public float separation { get; set; } = 1.5f;

    /// <summary>How many destinations keep a flow field at once.</summary>
    public int fieldCount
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
                _fields[i].Reserve(_grid.Capacity);
            }
        }
    }

    /// <summary>Flow fields built since the world began; for tests and the report.</summary>
    public int fieldBuilds { get; private set; }

    internal void Register(NavMeshAgent a) => _agents.Add(a);
    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);

    internal void Register(NavMeshObstacle o)
    {
        _obstacles.Add(o);
        if (o.carving) MarkSceneryChanged();
    }

    internal void Unregister(NavMeshObstacle o)
    {
        _obstacles.Remove(o);
        if (o.carving) MarkSceneryChanged();
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        _frame++;
        _buildsThisFrame = 0;
        RefreshScenery(dt);
        _agents.Compact();
        _obstacles.Compact();
        var n = Snapshot();
        if (n == 0) return;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            _radius[i] = _crowd[i].radius;
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }
        // The neighbours are found once a frame and kept: both the crowd check and the separation read them.
        _agentGrid.Build(_pos.AsSpan(0, n), _radius.AsSpan(0, n), 2f * maxRadius + 0.1f);
        for (var i = 0; i < n; i++) _neighbourCount[i] = _agentGrid.Neighbours(i, _neighbourTable.AsSpan(i * MaxNeighbours, MaxNeighbours));

        _neededRange = 0f;
        for (var i = 0; i < n; i++) Steer(i, dt);
        _rangeLastFrame = _neededRange;
        _restingCount = 0;
        for (var i = 0; i < n; i++)
        {
            Apply(i, dt);
            if (_crowd[i].resting) _restingCount++;
        }
    }

    private int Snapshot()
    {
        var count = 0;
        for (var i = 0; i < _agents.Count; i++) if (_agents[i] != null) count++;
        if (_crowd.Length < count)
        {
            var cap = Math.Max(count, _crowd.Length * 2);
            _crowd = new NavMeshAgent[cap];
            _pos = new Vector2[cap];
            _newPos = new Vector2[cap];
            _newVel = new Vector2[cap];
            _resting = new bool[cap];
            _radius = new float[cap];
            _neighbourCount = new int[cap];
            _neighbourTable = new int[cap * MaxNeighbours];
            _remaining = new float[cap];
        }
        var k = 0;
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a == null) continue;
            _crowd[k] = a;
            var p = a.transform.position;
            _pos[k] = new Vector2(p.X, p.Z);
            _resting[k] = a.resting;
            _remaining[k] = a.hasPath ? a.remainingDistance : float.PositiveInfinity;
            k++;
        }
        return k;
    }

    private void Steer(int i, float dt)
    {
        var a = _crowd[i];
        var pos = _pos[i];
        var desired = Vector2.Zero;
        var direct = true;
        var remaining = float.PositiveInfinity;
        var goal = pos;
        var overlap = Separation(i, pos, a.radius);
        if (a.hasPath)
        {
            var d3 = a.destination;
            goal = new Vector2(d3.X, d3.Z);
            remaining = Vector2.Distance(pos, goal);
            a.remainingDistance = remaining;
            // Within its own radius of the spot, an agent in a crowd (or one already resting there)
            // has arrived: the crowd's nudges do not send it back and forth.
            var arrivedWithin = _resting[i] || overlap != Vector2.Zero ? a.stoppingDistance + a.radius : a.stoppingDistance + ArriveEpsilon;
            if (!a.isStopped && remaining > arrivedWithin)
            {
                var aim = goal;
                // Beyond the fields' reach an agent heads straight for the spot and slides along what it meets.
                if (!_grid.IsEmpty && remaining <= maxFlowRange && !SeesGoal(a, i, pos, goal))
                {
                    var field = FieldFor(a, goal, remaining);
                    if (field != null) aim = AimCached(a, i, field, pos, goal, out direct);
                }
                var dir = aim - pos;
                var len = dir.Length();
                if (len > 1e-6f && HeldBehindTheArrived(i, pos, a.radius, remaining, dir / len))
                {
                    a.velocity = Vector3.Zero;
                }
                else if (len > 1e-6f)
                {
                    var want = a.speed;
                    if (direct && a.autoBraking)
                        want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(a.acceleration, 1e-3f) * (remaining - a.stoppingDistance)));
                    desired = dir / len * want;
                }
            }
        }
        a.desiredVelocity = new Vector3(desired.X, 0f, desired.Y);
        a.resting = a.hasPath && desired == Vector2.Zero;

        desired += overlap * (a.speed * separation);
        var dl = desired.Length();
        if (dl > a.speed && dl > 0f) desired *= a.speed / dl;

        var v3 = a.velocity;
        var vel = MoveTowards(new Vector2(v3.X, v3.Z), desired, MathF.Max(0f, a.acceleration) * dt);
        var step = vel * dt;
        // Heading straight for the destination, the last step ends on it rather than past it.
        if (direct && a.hasPath && !a.isStopped)
        {
            var left = remaining - a.stoppingDistance;
            var sl = step.Length();
            if (sl > left && sl > 0f)
            {
                step *= MathF.Max(0f, left) / sl;
                vel = step / dt;
            }
        }
        var next = pos + step + overlap;
        next = KeepOffSolid(pos, next);
        next = PushOutOfObstacles(next, a.radius, a.transform.position.Y);
        _newPos[i] = next;
        _newVel[i] = vel;
    }

    private void Apply(int i, float dt)
    {
        var a = _crowd[i];
        var t = a.transform;
        var vel = _newVel[i];
        a.velocity = new Vector3(vel.X, 0f, vel.Y);
        // The turn first: reading the heading before the move spares a second refresh of the transform.
        if (a.updateRotation && vel.LengthSquared() > 1e-4f)
        {
            var current = t.yaw;
            var want = MathF.Atan2(vel.X, vel.Y) * (180f / MathF.PI);
            var yaw = MoveTowardsAngle(current, want, a.angularSpeed * dt);
            if (MathF.Abs(yaw - current) > 1e-3f) t.rotation = Transform.Yaw(yaw);
        }
        var p = t.position;
        var np = _newPos[i];
        if (np.X != p.X || np.Y != p.Z) t.position = new Vector3(np.X, p.Y, np.Y);
    }
}
