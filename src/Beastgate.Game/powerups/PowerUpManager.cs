using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The power-up catalogue, the levels the player owns and the strength of every effect. Each
/// level stores the full effect at that level; nothing is cached, so a raised level counts at
/// the next read. The upgrade offers live in the other half of this class.
/// </summary>
public sealed partial class PowerUpManager : Component
{
    /// <summary>The catalogue; authored with the scene, never changed at run time.</summary>
    public PowerUp[] powerUps = Array.Empty<PowerUp>();

    /// <summary>Owned power-ups and their level (1 after the first pick). Empty in every new game.</summary>
    public Dictionary<PowerUpType, int> havePowerUp = new();

    /// <summary>The first catalogue entry of <paramref name="type"/>, or null.</summary>
    public PowerUp? GetPowerUp(PowerUpType type)
    {
        foreach (var p in powerUps)
            if (p.type == type) return p;
        return null;
    }

    /// <summary>The value of kind <paramref name="valueType"/> at <paramref name="level"/> (counted from 1), or null.</summary>
    public PowerUp.PowerLevel.PowerUpValue? GetValues(PowerUpType type, int level, ValueType valueType)
    {
        var values = LevelValues(type, level);
        if (values == null) return null;
        foreach (var v in values)
            if (v.valueType == valueType) return v;
        return null;
    }

    /// <summary>All values of <paramref name="level"/>, or null when the level is missing or holds none.</summary>
    public PowerUp.PowerLevel.PowerUpValue[]? GetValues(PowerUpType type, int level)
    {
        var values = LevelValues(type, level);
        return values is { Length: > 0 } ? values : null;
    }

    private PowerUp.PowerLevel.PowerUpValue[]? LevelValues(PowerUpType type, int level)
    {
        foreach (var p in powerUps)
        {
            if (p.type != type) continue;
            var index = level - 1;
            if (index < 0 || index >= p.powerLevels.Length) return null;
            return p.powerLevels[index].values;
        }
        return null;
    }

    public float GetSpeedBoost() => Boost(PowerUpType.MovementSpeed, 100f);
    public float GetDamageReduceBoost() => Boost(PowerUpType.DamgeReduce, -100f);
    public float GetRegenerationBoost() => Boost(PowerUpType.HealthRegeneration, 100f);
    public float GetDamageBoost() => Boost(PowerUpType.DamageBoost, 100f);
    public float GetMaxHPBoost() => Boost(PowerUpType.MaxHP, 100f);
    public float GetRadiusBoost() => Boost(PowerUpType.Range, 100f);
    public float GetCooldownReduction() => Boost(PowerUpType.CooldownReduction, -100f);

    public int GetProjectileCount()
    {
        var v = OwnedValue(PowerUpType.ProjectileCount, ValueType.Count);
        return v == null ? 0 : (int)v.value;
    }

    /// <summary>A percent boost as a factor: 1 + v / divisor, or 1 while not owned or without a value.</summary>
    private float Boost(PowerUpType type, float divisor)
    {
        var v = OwnedValue(type, ValueType.Percent);
        return v == null ? 1f : v.value / divisor + 1f;
    }

    private PowerUp.PowerLevel.PowerUpValue? OwnedValue(PowerUpType type, ValueType kind)
    {
        if (!havePowerUp.TryGetValue(type, out var level) || level <= 0) return null;
        return GetValues(type, level, kind);
    }
}
