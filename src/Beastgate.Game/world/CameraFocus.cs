using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The point the follow camera frames: a fixed world offset from the player, ahead along the
/// corridor, so that the player sits low on the screen and the way ahead stays in view. A child
/// of the player would swing round with every turn; this point only moves with the player.
/// </summary>
public sealed class CameraFocus : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 0f, 5f);

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (target != null) transform.Position = target.Position + offset;
    }
}
