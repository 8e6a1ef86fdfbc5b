/*
 * Covers the two weapons that pick enemies by themselves: lightning, which hits at once, and
 * falling meteors, which hit on landing. Lightning and Fall build a scene with one weapon and a
 * fixed pool of effects or meteors. Tests either wait out the cooldown or call Strike directly,
 * then check targets, health, effects and sounds. The last test arms both weapons without pools or
 * enemies and follows only the cooldown display.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class StrikeWeaponTests
{
    private static (WeaponScene s, LightningStrike strike) Lightning(float damage, params PowerUp[] boosts)
    {
        LightningStrike strike = null!;
        var s = Build((w, parent) =>
        {
            strike = w.CreateObject("Lightning", parent).AddComponent<LightningStrike>();
            strike.enemyLayer = EnemyMask;
            strike.dist = 10f;
            // Four effects are one more than the three bolts of the boosted tests, so the spare
            // one can be seen to stay still.
            strike.psLights = new ParticleSystem[4];
            for (var i = 0; i < 4; i++)
            {
                strike.psLights[i] = w.CreateObject("Bolt " + i).AddComponent<ParticleSystem>();
                strike.psLights[i].Loop = false;
            }
        }, boosts.Append(Weapon(PowerUpType.Lightning, new[] { Cd(2), Dmg(damage) })).ToArray());
        return (s, strike);
    }

    [Fact]
    public void BoltsStrikeDifferentEnemiesEachWithItsOwnEffectAndOneSound()
    {
        var (s, strike) = Lightning(10, Boost(PowerUpType.ProjectileCount, 2f));
        s.Own(PowerUpType.ProjectileCount);
        // The five stand at x from -3 to 3 and z 2, at most 3.6 away and so all within the reach
        // of 10.
        var enemies = Enumerable.Range(0, 5).Select(i => s.Enemy(new Vector3(i * 1.5f - 3f, 0f, 2f))).ToArray();
        s.Own(PowerUpType.Lightning);
        // 123 frames, just past the 2 s cooldown, leave room for exactly one strike.
        s.Seconds(2.05f);
        Assert.Equal(3, strike.c);
        Assert.Equal(3, strike.targets.Distinct().Count());
        // Only the numbers hit and missed are checked, because any three of the five are valid
        // targets.
        Assert.Equal(3, enemies.Count(e => e.health == 990));
        Assert.Equal(2, enemies.Count(e => e.health == 1000));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(strike.psLights[i].IsPlaying);
            Assert.Equal(strike.targets[i].transform.Position, strike.psLights[i].transform.Position);
        }
        Assert.False(strike.psLights[3].IsPlaying);
        Assert.Equal(1, s.Starts(SoundType.Lightning));
    }

    [Fact]
    public void ShortOfTargetsEveryEnemyIsStruckOnceAndTheThunderStaysSilent()
    {
        var (s, strike) = Lightning(10, Boost(PowerUpType.ProjectileCount, 2f));
        s.Own(PowerUpType.ProjectileCount);
        // Two enemies in reach for three bolts (1 + 2): the third bolt must not strike either of
        // them again. The far one at 12 lies outside the reach of 10.
        var a = s.Enemy(new Vector3(2f, 0f, 0f));
        var b = s.Enemy(new Vector3(-2f, 0f, 3f));
        var far = s.Enemy(new Vector3(0f, 0f, 12f));
        s.Own(PowerUpType.Lightning);
        s.Seconds(2.05f);
        Assert.Equal(990, a.health);
        Assert.Equal(990, b.health);
        Assert.Equal(1000, far.health);
        Assert.Equal(0, s.Starts(SoundType.Lightning));
        // Nobody in reach at all: nothing, and the cooldown runs again.
        a.transform.Position = b.transform.Position = new Vector3(0f, 0f, 50f);
        s.Seconds(2.05f);
        Assert.Equal(990, a.health);
        // About 246 frames have passed and the second strike fell due at 240, so a restarted timer
        // stands near 6 / 60 = 0.1 s.
        Assert.InRange(strike.t, 0f, 0.1f);
    }

    /// <summary>
    /// With the boost, 5.9 becomes 5, and 5 × 1.5 = 7.5 becomes 7. Truncating only at the end would
    /// give 5.9 × 1.5 = 8.85, so 8; the expected 7 tells the two apart.
    /// </summary>
    [Theory]
    // Damage value, damage boost in percent, damage per target: the value truncates, then the boosted damage.
    [InlineData(5.9f, 50f, 7)]
    [InlineData(5.9f, 0f, 5)]
    public void LightningDamageTruncatesTheValueThenTheBoostedDamage(float value, float boost, int expected)
    {
        var (s, strike) = Lightning(value, Boost(PowerUpType.DamageBoost, boost));
        if (boost > 0) s.Own(PowerUpType.DamageBoost);
        var e = s.Enemy(new Vector3(1f, 0f, 1f));
        s.Own(PowerUpType.Lightning);
        strike.Strike();
        Assert.Equal(1000 - expected, e.health);
    }

    /// <summary>
    /// Builds a meteor weapon with a pool of the given size. The meteors have no parent, so they
    /// keep their own place in the world while the player moves.
    /// </summary>
    private static (WeaponScene s, FallScript fall) Fall(int pool, params PowerUp[] boosts)
    {
        FallScript fall = null!;
        var s = Build((w, parent) =>
        {
            fall = w.CreateObject("Fall", parent).AddComponent<FallScript>();
            fall.enemyLayer = EnemyMask;
            fall.falls = new FallScript.Falls[pool];
            for (var i = 0; i < pool; i++)
            {
                var go = w.CreateObject("Meteor " + i);
                var explode = w.CreateObject("Explode", go.transform).AddComponent<ParticleSystem>();
                explode.Loop = false;
                fall.falls[i] = new FallScript.Falls
                {
                    tr = go.transform,
                    mesh = w.CreateObject("Mesh", go.transform),
                    psTrail = w.CreateObject("Trail", go.transform).AddComponent<ParticleSystem>(),
                    psExplode = explode,
                };
                go.SetActive(false);
            }
        }, boosts.Append(Weapon(PowerUpType.Fall, new[] { Cd(3), Dmg(20) })).ToArray());
        return (s, fall);
    }

    [Fact]
    public void AtLevelTenTheReachTheStartAndTheBlastGrowWithThePlayer()
    {
        var (s, fall) = Fall(2);
        // Set before the strike, which works out its reach from the level: 14 × 2 = 28 takes in
        // the target at 27 but not the enemy at 29.
        s.player.level = 10;
        var target = s.Enemy(new Vector3(0f, 0f, 27f));
        s.Enemy(new Vector3(0f, 0f, -29f)); // beyond 14 × 2
        // Not on the searched layers, so never a target, but within the blast's 2 units.
        var beside = s.Enemy(new Vector3(0f, 0f, 28.8f), layer: "Default");
        var outside = s.Enemy(new Vector3(0f, 0f, 29.2f), layer: "Default");
        s.Own(PowerUpType.Fall);
        fall.Strike();
        var meteor = fall.falls[0];
        Assert.Same(target, meteor.target);
        Assert.Null(fall.falls[1].target);
        Assert.Equal(target.transform.Position + new Vector3(10f, 30f, 0f), meteor.a);
        Assert.Equal(meteor.a, meteor.tr!.Position);
        Assert.True(meteor.mesh!.ActiveSelf);
        s.Step(15); // a quarter second: halfway down
        Assert.True(meteor.move);
        Assert.Equal(1000, target.health);
        // 31 frames in all, one more than the half second the fall takes.
        s.Step(16);
        Assert.False(meteor.move);
        Assert.False(meteor.mesh.ActiveSelf);
        Assert.True(meteor.psExplode!.IsPlaying);
        // The target once directly and once by the blast over its own collider.
        Assert.Equal(960, target.health);
        // The blast is centred on the target at 27, so this enemy is 1.8 away and the next 2.2.
        // Their collider radius of 0.05 is too small to change which side of 2 they fall on.
        Assert.Equal(980, beside.health);
        Assert.Equal(1000, outside.health);
        Assert.Equal(1, s.Starts(SoundType.Expolsion));
    }

    [Fact]
    public void ThePoolIsUsedInTurnSoAThirdTargetTakesTheFirstMeteorAway()
    {
        var (s, fall) = Fall(2, Boost(PowerUpType.ProjectileCount, 2f));
        s.Own(PowerUpType.ProjectileCount);
        // Neighbours stand 3 apart, so that a blast on one does not reach the next and the enemy
        // without a meteor keeps its full health.
        var enemies = Enumerable.Range(0, 3).Select(i => s.Enemy(new Vector3(i * 3f - 3f, 0f, 5f))).ToArray();
        s.Own(PowerUpType.Fall);
        fall.Strike();
        // The index counts on without wrapping; the slot is its remainder by the pool size.
        // Targets 0, 1 and 2 get slots 0, 1 and 0, and the last replaces the first.
        Assert.Equal(3, fall.index);
        var sent = new[] { fall.falls[0].target, fall.falls[1].target };
        var lost = enemies.Single(e => !sent.Contains(e));
        s.Step(40);
        Assert.Equal(1000, lost.health);
        // Each struck twice: directly and by the blast over its own collider.
        Assert.All(sent, e => Assert.Equal(960, e!.health));
        // The next strike goes on with the second meteor.
        fall.Strike();
        // Counts 3, 4 and 5 took slots 1, 0 and 1.
        Assert.Equal(6, fall.index);
        Assert.True(fall.falls[1].move);
    }

    [Fact]
    public void BothStrikesShowTheirCooldownFallingFromOneToZero()
    {
        FallScript fall = null!;
        LightningStrike bolt = null!;
        var s = Build((w, parent) =>
        {
            fall = w.CreateObject("Fall", parent).AddComponent<FallScript>();
            bolt = w.CreateObject("Lightning", parent).AddComponent<LightningStrike>();
        }, Weapon(PowerUpType.Fall, new[] { Cd(3), Dmg(20) }), Weapon(PowerUpType.Lightning, new[] { Cd(2), Dmg(5) }));
        s.Own(PowerUpType.Fall);
        s.Own(PowerUpType.Lightning);
        // The fill is the share of cooldown left. After one frame it is 1 - 1/180 = 0.994 for the
        // meteors and 1 - 1/120 = 0.992 for the lightning.
        s.Step(1);
        Assert.InRange(s.Fill(PowerUpType.Fall), 0.99f, 1f);
        Assert.InRange(s.Fill(PowerUpType.Lightning), 0.98f, 1f);
        // Frame 61: 1 - 61/180 = 0.66 and 1 - 61/120 = 0.49.
        s.Seconds(1f);
        Assert.InRange(s.Fill(PowerUpType.Fall), 0.64f, 0.68f);
        Assert.InRange(s.Fill(PowerUpType.Lightning), 0.48f, 0.52f);
        s.Seconds(0.95f);
        Assert.InRange(s.Fill(PowerUpType.Lightning), 0f, 0.04f);
        // Frame 124 is four frames into the lightning's second round, so its fill has jumped back
        // to about 0.97.
        s.Seconds(0.1f);
        Assert.InRange(s.Fill(PowerUpType.Lightning), 0.95f, 1f);
        // Frame 178, two short of the meteors' 180.
        s.Seconds(0.9f);
        Assert.InRange(s.Fill(PowerUpType.Fall), 0f, 0.03f);
    }
}
