using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A virtual camera that frames a target from a fixed angle and drives the main camera (or the
/// one set in <see cref="Output"/>): its distance and orthographic size are targets that the
/// camera eases towards, so a zoom set in one step is seen smoothly. The rig's own object moves
/// to the framing pose; a camera mounted under it rides along, any other camera is moved there.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    /// <summary>How far the camera stands from its target.</summary>
    public float CameraDistance = 14f;
    /// <summary>The lens's orthographic size.</summary>
    public float OrthographicSize = 8f;
    /// <summary>Direction from the target to the camera (normalised when used).</summary>
    public Vector3 ViewDirection = new(0f, 1.2f, -1f);
    /// <summary>How quickly distance and size close in on their targets: the gap shrinks by e^(−damping·t); 0 jumps at once.</summary>
    public float Damping = 3f;
    /// <summary>The same easing for following the target's movement; 0 keeps the target exactly framed.</summary>
    public float FollowDamping;
    /// <summary>The camera moved; the world's main camera when none is set.</summary>
    public Camera? Output;

    private bool _placed;
    private Vector3 _focus;

    /// <summary>The distance the camera stands at now, on its way to <see cref="CameraDistance"/>.</summary>
    public float CurrentDistance { get; private set; }
    /// <summary>The orthographic size now, on its way to <see cref="OrthographicSize"/>.</summary>
    public float CurrentOrthographicSize { get; private set; }

    protected internal override void LateUpdate() => Apply(Time.DeltaTime);

    /// <summary>Moves the camera at once to where the easing would end; for level starts and teleports.</summary>
    public void Snap()
    {
        _placed = false;
        Apply(0f);
    }

    private void Apply(float dt)
    {
        var cam = Output ?? World.Cameras.Main;
        if (Target != null)
        {
            var goal = Target.Position;
            if (!_placed)
            {
                _focus = goal;
                CurrentDistance = CameraDistance;
                CurrentOrthographicSize = OrthographicSize;
                _placed = true;
            }
            else
            {
                _focus = Vector3.Lerp(_focus, goal, Ease(FollowDamping, dt));
                var k = Ease(Damping, dt);
                CurrentDistance += (CameraDistance - CurrentDistance) * k;
                CurrentOrthographicSize += (OrthographicSize - CurrentOrthographicSize) * k;
            }
        }
        if (cam == null || Target == null) return;
        var dir = ViewDirection.LengthSquared() < 1e-10f ? -Vector3.UnitZ : Vector3.Normalize(ViewDirection);
        var pos = _focus + dir * CurrentDistance;
        var rot = Transform.LookRotation(-dir, Vector3.UnitY);
        transform.Position = pos;
        transform.Rotation = rot;
        // A camera mounted on the rig rides along and keeps its own local offset (a shake);
        // a camera elsewhere is put in the rig's place.
        if (!IsMounted(cam.transform))
        {
            cam.transform.Position = pos;
            cam.transform.Rotation = rot;
        }
        cam.OrthographicSize = CurrentOrthographicSize;
    }

    private bool IsMounted(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == transform) return true;
        return false;
    }

    private static float Ease(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
