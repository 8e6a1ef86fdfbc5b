using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Total damage the weapons dealt in the open game scene, per power-up type; every weapon type is listed, 0 when it dealt none.</summary>
public sealed class DamageByPowerUpSection : IReportSection
{
    public string Name => "damageByPowerUp";

    public void Write(Utf8JsonWriter w, World world)
    {
        var ledger = DamageLedger.ledger;
        w.WriteStartObject();
        foreach (var type in WeaponTypes.All)
            w.WriteNumber(type.ToString(), ledger == null || ledger.Destroyed ? 0 : ledger.GetDamage(type));
        w.WriteEndObject();
    }
}

/// <summary>Kills in the open game scene per cause: the dash, each weapon type, the trail.</summary>
public sealed class KillsSection : IReportSection
{
    public string Name => "kills";

    public void Write(Utf8JsonWriter w, World world)
    {
        var ledger = DamageLedger.ledger;
        var live = ledger != null && !ledger.Destroyed;
        w.WriteStartObject();
        w.WriteNumber("dash", live ? ledger!.dashKills : 0);
        foreach (var type in WeaponTypes.All)
            w.WriteNumber(type.ToString(), live ? ledger!.GetKills(type) : 0);
        w.WriteNumber("trail", live ? ledger!.trailKills : 0);
        w.WriteEndObject();
    }
}

/// <summary>The power-ups that deal damage.</summary>
internal static class WeaponTypes
{
    public static readonly PowerUpType[] All =
    {
        PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Balls,
        PowerUpType.Missiles, PowerUpType.Lightning, PowerUpType.Fall,
    };
}
