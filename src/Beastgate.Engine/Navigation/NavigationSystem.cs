namespace Beastgate.Engine;

/// <summary>
/// Steers every enabled navigation agent of the world once a frame, before the updates. Three
/// parts do the work: the <see cref="SceneryGrid"/> lays the floor grid from the scenery a few
/// times a second; the <see cref="FlowFields"/> lead agents that cannot see their destination
/// round what stands in the way, a few destinations at a time, built within a budget of cells a
/// frame; the <see cref="CrowdSteering"/> moves the crowd, keeping agents apart and out of
/// obstacles. Nothing allocates once the arrays have grown to the crowd.
/// </summary>
public sealed class NavigationSystem
{
    private readonly ComponentSet<NavMeshAgent> _agents = new(static a => a.registryIndex, static (a, i) => a.registryIndex = i);
    private readonly ComponentSet<NavMeshObstacle> _obstacles = new(static o => o.registryIndex, static (o, i) => o.registryIndex = i);
    private readonly SceneryGrid _scenery;
    private readonly FlowFields _fields;
    private readonly CrowdSteering _crowd;
    private int _frame;

    internal NavigationSystem(World world)
    {
        _scenery = new SceneryGrid(world);
        _fields = new FlowFields(_scenery);
        _crowd = new CrowdSteering(_scenery, _fields);
    }

    /// <summary>Side of a floor cell in world units.</summary>
    public float CellSize
    {
        get => _scenery.CellSize;
        set => _scenery.CellSize = value;
    }
    /// <summary>Cells this close to a solid are walked only when there is no better way.</summary>
    public float Clearance
    {
        get => _scenery.Clearance;
        set => _scenery.Clearance = value;
    }
    /// <summary>How far (in walking distance) a flow field reaches from its destination at least; further when its agents are further away.</summary>
    public float FlowRange
    {
        get => _fields.FlowRange;
        set => _fields.FlowRange = value;
    }
    /// <summary>The furthest a flow field ever reaches; agents beyond it head straight for the spot and slide along what they meet.</summary>
    public float MaxFlowRange
    {
        get => _fields.MaxFlowRange;
        set => _fields.MaxFlowRange = value;
    }
    /// <summary>Most flow field builds started in one frame; agents whose field waits steer by the one they had.</summary>
    public int MaxFieldBuildsPerFrame
    {
        get => _fields.MaxBuildsPerFrame;
        set => _fields.MaxBuildsPerFrame = value;
    }
    /// <summary>
    /// Floor cells a frame's flow field builds may settle; a longer build goes on in the next
    /// frames: a field out to 120 units in a 60-wide corridor of one-unit cells (some 15,000 cells)
    /// is spread over four frames.
    /// </summary>
    public int FieldCellsPerFrame
    {
        get => _fields.CellsPerFrame;
        set => _fields.CellsPerFrame = Math.Max(1, value);
    }
    /// <summary>Seconds of game time between looks at the static colliders (a broken prop, an opened gate).</summary>
    public float SceneryRefreshInterval
    {
        get => _scenery.RefreshInterval;
        set => _scenery.RefreshInterval = value;
    }
    /// <summary>Height of the floor the agents walk on.</summary>
    public float FloorHeight
    {
        get => _scenery.FloorHeight;
        set => _scenery.FloorHeight = value;
    }
    /// <summary>Colliders whose top is at most this far above the floor are walked over.</summary>
    public float StepHeight
    {
        get => _scenery.StepHeight;
        set => _scenery.StepHeight = value;
    }
    /// <summary>Colliders whose bottom is at least this far above the floor are walked under.</summary>
    public float Headroom
    {
        get => _scenery.Headroom;
        set => _scenery.Headroom = value;
    }
    /// <summary>How hard agents push each other apart, as a share of their speed per unit of overlap.</summary>
    public float Separation
    {
        get => _crowd.Separation;
        set => _crowd.Separation = value;
    }
    /// <summary>How many destinations keep a flow field at once.</summary>
    public int FieldCount
    {
        get => _fields.Count;
        set => _fields.Count = value;
    }

    /// <summary>Flow field builds started since the world began; for tests and the report.</summary>
    public int FieldBuilds => _fields.Builds;
    /// <summary>A flow field build is spread over frames and not finished yet.</summary>
    public bool FieldBuilding => _fields.Building;

    /// <summary>Looks at the scenery again on the next step (after a level is placed or rebuilt).</summary>
    public void MarkSceneryChanged() => _scenery.MarkChanged();

    /// <summary>True when the floor under the point is covered by solid scenery; for tests and debugging.</summary>
    public bool IsBlocked(System.Numerics.Vector3 point) => _scenery.Grid.IsSolidAt(new System.Numerics.Vector2(point.X, point.Z));

    internal void Register(NavMeshAgent a) => _agents.Add(a);
    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);

    internal void Register(NavMeshObstacle o)
    {
        _obstacles.Add(o);
        if (o.Carving) MarkSceneryChanged();
    }

    internal void Unregister(NavMeshObstacle o)
    {
        _obstacles.Remove(o);
        if (o.Carving) MarkSceneryChanged();
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        _frame++;
        switch (_scenery.Refresh(dt, _agents, _obstacles))
        {
            case SceneryGrid.Change.Cleared:
                _fields.InvalidateAll();
                break;
            case SceneryGrid.Change.Laid:
                _fields.InvalidateAll();
                _fields.Reserve(_scenery.Grid.Capacity);
                break;
        }
        _agents.Compact();
        _obstacles.Compact();
        _fields.BeginFrame(_frame);
        _crowd.Step(_agents, _obstacles, dt);
        _fields.EndFrame();
    }
}
