using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Counts what the weapons achieve, for the run report: damage dealt per power-up and kills per
/// cause (the dash, each weapon, the trail). Weapons deal their hits through <see cref="Deal"/>;
/// every death reports to <see cref="Died"/>, which credits the dash or the trail when no weapon
/// hit is under way.
/// </summary>
public sealed class DamageLedger : Component
{
    private const int TypeCount = 15;

    /// <summary>The ledger of the open game scene.</summary>
    public static DamageLedger? ledger;

    private readonly long[] damage = new long[TypeCount];
    private readonly int[] kills = new int[TypeCount];
    private bool weaponHit;

    public int dashKills;
    public int trailKills;

    protected override void Awake() => ledger = this;

    protected override void OnDestroy()
    {
        if (ledger == this) ledger = null;
    }

    public long GetDamage(PowerUpType type) => (int)type is >= 0 and < TypeCount ? damage[(int)type] : 0;
    public int GetKills(PowerUpType type) => (int)type is >= 0 and < TypeCount ? kills[(int)type] : 0;

    /// <summary>One weapon hit: the enemy loses <paramref name="dmg"/> health; an enemy already dead takes nothing and nothing is counted.</summary>
    public static void Deal(EnemyScript enemy, int dmg, PowerUpType type)
    {
        if (!enemy.alive) return;
        var l = ledger;
        if (l != null) l.weaponHit = true;
        enemy.AddHealth(-dmg);
        if (l == null) return;
        l.weaponHit = false;
        var i = (int)type;
        if (i is < 0 or >= TypeCount) return;
        l.damage[i] += dmg;
        if (!enemy.alive) l.kills[i]++;
    }

    /// <summary>An enemy died; a kill outside a weapon hit belongs to the dash when it was dashed, to the trail otherwise.</summary>
    public static void Died(EnemyScript enemy)
    {
        var l = ledger;
        if (l == null || l.weaponHit) return;
        if (enemy.dashed) l.dashKills++;
        else l.trailKills++;
    }
}
