using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The nova: charges over its cooldown, then hits every enemy in range at once with a burst and a sound.</summary>
public sealed class NovaScript : Component
{
    public ParticleSystem? psNova;
    public float t;
    public LayerMask enemy;

    private readonly Collider[] found = new Collider[AreaHit.BufferSize];

    protected override void Update()
    {
        var power = WeaponValues.Owner(PowerUpType.Nova);
        if (power == null) return;
        if (!WeaponValues.CooldownElapsed(power, PowerUpType.Nova, ref t, Time.DeltaTime)) return;
        AreaHit.Strike(this, power, PowerUpType.Nova, psNova, enemy, found);
        psNova?.Play();
        SoundManager.PlaySound(SoundType.Nova, 0.8f, 1f);
    }
}
