using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Walks its object over the floor towards a destination, around solid scenery and obstacles and
/// apart from other agents. The navigation system moves every enabled agent once a frame, before
/// the updates; a disabled agent stands still and reports no velocity.
/// </summary>
public sealed class NavMeshAgent : Component
{
    internal int registryIndex = -1;
    /// <summary>The flow field slot the agent steered by last frame, or -1.</summary>
    internal int fieldSlot = -1;
    /// <summary>Standing at its destination, or held behind agents that do.</summary>
    internal bool resting;
    // The last look down the way: when, at which goal, whether it was open, and the cell aimed at along the field.
    internal int lookFrame = -1;
    internal System.Numerics.Vector2 lookGoal;
    internal bool seesGoal;
    internal int aimCell = -1;
    internal int aimTarget = -1;

    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;
    /// <summary>How fast the velocity changes, in units per second squared.</summary>
    public float Acceleration = 8f;
    /// <summary>Turning rate of the object towards its movement, in degrees per second.</summary>
    public float AngularSpeed = 360f;
    /// <summary>The agent's footprint: other agents keep this far away, scenery a little further.</summary>
    public float Radius = 0.5f;
    /// <summary>The agent stops this close to its destination.</summary>
    public float StoppingDistance;
    /// <summary>Slows down on the last stretch so that it stops at the destination rather than overshooting.</summary>
    public bool AutoBraking = true;
    /// <summary>Turns the object to face its movement.</summary>
    public bool UpdateRotation = true;

    private bool _isStopped;
    private Vector3 _destination;

    /// <summary>Halts along its path (braking to a stand) without forgetting the destination.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The agent's current velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>The velocity the agent wants this frame, before acceleration limits it.</summary>
    public Vector3 DesiredVelocity { get; internal set; }
    public bool HasPath { get; internal set; }
    /// <summary>Straight-line distance left to the destination; infinity without one.</summary>
    public float RemainingDistance { get; internal set; } = float.PositiveInfinity;

    /// <summary>Heads for <paramref name="target"/>; false (and no change) while the agent is disabled or for a point that is not a number.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        _destination = target;
        HasPath = true;
        RemainingDistance = Flat(target - transform.Position).Length();
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        HasPath = false;
        RemainingDistance = float.PositiveInfinity;
    }

    /// <summary>Moves the agent to a point at once, enabled or not, and stops it there; false for a point that is not a number.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        transform.Position = position;
        lookFrame = -1;
        aimCell = -1;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        return true;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnEnable() => World.Navigation.Register(this);

    protected internal override void OnDisable()
    {
        World.Navigation.Unregister(this);
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        ResetPath();
        fieldSlot = -1;
        lookFrame = -1;
        aimCell = -1;
    }
}

/// <summary>
/// Keeps agents out of its object's box (<see cref="Center"/> and <see cref="Size"/> in local
/// space) while enabled. A carving obstacle is also cut out of the flow field, so agents plan
/// around it; a plain one (a moving body such as the player) only pushes agents aside.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    internal int registryIndex = -1;

    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool Carving;

    /// <summary>The obstacle's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = transform.LocalToWorldMatrix;
            var e = Size * 0.5f;
            var ext = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * e.X)
                    + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * e.Y)
                    + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * e.Z);
            return new Bounds(Vector3.Transform(Center, m), ext * 2f);
        }
    }

    protected internal override void OnEnable() => World.Navigation.Register(this);
    protected internal override void OnDisable() => World.Navigation.Unregister(this);
}
