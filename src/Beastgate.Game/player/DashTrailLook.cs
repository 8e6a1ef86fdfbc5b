using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Tints the player's dash trail in the colour of the monster's kind: fire for a Satan, venom for a Medusa.</summary>
public sealed class DashTrailLook : Component
{
    public PlayerScript? player;
    public ParticleSystem? trail;
    public Color satan = Color.Red;
    public Color medusa = Color.Green;
    public Color plain = Color.White;

    private MonsterType shown = (MonsterType)(-1);

    protected override void LateUpdate()
    {
        if (player == null || trail == null) return;
        var kind = player.CurrentKind;
        if (kind == shown) return;
        shown = kind;
        trail.StartColor = kind switch
        {
            MonsterType.Satan => satan,
            MonsterType.Medusa => medusa,
            _ => plain,
        };
    }
}
