using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// What the weapons read from the catalogue at the moment of use. A level that lacks the value
/// (a level past the last one, reached through the fixed first offer or the "b" shortcut, or a
/// record missing a kind) falls back to the nearest lower level that has it, so a weapon keeps
/// its last strength instead of failing.
/// </summary>
public static class WeaponValues
{
    /// <summary>The value of <paramref name="kind"/> for the owned level of <paramref name="type"/>; false while not owned or when no level has it.</summary>
    public static bool TryRead(PowerUpManager? power, PowerUpType type, ValueType kind, out float value)
    {
        value = 0f;
        if (power == null || !power.havePowerUp.TryGetValue(type, out var level) || level <= 0) return false;
        var entry = power.GetPowerUp(type);
        if (entry == null) return false;
        for (var l = Math.Min(level, entry.powerLevels.Length); l >= 1; l--)
        {
            var v = power.GetValues(type, l, kind);
            if (v == null) continue;
            value = v.value;
            return true;
        }
        return false;
    }

    /// <summary>Damage of one hit: the value truncated, times the damage boost, truncated again.</summary>
    public static bool TryTruncatedDamage(PowerUpManager power, PowerUpType type, out int damage)
    {
        damage = 0;
        if (!TryRead(power, type, ValueType.Damage, out var v)) return false;
        damage = (int)(power.GetDamageBoost() * (int)v);
        return true;
    }

    /// <summary>Damage of one area hit: the value times the damage boost, truncated once.</summary>
    public static bool TryAreaDamage(PowerUpManager power, PowerUpType type, out int damage)
    {
        damage = 0;
        if (!TryRead(power, type, ValueType.Damage, out var v)) return false;
        damage = (int)(v * power.GetDamageBoost());
        return true;
    }

    /// <summary>The player's growth G = 1 + growth per level × level: the reach of the area weapons grows with the monster.</summary>
    public static float Growth()
    {
        var level = GameManager.instance?.player?.level ?? 0;
        return 1f + SettingsScript.GrowthPerLevel * level;
    }

    /// <summary>
    /// Adds this frame's time to a weapon's cooldown timer <paramref name="t"/> and shows its fill;
    /// true, with the timer back at 0, when the cooldown (shortened by the cooldown boost) has run
    /// out. A weapon with no cooldown value keeps counting and never strikes.
    /// </summary>
    public static bool CooldownElapsed(PowerUpManager power, PowerUpType type, ref float t, float deltaTime)
    {
        t += deltaTime;
        if (!TryRead(power, type, ValueType.Cooldown, out var cooldown)) return false;
        var cd = cooldown * power.GetCooldownReduction();
        ShowCooldown(type, 1f - t / cd);
        if (cd > t) return false;
        // The remainder is dropped: a long frame does not bring the next strike closer.
        t = 0f;
        return true;
    }

    public static PowerUpManager? Manager() => GameManager.instance?.powerUpManager;

    /// <summary>The power-up manager while the player owns <paramref name="type"/>, otherwise null.</summary>
    public static PowerUpManager? Owner(PowerUpType type)
    {
        var power = Manager();
        return power != null && power.havePowerUp.ContainsKey(type) ? power : null;
    }

    /// <summary>Reports the cooldown fill of <paramref name="type"/> to the HUD's power-up row.</summary>
    public static void ShowCooldown(PowerUpType type, float fill) =>
        GameManager.instance?.powerUpDisplay?.CheckCooldown(type, fill);
}
