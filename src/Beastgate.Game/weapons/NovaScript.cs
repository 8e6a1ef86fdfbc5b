using Beastgate.Engine;
using ValueType = Beastgate.Game.PowerUpManager.PowerUp.PowerLevel.PowerUpValue.ValueType;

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
        var power = WeaponValues.Manager();
        if (power == null || !power.havePowerUp.ContainsKey(PowerUpManager.PowerUpType.Nova)) return;
        t += Time.DeltaTime;
        if (!WeaponValues.TryRead(power, PowerUpManager.PowerUpType.Nova, ValueType.Cooldown, out var cooldown)) return;
        var cd = cooldown * power.GetCooldownReduction();
        WeaponValues.ShowCooldown(PowerUpManager.PowerUpType.Nova, 1f - t / cd);
        if (cd > t) return;
        t = 0f;
        AreaHit.Strike(this, power, PowerUpManager.PowerUpType.Nova, psNova, enemy, found);
        psNova?.Play();
        SoundManager.PlaySound(SoundManager.SoundType.Nova, 0.8f, 1f);
    }
}
