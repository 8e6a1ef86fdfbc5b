using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>One strand of the Medusa's hair: sways in one of three idle motions, out of step with the others.</summary>
public sealed class MedusaHair : Component
{
    private static readonly string[] IdleStates = { "Idle0", "Idle1", "Idle2" };

    private Animator? anim;

    protected override void OnEnable()
    {
        anim = GetComponent<Animator>();
        if (anim == null) return;
        var rnd = World.Random;
        anim.Play(IdleStates[rnd.Range(0, 3)], 0, rnd.Value);
        anim.Speed = rnd.Range(0.4f, 0.6f);
    }
}
