using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// What the level was, on a result panel: how long it took, how many enemies fell and the
/// weapon that dealt the most damage (the dash when no weapon hit anything). Written each time
/// the panel opens, from the level timer, the enemy manager and the damage ledger.
/// </summary>
public sealed class LevelSummary : Component
{
    public Label? time;
    public Label? kills;
    public Label? weapon;
    /// <summary>Under the weapon: how much it dealt (or the dash's kills).</summary>
    public Label? weaponDamage;
    public Image? weaponIcon;

    /// <summary>The caption of the weapon row when only the dash fought.</summary>
    public const string DashName = "DASH";

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var seconds = (int)(EventScript.eventScript?.LevelTime ?? 0f);
        if (time != null) time.Text = Clock(seconds);
        var manager = GameManager.instance?.enemyManager;
        if (kills != null) kills.Text = (manager?.killed ?? 0).ToString(CultureInfo.InvariantCulture);

        var (best, damage) = TopWeapon();
        var entry = best == null ? null : GameManager.instance?.powerUpManager?.GetPowerUp(best.Value);
        if (weapon != null) weapon.Text = entry == null ? DashName : entry.title;
        if (weaponDamage != null)
        {
            weaponDamage.Text = entry == null
                ? (DamageLedger.ledger?.dashKills ?? 0).ToString(CultureInfo.InvariantCulture) + " KILLS"
                : Amount(damage) + " DAMAGE";
        }
        if (weaponIcon != null)
        {
            weaponIcon.gameObject.SetActive(entry != null);
            if (entry != null) weaponIcon.Sprite = PowerUpManager.Icon(entry);
        }
    }

    /// <summary>The weapon with the most damage this level, and that damage; null when no weapon dealt any.</summary>
    public static (PowerUpType? type, long damage) TopWeapon()
    {
        var ledger = DamageLedger.ledger;
        if (ledger == null) return (null, 0);
        PowerUpType? best = null;
        long most = 0;
        foreach (var type in Enum.GetValues<PowerUpType>())
        {
            if (!PowerUpManager.IsActive(type)) continue;
            var d = ledger.GetDamage(type);
            if (d <= most) continue;
            most = d;
            best = type;
        }
        return (best, most);
    }

    /// <summary>Minutes and seconds: 130 gives "2:10".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Damage in a few characters: 950, 12.3K, 4.5M.</summary>
    public static string Amount(long v) => v switch
    {
        >= 1_000_000 => (v / 1_000_000f).ToString("0.#", CultureInfo.InvariantCulture) + "M",
        >= 10_000 => (v / 1000f).ToString("0", CultureInfo.InvariantCulture) + "K",
        >= 1_000 => (v / 1000f).ToString("0.#", CultureInfo.InvariantCulture) + "K",
        _ => v.ToString(CultureInfo.InvariantCulture),
    };
}
