using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Contact damage of an orbiting ball or a missile: every enemy collider that enters its trigger
/// takes the <c>Damage</c> value of <see cref="type"/>, with the damage boost.
/// </summary>
public sealed class BallScript : Component
{
    public Transform? tr;
    public PowerUpManager? power;
    public PowerUpType type = PowerUpType.Balls;
    public int dmg;

    public void Init()
    {
        tr = transform;
        power = GameManager.instance?.powerUpManager;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Enemy") return;
        var enemy = other.gameObject.GetComponent<EnemyScript>();
        if (enemy == null) return;
        var p = power ?? GameManager.instance?.powerUpManager;
        if (p == null || !WeaponValues.TryTruncatedDamage(p, type, out dmg)) return;
        DamageLedger.Deal(enemy, dmg, type);
    }
}
