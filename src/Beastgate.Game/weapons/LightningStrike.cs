using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Lightning: after each cooldown, bolts from the sky strike random enemies in reach, one more than the extra projectiles.</summary>
public sealed class LightningStrike : Component
{
    public ParticleSystem[] psLights = Array.Empty<ParticleSystem>();
    public List<EnemyScript> targets = new();
    public int c;
    public float t;
    public float dist = 10f;
    public List<EnemyScript> inRadius = new();
    public LayerMask enemyLayer;

    private readonly Collider[] found = new Collider[StrikeTargets.BufferSize];

    protected override void Update()
    {
        var power = WeaponValues.Owner(PowerUpType.Lightning);
        if (power == null) return;
        if (WeaponValues.CooldownElapsed(power, PowerUpType.Lightning, ref t, Time.DeltaTime)) Strike();
    }

    /// <summary>Strikes at once. Short of targets, every enemy in reach is struck once and the thunder stays silent.</summary>
    public void Strike()
    {
        var power = WeaponValues.Manager();
        if (power == null || !WeaponValues.TryRead(power, PowerUpType.Lightning, ValueType.Damage, out var value)) return;
        var d0 = (int)value;
        StrikeTargets.Find(this, dist, enemyLayer, found, inRadius);
        targets.Clear();
        c = power.GetProjectileCount() + 1;
        for (var i = 0; i < c; i++)
        {
            if (inRadius.Count == 0) return;
            var index = World.Random.Range(0, inRadius.Count);
            var e = inRadius[index];
            targets.Add(e);
            if (i < psLights.Length)
            {
                var bolt = psLights[i];
                bolt.transform.Position = e.transform.Position;
                bolt.Play();
            }
            DamageLedger.Deal(e, (int)(d0 * power.GetDamageBoost()), PowerUpType.Lightning);
            inRadius.RemoveAt(index);
        }
        SoundManager.PlaySound(SoundType.Lightning, 0.175f, 1f);
    }
}
