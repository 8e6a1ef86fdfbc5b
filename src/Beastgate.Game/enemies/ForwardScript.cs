using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The forward guide: runs 15 units ahead of the player on the corridor's centre line and goes out near the gate.</summary>
public sealed class ForwardScript : Component
{
    public Transform? tr;
    public Vector3 v;

    protected override void Update()
    {
        var player = GameManager.instance?.player;
        if (player == null) return;
        var p = player.transform.Position;
        v = new Vector3(0f, p.Y, p.Z + 15f);
        if (tr != null) tr.Position = v;
        var gate = PlayerScript.CurrentGate();
        if (gate != null && v.Z >= gate.transform.Position.Z - 10f) gameObject.SetActive(false);
    }
}
