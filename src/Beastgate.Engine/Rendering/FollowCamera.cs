using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A virtual camera that frames a target from a fixed angle: its distance and orthographic size
/// are targets that the camera eases towards, so a zoom set in one step is seen smoothly.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    /// <summary>How far the camera stands from its target.</summary>
    public float cameraDistance = 14f;
    /// <summary>The lens's orthographic size.</summary>
    public float orthographicSize = 8f;
    /// <summary>Direction from the target to the camera (normalised when used).</summary>
    public Vector3 viewDirection = new(0f, 1.2f, -1f);
    public float damping = 3f;
}
