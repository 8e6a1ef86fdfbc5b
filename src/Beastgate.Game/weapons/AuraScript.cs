using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The damaging aura: a steady field around the player that hurts every enemy in range every 0.25 s.</summary>
public sealed class AuraScript : Component
{
    private const float Tick = 0.25f;

    public ParticleSystem? psNova;
    public float t;
    public LayerMask enemy;

    private readonly Collider[] found = new Collider[AreaHit.BufferSize];

    protected override void Update()
    {
        var power = WeaponValues.Owner(PowerUpType.Aura);
        if (power == null) return;
        if (psNova != null && !psNova.IsPlaying) psNova.Play();
        t += Time.DeltaTime;
        if (t < Tick) return;
        // The remainder is dropped: a long frame does not bring the next tick closer.
        t = 0f;
        AreaHit.Strike(this, power, PowerUpType.Aura, psNova, enemy, found);
    }
}
