using System.Numerics;

namespace Beastgate.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// A capsule that moves only when told: <see cref="Move"/> slides along solid colliders, keeps to
/// the floor and calls <see cref="Component.OnControllerColliderHit"/> for each collider it touched.
/// </summary>
public sealed class CharacterController : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public float stepOffset = 0.3f;
    public float skinWidth = 0.02f;

    public bool isGrounded { get; internal set; }
    /// <summary>The last move divided by the frame's duration.</summary>
    public Vector3 velocity { get; internal set; }

    public override Bounds bounds
    {
        get
        {
            var s = transform.lossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var h = MathF.Max(height * MathF.Abs(s.Y), 2 * r);
            return new Bounds(transform.TransformPoint(center), new Vector3(2 * r, h, 2 * r));
        }
    }

    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveController(this, motion);
}
