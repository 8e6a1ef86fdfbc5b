using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Moves the crowd of agents one frame: a snapshot of where they stand, their neighbours found
/// once through a grid of their positions, then for each the way it wants to go (straight at a
/// destination in view, else along its flow field), kept apart from the others, settled behind
/// those already resting at a shared spot, kept off solid floor cells and pushed out of enabled
/// obstacles. Nothing allocates once the arrays have grown to the crowd.
/// </summary>
internal sealed class CrowdSteering
{
    private const float ArriveEpsilon = 1e-3f;
    private const int MaxNeighbours = 32;

    private readonly SceneryGrid _scenery;
    private readonly FlowFields _fields;
    private readonly AgentGrid _agentGrid = new();

    // Per-step snapshot of the crowd, grown to the largest crowd seen; only its first _snapshotCount slots hold agents.
    private NavMeshAgent[] _crowd = Array.Empty<NavMeshAgent>();
    private int _snapshotCount;
    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _newPos = Array.Empty<Vector2>();
    private Vector2[] _newVel = Array.Empty<Vector2>();
    private bool[] _resting = Array.Empty<bool>();
    private float[] _radius = Array.Empty<float>();
    private int[] _neighbourCount = Array.Empty<int>();
    private int[] _neighbourTable = Array.Empty<int>();
    private float[] _remaining = Array.Empty<float>();
    private int _restingCount;
    private ComponentSet<NavMeshObstacle> _obstacles = null!;

    public CrowdSteering(SceneryGrid scenery, FlowFields fields)
    {
        _scenery = scenery;
        _fields = fields;
    }

    /// <summary>How hard agents push each other apart, as a share of their speed per unit of overlap.</summary>
    public float Separation { get; set; } = 1.5f;

    private FloorGrid Grid => _scenery.Grid;

    public void Step(ComponentSet<NavMeshAgent> agents, ComponentSet<NavMeshObstacle> obstacles, float dt)
    {
        _obstacles = obstacles;
        var n = Snapshot(agents);
        if (n == 0) return;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            _radius[i] = _crowd[i].Radius;
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }
        // The neighbours are found once a frame and kept: both the crowd check and the separation read them.
        _agentGrid.Build(_pos.AsSpan(0, n), _radius.AsSpan(0, n), 2f * maxRadius + 0.1f);
        for (var i = 0; i < n; i++) _neighbourCount[i] = _agentGrid.Neighbours(i, _neighbourTable.AsSpan(i * MaxNeighbours, MaxNeighbours));

        for (var i = 0; i < n; i++) Steer(i, dt);
        _restingCount = 0;
        for (var i = 0; i < n; i++)
        {
            Apply(i, dt);
            if (_crowd[i].resting) _restingCount++;
        }
    }

    private int Snapshot(ComponentSet<NavMeshAgent> agents)
    {
        var count = 0;
        for (var i = 0; i < agents.Count; i++) if (agents[i] != null) count++;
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
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == null) continue;
            _crowd[k] = a;
            var p = a.transform.Position;
            _pos[k] = new Vector2(p.X, p.Z);
            _resting[k] = a.resting;
            _remaining[k] = a.HasPath ? a.RemainingDistance : float.PositiveInfinity;
            k++;
        }
        // Slots past this step's crowd held agents of an earlier step: let them go, or an agent
        // destroyed since (a scene unloaded) keeps its old scene's objects from being collected.
        if (k < _snapshotCount) Array.Clear(_crowd, k, _snapshotCount - k);
        _snapshotCount = k;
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
        var overlap = SeparationOf(i, pos, a.Radius);
        if (a.HasPath)
        {
            var d3 = a.Destination;
            goal = new Vector2(d3.X, d3.Z);
            remaining = Vector2.Distance(pos, goal);
            a.RemainingDistance = remaining;
            // Within its own radius of the spot, an agent in a crowd (or one already resting there)
            // has arrived: the crowd's nudges do not send it back and forth.
            var arrivedWithin = _resting[i] || overlap != Vector2.Zero ? a.StoppingDistance + a.Radius : a.StoppingDistance + ArriveEpsilon;
            if (!a.IsStopped && remaining > arrivedWithin)
            {
                var aim = goal;
                // Beyond the fields' reach an agent heads straight for the spot and slides along what it meets.
                if (!Grid.IsEmpty && remaining <= _fields.MaxFlowRange && !_fields.SeesGoal(a, i, pos, goal))
                {
                    var field = _fields.For(a, goal, remaining);
                    if (field != null) aim = _fields.Aim(a, i, field, pos, goal, out direct);
                }
                var dir = aim - pos;
                var len = dir.Length();
                if (len > 1e-6f && HeldBehindTheArrived(i, pos, a.Radius, remaining, dir / len))
                {
                    a.Velocity = Vector3.Zero;
                }
                else if (len > 1e-6f)
                {
                    var want = a.Speed;
                    if (direct && a.AutoBraking)
                        want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 1e-3f) * (remaining - a.StoppingDistance)));
                    desired = dir / len * want;
                }
            }
        }
        a.DesiredVelocity = new Vector3(desired.X, 0f, desired.Y);
        a.resting = a.HasPath && desired == Vector2.Zero;

        desired += overlap * (a.Speed * Separation);
        var dl = desired.Length();
        if (dl > a.Speed && dl > 0f) desired *= a.Speed / dl;

        var v3 = a.Velocity;
        var vel = MoveTowards(new Vector2(v3.X, v3.Z), desired, MathF.Max(0f, a.Acceleration) * dt);
        var step = vel * dt;
        // Heading straight for the destination, the last step ends on it rather than past it.
        if (direct && a.HasPath && !a.IsStopped)
        {
            var left = remaining - a.StoppingDistance;
            var sl = step.Length();
            if (sl > left && sl > 0f)
            {
                step *= MathF.Max(0f, left) / sl;
                vel = step / dt;
            }
        }
        var next = pos + step + overlap;
        next = KeepOffSolid(pos, next);
        next = PushOutOfObstacles(next, a.Radius, a.transform.Position.Y);
        _newPos[i] = next;
        _newVel[i] = vel;
    }

    private void Apply(int i, float dt)
    {
        var a = _crowd[i];
        var t = a.transform;
        var vel = _newVel[i];
        a.Velocity = new Vector3(vel.X, 0f, vel.Y);
        // The turn first: reading the heading before the move spares a second refresh of the transform.
        if (a.UpdateRotation && vel.LengthSquared() > 1e-4f)
        {
            var current = t.Yaw;
            var want = MathF.Atan2(vel.X, vel.Y) * (180f / MathF.PI);
            var yaw = MoveTowardsAngle(current, want, a.AngularSpeed * dt);
            if (MathF.Abs(yaw - current) > 1e-3f) t.Rotation = Transform.YawRotation(yaw);
        }
        var p = t.Position;
        var np = _newPos[i];
        if (np.X != p.X || np.Y != p.Z) t.Position = new Vector3(np.X, p.Y, np.Y);
    }

    /// <summary>
    /// A crowd that gathers at one destination settles instead of shoving: an agent that touches a
    /// resting agent lying ahead of it, no further from the destination, rests as well.
    /// </summary>
    private bool HeldBehindTheArrived(int i, Vector2 pos, float radius, float remaining, Vector2 heading)
    {
        // Only within the size a crowd of the resting agents would cover: further out, agents keep
        // pressing in and slide round the crowd rather than queueing in a long tail.
        if (remaining > _crowd[i].StoppingDistance + 2f * radius * (1f + 1.5f * MathF.Sqrt(_restingCount))) return false;
        var count = _neighbourCount[i];
        var table = i * MaxNeighbours;
        for (var k = 0; k < count; k++)
        {
            var j = _neighbourTable[table + k];
            if (!_resting[j] || _remaining[j] > remaining) continue;
            var d = _pos[j] - pos;
            var reach = radius + _crowd[j].Radius + 0.05f;
            var dist2 = d.LengthSquared();
            if (dist2 > reach * reach || dist2 < 1e-10f) continue;
            if (Vector2.Dot(d, heading) > 0.5f * MathF.Sqrt(dist2)) return true;
        }
        return false;
    }

    /// <summary>How far agent <paramref name="i"/> overlaps its neighbours, as a push away from them (its share of each overlap).</summary>
    private Vector2 SeparationOf(int i, Vector2 pos, float radius)
    {
        var count = _neighbourCount[i];
        var table = i * MaxNeighbours;
        var push = Vector2.Zero;
        for (var k = 0; k < count; k++)
        {
            var j = _neighbourTable[table + k];
            var reach = radius + _crowd[j].Radius;
            var d = pos - _pos[j];
            var dist2 = d.LengthSquared();
            if (dist2 >= reach * reach) continue;
            var dist = MathF.Sqrt(dist2);
            Vector2 dir;
            if (dist > 1e-5f) dir = d / dist;
            else
            {
                // Two agents on one spot part along a direction that differs per pair and per side.
                var angle = (i * 2.399963f) - (j * 1.1f);
                dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (i > j) dir = -dir;
            }
            // Resting agents give way only to each other: a newcomer is pushed out of a settled crowd, not into it.
            var share = _resting[i] == _resting[j] ? 0.5f : (_resting[i] ? 0f : 1f);
            push += dir * ((reach - dist) * share);
        }
        return push;
    }

    private Vector2 KeepOffSolid(Vector2 from, Vector2 to)
    {
        var grid = Grid;
        if (grid.IsEmpty || !grid.IsSolidAt(to)) return to;
        // Already inside (pushed in, or placed there): let it walk out.
        if (grid.IsSolidAt(from)) return to;
        var slideX = new Vector2(to.X, from.Y);
        if (!grid.IsSolidAt(slideX)) return slideX;
        var slideZ = new Vector2(from.X, to.Y);
        if (!grid.IsSolidAt(slideZ)) return slideZ;
        return from;
    }

    private Vector2 PushOutOfObstacles(Vector2 p, float radius, float y)
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o == null) continue;
            var b = o.Bounds;
            if (b.Max.Y < y + _scenery.StepHeight || b.Min.Y > y + _scenery.Headroom) continue; // stepped over or walked under
            var minX = b.Min.X - radius;
            var maxX = b.Max.X + radius;
            var minZ = b.Min.Z - radius;
            var maxZ = b.Max.Z + radius;
            if (p.X <= minX || p.X >= maxX || p.Y <= minZ || p.Y >= maxZ) continue;
            // Out by the nearest side.
            var left = p.X - minX;
            var right = maxX - p.X;
            var down = p.Y - minZ;
            var up = maxZ - p.Y;
            var m = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
            if (m == left) p.X = minX;
            else if (m == right) p.X = maxX;
            else if (m == down) p.Y = minZ;
            else p.Y = maxZ;
        }
        return p;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        if (MathF.Abs(delta) <= maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }
}
