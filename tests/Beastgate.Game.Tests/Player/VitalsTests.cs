/*
 * Tests the player's experience, health and regeneration, and what a level-up sets off: the
 * power-up offer and faster enemy spawning. The tests call GetEXP and AddHealth directly on a
 * PlayScene and step frames only where a delay or timer is involved. Power-ups need two settings
 * to take effect: an entry in the catalogue array and an owned level in havePowerUp.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class VitalsTests
{
    /// <summary>
    /// A level costs 5 + 10 * level, so reaching level n from nothing takes 5 * n * n. A gain of
    /// 100 pays 5 + 15 + 25 + 35 = 80, which leaves 20 towards the next 45. A gain of 500 lands
    /// exactly on level 10 with nothing left.
    /// </summary>
    [Theory]
    // start exp, gain → level, exp, needEXP, stack
    [InlineData(4, 1, 1, 0, 15, 1)]
    [InlineData(0, 4, 0, 4, 5, 0)]
    [InlineData(0, 100, 4, 20, 45, 4)]
    [InlineData(0, 500, 10, 0, 105, 10)]
    public void ExperienceFollowsTheCurveAndOneGainCanRaiseSeveralLevels(int startExp, int gain, int level, int exp, int need, int stack)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        Assert.Equal(5, s.player.needEXP);
        s.player.exp = startExp;
        // The damage is read before the gain because the expected growth is relative, 2 points per
        // level.
        var damageBefore = s.player.startDamage;

        s.player.GetEXP(gain);

        Assert.Equal((level, exp, need, stack), (s.player.level, s.player.exp, s.player.needEXP, s.player.stack));
        Assert.Equal(damageBefore + 2 * level, s.player.startDamage);
        Assert.Equal(s.player.startDamage, s.player.damage);
        Assert.Equal("POWER " + (level + 1), s.levelBar.Text);
        Assert.Equal((float)exp / need, s.levelBar.FillAmount, 4);
        Assert.Equal(1f + 0.1f * level, s.player.transform.LocalScale.X, 4);
    }

    [Fact]
    public void ALevelUpOpensOneOfferASecondLaterHoweverManyLevelsItRaised()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.powerUps.powerUps = new[] { Catalogue.Entry(PowerUpType.Aura, ValueType.Damage, 1f, 2f, 3f) };
        s.Step();
        s.player.GetEXP(100);
        // The two steps bracket the one-second delay: at 55 frames time still runs, at 65 the
        // offer has paused it.
        s.Step(55);
        Assert.Equal(1f, s.world.Time.TimeScale);
        s.Step(10);
        Assert.Equal(0f, s.world.Time.TimeScale);
        Assert.Equal(1, s.powerUps.offers);

        // While choices are pending, another level-up only adds to them.
        s.world.Time.TimeScale = 1f;
        // The first gain left 20 points at level 4, so 45 more make 65, pay the 45 needed and
        // raise one level. The stack goes from 4 to 5.
        s.player.GetEXP(45);
        s.Step(120);
        Assert.Equal(1, s.powerUps.offers);
        Assert.Equal(5, s.player.stack);
    }

    [Fact]
    public void AnOfferDueAfterTheLevelEndedStaysClosed()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.powerUps.powerUps = new[] { Catalogue.Entry(PowerUpType.Aura, ValueType.Damage, 1f, 2f, 3f) };
        s.Step();
        s.player.GetEXP(5);
        // The loss comes after the level-up but before its delay has run out, so the offer is
        // already due when play ends.
        s.player.AddHealth(-100);
        Assert.False(SA.IsGame);
        s.Step(90);
        Assert.Equal(1f, s.world.Time.TimeScale);
        Assert.Equal(0, s.powerUps.offers);
    }

    /// <summary>
    /// The hit is scaled and its fraction dropped: 3 at 50 percent is 1.5 and costs 1, while 1 at
    /// 90 percent is 0.1 and costs nothing.
    /// </summary>
    [Theory]
    // hit, reduction percent (0 = none) → health lost
    [InlineData(3, 0f, 3)]
    [InlineData(3, 50f, 1)]
    [InlineData(1, 90f, 0)]
    [InlineData(5, 10f, 4)]
    [InlineData(4, 25f, 3)]
    public void DamageTakenIsReducedAndTheFractionFallsInThePlayersFavour(int hit, float reduction, int lost)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        if (reduction > 0f)
        {
            s.powerUps.powerUps = new[] { Catalogue.Entry(PowerUpType.DamgeReduce, ValueType.Percent, reduction) };
            s.powerUps.havePowerUp[PowerUpType.DamgeReduce] = 1;
        }
        s.Step();

        s.player.AddHealth(-hit);

        Assert.Equal(10 - lost, s.player.health);
        Assert.Equal((10f - lost) / 10f, s.healthBar.fill!.FillAmount, 4);
    }

    [Fact]
    public void HealthStaysBetweenZeroAndTheMaximumAndReachingZeroLosesTheLevel()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        // Health goes from 10 to 6, and the heal of 50 then stops at 10. A change of zero leaves
        // it there.
        s.player.AddHealth(-4);
        s.player.AddHealth(50);
        Assert.Equal(10, s.player.health);
        s.player.AddHealth(0);
        Assert.Equal(10, s.player.health);

        s.player.AddHealth(-25);
        Assert.Equal(0, s.player.health);
        Assert.False(s.player.IsAlive);
        Assert.False(s.player.gameObject.ActiveSelf);
        Assert.False(SA.IsGame);
    }

    /// <summary>
    /// Ten percent of the maximum is healed with the fraction dropped, so 15 gives 1.5 and heals 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 1)]
    [InlineData(30, 3)]
    public void RegenerationHealsItsShareOfTheMaximumEveryFiveSeconds(int maxHealth, int perTick)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.player.maxHealth = maxHealth;
        s.powerUps.powerUps = new[] { Catalogue.Entry(PowerUpType.HealthRegeneration, ValueType.Percent, 10f) };
        s.Step();
        // Losing 8 leaves room for both heals, so the cap at the maximum cannot hide a wrong
        // amount: at 30 health goes 22, 25, 28.
        s.player.AddHealth(-8);
        var hurt = s.player.health;

        s.Step(299);
        Assert.Equal(hurt, s.player.health);
        // Nothing regenerates until the power-up is owned.
        s.powerUps.havePowerUp[PowerUpType.HealthRegeneration] = 1;
        s.Step(299);
        Assert.Equal(hurt, s.player.health);
        // This is the 300th frame since the power-up was granted, five seconds at 60 frames a
        // second.
        s.Step(1);
        Assert.Equal(hurt + perTick, s.player.health);
        s.Step(300);
        Assert.Equal(hurt + 2 * perTick, s.player.health);
    }

    /// <summary>
    /// The interval shrinks by 0.02 per level, from 0.38 at level 1 to 0.3 at level 5. Level 8
    /// would give 0.24, so the floor of 0.25 applies from there on.
    /// </summary>
    [Theory]
    [InlineData(1, 0.38f)]
    [InlineData(5, 0.3f)]
    [InlineData(8, 0.25f)]
    [InlineData(12, 0.25f)]
    public void EachLevelShortensTheSpawnIntervalDownToAFloor(int level, float interval)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(extra: (w, root, sc) => sc.gm.enemyManager = root.AddComponent<EnemyManager>());
        s.Step();
        // The costs up to a level add up to 5 * level * level, so this one gain reaches exactly
        // the wanted level.
        s.player.GetEXP(5 * level * level);
        Assert.Equal(level, s.player.level);
        Assert.Equal(interval, s.gm.enemyManager!.spawnTime, 4);
    }
}
