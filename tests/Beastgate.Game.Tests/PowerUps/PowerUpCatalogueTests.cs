/*
 * Checks how the power-up manager turns owned levels into multipliers and counts. Manager builds a
 * small catalogue with known numbers, the tests write levels into havePowerUp, and the getters are
 * then read without any frame being run. Levels count from 1, so level 1 is the first entry of
 * powerLevels. Whatever cannot be found has to give a neutral result from the boost getters and
 * null from the lookups.
 */
using Beastgate.Engine;
using static Beastgate.Game.PowerUpManager;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PowerUpCatalogueTests
{
    /// <summary>
    /// Calling this with no arguments gives a level with an empty value array, which the lookup
    /// tests use as a level that exists but holds nothing.
    /// </summary>
    private static PowerUp.PowerLevel Level(params (ValueType kind, float value)[] values) => new()
    {
        values = values.Select(v => new PowerUp.PowerLevel.PowerUpValue { valueType = v.kind, value = v.value, type = v.kind.ToString() }).ToArray(),
    };

    /// <summary>
    /// The levels are stored in argument order, so the first one passed becomes level 1.
    /// </summary>
    private static PowerUp Entry(PowerUpType type, params PowerUp.PowerLevel[] levels) =>
        new() { type = type, n = type.ToString(), powerLevels = levels };

    private static PowerUpManager Manager()
    {
        // The reset comes before the manager is created, so nothing that an earlier test left in
        // static state carries over.
        GameStatics.ResetAll();
        var m = new World().CreateObject("PowerUps").AddComponent<PowerUpManager>();
        // Several entries exist for their edge cases: a 100 percent cooldown cut, a MaxHP level
        // with a count in place of a percentage, a fractional projectile count and an empty second
        // Nova level. Worms has no entry, and the tests for missing types rely on that.
        m.powerUps = new[]
        {
            Entry(PowerUpType.MovementSpeed, Level((ValueType.Percent, 10)), Level((ValueType.Percent, 15))),
            Entry(PowerUpType.CooldownReduction, Level((ValueType.Percent, 20)), Level((ValueType.Percent, 100))),
            Entry(PowerUpType.DamgeReduce, Level((ValueType.Percent, 25))),
            Entry(PowerUpType.HealthRegeneration, Level((ValueType.Percent, 5))),
            Entry(PowerUpType.DamageBoost, Level((ValueType.Percent, 50))),
            Entry(PowerUpType.MaxHP, Level((ValueType.Percent, 30)), Level((ValueType.Count, 3))),
            Entry(PowerUpType.Range, Level((ValueType.Percent, 40))),
            Entry(PowerUpType.ProjectileCount, Level((ValueType.Count, 1.9f))),
            Entry(PowerUpType.Nova, Level((ValueType.Cooldown, 3), (ValueType.Radius, 4), (ValueType.Damage, 12)), Level()),
        };
        return m;
    }

    [Fact]
    public void NothingOwnedGivesNeutralResults()
    {
        // Neutral means 1 for the getters whose result is a multiplier and 0 for the projectile
        // count, which is a number of extra items.
        var m = Manager();
        Assert.Empty(m.havePowerUp);
        Assert.Equal(1f, m.GetSpeedBoost());
        Assert.Equal(1f, m.GetDamageReduceBoost());
        Assert.Equal(1f, m.GetRegenerationBoost());
        Assert.Equal(1f, m.GetDamageBoost());
        Assert.Equal(1f, m.GetMaxHPBoost());
        Assert.Equal(1f, m.GetRadiusBoost());
        Assert.Equal(1f, m.GetCooldownReduction());
        Assert.Equal(0, m.GetProjectileCount());
    }

    /// <summary>
    /// Each row gives the type, the owned level, the getter to call and its expected result. Boosts
    /// are 1 + percent / 100, so 15 gives 1.15. Cooldown and damage reduction are 1 - percent /
    /// 100, so 20 gives 0.8 and 100 gives 0. The projectile count drops its fraction, so 1.9 counts
    /// as 1.
    /// </summary>
    public static TheoryData<PowerUpType, int, Func<PowerUpManager, float>, float> Owned => new()
    {
        // The current level's value counts alone, never the sum of the levels below it.
        { PowerUpType.MovementSpeed, 2, m => m.GetSpeedBoost(), 1.15f },
        { PowerUpType.MovementSpeed, 1, m => m.GetSpeedBoost(), 1.1f },
        { PowerUpType.CooldownReduction, 1, m => m.GetCooldownReduction(), 0.8f },
        { PowerUpType.CooldownReduction, 2, m => m.GetCooldownReduction(), 0f },
        { PowerUpType.DamgeReduce, 1, m => m.GetDamageReduceBoost(), 0.75f },
        { PowerUpType.HealthRegeneration, 1, m => m.GetRegenerationBoost(), 1.05f },
        { PowerUpType.DamageBoost, 1, m => m.GetDamageBoost(), 1.5f },
        { PowerUpType.MaxHP, 1, m => m.GetMaxHPBoost(), 1.3f },
        // A level without the wanted value kind is neutral.
        { PowerUpType.MaxHP, 2, m => m.GetMaxHPBoost(), 1f },
        // Levels beyond the catalogue, and a level of 0, are neutral too.
        { PowerUpType.Range, 3, m => m.GetRadiusBoost(), 1f },
        { PowerUpType.Range, 0, m => m.GetRadiusBoost(), 1f },
        { PowerUpType.Range, 1, m => m.GetRadiusBoost(), 1.4f },
        { PowerUpType.ProjectileCount, 1, m => m.GetProjectileCount(), 1f },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void OwnedBoostsReadTheirCurrentLevel(PowerUpType type, int level, Func<PowerUpManager, float> getter, float expected)
    {
        var m = Manager();
        // The level is written straight into the dictionary, which also allows levels that the
        // catalogue does not have, such as 3 for Range.
        m.havePowerUp[type] = level;
        Assert.Equal(expected, getter(m), 5);
    }

    [Fact]
    public void ARaisedLevelCountsAtTheNextRead()
    {
        var m = Manager();
        m.havePowerUp[PowerUpType.MovementSpeed] = 1;
        // Reading between the two writes matters: a result cached on the first read would still
        // give 1.1 after the second.
        Assert.Equal(1.1f, m.GetSpeedBoost(), 5);
        m.havePowerUp[PowerUpType.MovementSpeed] = 2;
        Assert.Equal(1.15f, m.GetSpeedBoost(), 5);
    }

    [Fact]
    public void LookupsFindValuesByLevelAndKind()
    {
        var m = Manager();
        Assert.Equal(4f, m.GetValues(PowerUpType.Nova, 1, ValueType.Radius)!.value);
        Assert.Equal(12f, m.GetValues(PowerUpType.Nova, 1, ValueType.Damage)!.value);
        // Four ways to miss all give null: a kind the level lacks, level 0, a level past the end
        // and, further down, a type with no entry.
        Assert.Null(m.GetValues(PowerUpType.Nova, 1, ValueType.Count));
        Assert.Null(m.GetValues(PowerUpType.Nova, 0, ValueType.Radius));
        Assert.Null(m.GetValues(PowerUpType.Nova, 3, ValueType.Radius));
        Assert.Equal(3, m.GetValues(PowerUpType.Nova, 1)!.Length);
        // An empty level gives none, as does a level past the end.
        Assert.Null(m.GetValues(PowerUpType.Nova, 2));
        Assert.Null(m.GetValues(PowerUpType.Nova, 3));
        Assert.Null(m.GetValues(PowerUpType.Worms, 1, ValueType.Count));
    }

    [Fact]
    public void ATypeWithoutAnEntryIsNeverFound()
    {
        var m = Manager();
        Assert.Null(m.GetPowerUp(PowerUpType.Worms));
        Assert.Equal(PowerUpType.Nova, m.GetPowerUp(PowerUpType.Nova)!.type);
    }

    [Fact]
    public void TheKindSplitsByNumber()
    {
        // For 8 to 14 this demands that the number is a defined type. Below 8 the right side is
        // false whatever is defined, so gaps there would go unnoticed.
        for (var t = 0; t <= 14; t++) Assert.Equal(t >= 8, Enum.IsDefined((PowerUpType)t) && (int)(PowerUpType)t > 7);
        // The numbers are pinned because code that casts or stores them would change meaning if
        // the enum were reordered.
        Assert.Equal(3, (int)PowerUpType.DamgeReduce);
        Assert.Equal(10, (int)PowerUpType.Worms);
    }
}
