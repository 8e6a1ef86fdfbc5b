namespace Beastgate.Engine;

/// <summary>Turns a head towards a target; its weight blends the look in and out.</summary>
public sealed class LookAtIK : Component
{
    /// <summary>0 leaves the head at rest, 1 looks straight at the target.</summary>
    public float Weight;
    /// <summary>What to look at; the main camera when none is set.</summary>
    public Transform? Target;
    /// <summary>The part that turns; this object when none is set. Its rotation at start is its rest pose; a motion that turns it this frame gives the pose the look starts from.</summary>
    public Transform? Head;
    /// <summary>The head never turns further than this from its rest pose, in degrees.</summary>
    public float MaxAngle = 70f;

    internal System.Numerics.Quaternion restLocalRotation = System.Numerics.Quaternion.Identity;
    internal bool restTaken;
    internal float lastWeight;
    internal System.Numerics.Quaternion lastWritten;
    internal bool wrote;
    internal int registryIndex = -1;

    protected internal override void OnEnable() => World.Animation.Register(this);
    protected internal override void OnDisable() => World.Animation.Unregister(this);
}
