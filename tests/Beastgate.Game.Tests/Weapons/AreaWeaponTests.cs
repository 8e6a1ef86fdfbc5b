/*
 * Checks the two weapons that hit everything around the player: an aura that ticks steadily and a
 * nova that bursts after a cooldown. Aura and Nova build a WeaponScene with the weapon, its effect
 * and its power-up, after any boosts the test passes in. Tests place enemies of 1000 health, take
 * power-ups with Own, step frames and read the health lost, the effect's scale, sounds and
 * cooldown fill. The scene's frames last 1/60 s, so 15 of them make one aura tick.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class AreaWeaponTests
{
    private static (WeaponScene s, AuraScript aura) Aura(params PowerUp[] boosts)
    {
        AuraScript aura = null!;
        var s = Build((w, parent) =>
        {
            aura = w.CreateObject("Aura", parent).AddComponent<AuraScript>();
            aura.enemy = EnemyMask;
            // Sits directly under the weapon, where one test looks it up by the path Aura/Effect.
            aura.psNova = w.CreateObject("Effect", aura.transform).AddComponent<ParticleSystem>();
        }, boosts.Append(Weapon(PowerUpType.Aura, new[] { Rad(3), Dmg(2) })).ToArray());
        return (s, aura);
    }

    private static (WeaponScene s, NovaScript nova) Nova(params PowerUp[] boosts)
    {
        NovaScript nova = null!;
        var s = Build((w, parent) =>
        {
            nova = w.CreateObject("Nova", parent).AddComponent<NovaScript>();
            nova.enemy = EnemyMask;
            nova.psNova = w.CreateObject("Effect", nova.transform).AddComponent<ParticleSystem>();
            // The effect plays once per burst instead of running on like the aura's.
            nova.psNova.Loop = false;
        }, boosts.Append(Weapon(PowerUpType.Nova, new[] { Cd(4), Rad(5), Dmg(10) })).ToArray());
        return (s, nova);
    }

    [Theory]
    // Player level, distance of the enemy, whether the aura reaches it (radius 3 × G).
    [InlineData(0, 2.9f, true)]
    [InlineData(0, 3.2f, false)]
    [InlineData(5, 4.4f, true)]
    [InlineData(5, 4.7f, false)]
    public void TheAuraHurtsEveryQuarterSecondWithinItsRadiusTimesTheGrowth(int playerLevel, float distance, bool reached)
    {
        var (s, aura) = Aura();
        s.player.level = playerLevel;
        var enemy = s.Enemy(new Vector3(distance, 0f, 0f));
        s.Own(PowerUpType.Aura);
        // Ten frames are about 0.17 s, too short for a first tick: taking the aura does no damage
        // at once.
        s.Step(10);
        Assert.Equal(1000, enemy.health);
        s.Step(10); // 20 frames: one tick
        Assert.Equal(reached ? 998 : 1000, enemy.health);
        // 35 frames in all are about 0.58 s, enough for two ticks but not for three.
        s.Step(15);
        Assert.Equal(reached ? 996 : 1000, enemy.health);
        // The effect is scaled to the radius alone: it sits under the growing player.
        Assert.Equal(new Vector3(3f), aura.psNova!.transform.LocalScale);
        Assert.True(aura.psNova.IsPlaying);
        // Aura ticks are silent; neither of the area sounds may start.
        Assert.Equal(0, s.Starts(SoundType.Nova) + s.Starts(SoundType.Lightning));
    }

    /// <summary>
    /// 2.5 × 1.2 = 3, where truncating before the boost would give 2.4 and so 2. 2.5 × 1.1 = 2.75
    /// ends as 2.
    /// </summary>
    [Theory]
    // Aura damage 2, radius 3; a damage boost times the value, truncated once.
    [InlineData(2.5f, 20f, 3)]
    [InlineData(2.5f, 10f, 2)]
    [InlineData(2f, 0f, 2)]
    public void AreaDamageIsTheValueTimesTheBoostTruncated(float value, float boostPercent, int expected)
    {
        var boosts = boostPercent > 0 ? new[] { Boost(PowerUpType.DamageBoost, boostPercent) } : Array.Empty<PowerUp>();
        var (s, _) = Aura(boosts);
        // Index 1 is the damage, because the weapon lists its radius first. It is replaced before
        // the aura is taken.
        s.power.GetPowerUp(PowerUpType.Aura)!.powerLevels[0].values[1].value = value;
        if (boostPercent > 0) s.Own(PowerUpType.DamageBoost);
        var enemy = s.Enemy(new Vector3(1f, 0f, 0f));
        s.Own(PowerUpType.Aura);
        s.Step(20);
        Assert.Equal(1000 - expected, enemy.health);
    }

    [Fact]
    public void EveryColliderInRangeCountsAndCollidersWithoutAnEnemyAreSkipped()
    {
        var (s, _) = Aura(Boost(PowerUpType.Range, 50f));
        // Hits are counted per collider: two colliders take 2 damage each in the same tick, so
        // this enemy ends at 996.
        var twice = s.Enemy(new Vector3(1f, 0f, 0f), colliders: 2);
        var once = s.Enemy(new Vector3(0f, 0f, 4f));
        // On the searched layer but without an enemy, so the search finds it and must pass over
        // it.
        var wall = s.world.CreateObject("Wall");
        wall.Layer = LayerMask.NameToLayer("Enemy");
        wall.AddComponent<SphereCollider>().Radius = 0.5f;
        // Off the searched layers: never hit.
        var elsewhere = s.Enemy(new Vector3(-1f, 0f, 0f), layer: "Default");
        s.Own(PowerUpType.Range);
        s.Own(PowerUpType.Aura);
        s.Step(20);
        Assert.Equal(996, twice.health);
        Assert.Equal(998, once.health); // 4 is inside 3 × 1.5
        Assert.Equal(1000, elsewhere.health);
        // Unlike the player's growth, the range boost does enlarge the effect: 3 × 1.5 = 4.5.
        Assert.Equal(new Vector3(4.5f), s.weapons.Find("Aura/Effect")!.LocalScale);
    }

    [Fact]
    public void ALongFrameDropsTheRemainderOfTheTick()
    {
        var (s, aura) = Aura();
        // Raised so that the long steps below are not cut down to the usual frame limit.
        s.world.Time.MaximumDeltaTime = 1f;
        var enemy = s.Enemy(new Vector3(1f, 0f, 0f));
        s.Own(PowerUpType.Aura);
        s.world.Step(0.3f);
        Assert.Equal(998, enemy.health);
        // 0.3 s gives one tick, and the timer restarts at 0, not at 0.05.
        Assert.Equal(0f, aura.t);
        // Carrying 0.05 s over would tick here.
        s.world.Step(0.2f);
        Assert.Equal(998, enemy.health);
        // 0.2 + 0.06 = 0.26 s since the last tick, just past the quarter second.
        s.world.Step(0.06f);
        Assert.Equal(996, enemy.health);
    }

    [Fact]
    public void WeaponsStayIdleUntilTheirPowerUpIsTaken()
    {
        var (s, aura) = Aura();
        var enemy = s.Enemy(new Vector3(1f, 0f, 0f));
        // Two seconds would be time for about eight ticks; the timer must not even have started.
        s.Step(120);
        Assert.Equal(1000, enemy.health);
        Assert.False(aura.psNova!.IsPlaying);
        Assert.Equal(0f, aura.t);
    }

    [Fact]
    public void TheNovaFiresEveryReducedCooldownWithItsSoundAndItsFillFallsFromOneToZero()
    {
        // A cooldown of 4 s reduced by 20% is 3.2 s, the period behind every check below.
        var (s, nova) = Nova(Boost(PowerUpType.CooldownReduction, 20f));
        s.Own(PowerUpType.CooldownReduction);
        // With a radius of 5, the enemy at 4 is inside the burst and the one at 6 outside.
        var near = s.Enemy(new Vector3(4f, 0f, 0f));
        var far = s.Enemy(new Vector3(6f, 0f, 0f));
        s.Own(PowerUpType.Nova);
        s.Step(1);
        Assert.InRange(s.Fill(PowerUpType.Nova), 0.99f, 1f);
        s.Step(95); // 1.6 s: half of 3.2 s
        Assert.InRange(s.Fill(PowerUpType.Nova), 0.48f, 0.52f);
        s.Step(90); // 3.1 s
        // 186 frames have passed and the cooldown has a tenth of a second left, so nothing is hurt
        // yet.
        Assert.Equal(1000, near.health);
        Assert.InRange(s.Fill(PowerUpType.Nova), 0f, 0.05f);
        s.Step(8); // 3.23 s
        Assert.Equal(990, near.health);
        Assert.Equal(1000, far.health);
        Assert.Equal(1, s.Starts(SoundType.Nova));
        Assert.True(nova.psNova!.IsPlaying);
        Assert.Equal(new Vector3(5f), nova.psNova.transform.LocalScale);
        // The burst starts the next cooldown at once, which puts the fill back near 1.
        Assert.InRange(s.Fill(PowerUpType.Nova), 0.97f, 1f);
    }

    [Fact]
    public void TheNovaSoundsAtEveryBurstEvenWithNobodyInRange()
    {
        var (s, _) = Nova();
        s.Own(PowerUpType.Nova);
        // Without a reduction the bursts fall at 4 s and 8 s; the extra tenth leaves room for the
        // second one.
        s.Seconds(8.1f);
        Assert.Equal(2, s.Starts(SoundType.Nova));
    }
}
