/*
 * Checks the figures LevelStats gathers while a level is played. Two tests use a PlayScene with
 * the statistics added to its root, and the weapon test builds a WeaponScene with an aura and one
 * enemy. Each steps a known number of 1/60 s frames between events, so expected seconds are frame
 * counts divided by 60. The figures add up over a whole test, so each check includes the steps
 * before it.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

/// <summary>What the level's statistics tell the run report: times, the lowest health, waits at closed gates, weapons by level.</summary>
[Collection("GameState")]
public class LevelStatsTests
{
    /// <summary>
    /// Works because the game manager sits on the same root object that Scene adds the statistics
    /// to.
    /// </summary>
    private static LevelStats Stats(PlayScene s) => s.gm.GetComponent<LevelStats>()!;

    private static PlayScene Scene() => PlayScene.Build(extra: (w, root, s) => root.AddComponent<LevelStats>());

    [Fact]
    public void TheLowestHealthAndTheTimesFollowTheLevelAndLeaveThePausesOut()
    {
        var s = Scene();
        s.Step(60);
        var stats = Stats(s);
        Assert.True(stats.started);
        Assert.Equal(1f, stats.lowestHealthShare);

        s.player.AddHealth(-4);
        s.Step();
        s.player.AddHealth(3);
        s.Step();
        // The hit leaves 6 of 10 health; the heal to 9 must not raise the lowest share again.
        Assert.Equal(0.6f, stats.lowestHealthShare, 4);

        // An offer's pause runs on real time only.
        s.world.Time.TimeScale = 0f;
        s.Step(120);
        s.world.Time.TimeScale = 1f;
        s.Step(58);
        // Real time counts 60 + 1 + 1 + 120 + 58 = 240 frames, or 4 s. Game time leaves out the
        // 120 paused ones: 120 frames, or 2 s.
        Assert.Equal(4.0, stats.RealSeconds, 1);
        Assert.Equal(2.0, stats.GameSeconds, 1);

        s.player.AddHealth(-100);
        // Half a second more would show as 2.5 s below if the clock ran on after the player's
        // death.
        s.Step(30);
        Assert.True(stats.ended);
        Assert.Equal(0f, stats.lowestHealthShare);
        // The clock stops with the level.
        Assert.Equal(2.0, stats.GameSeconds, 1);
    }

    [Fact]
    public void SecondsCountInFrontOfAClosedGateOnlyAndGoToThatGatesStage()
    {
        // Gates at z 200, 400, 600 asking for POWER 3, 6, 9.
        var s = Scene();
        var stats = Stats(s);
        s.Step(60);
        Assert.Equal(new float[3], stats.closedGateSeconds);

        // Far from the gate, nothing; just inside its reach, every second counts.
        s.player.transform.Position = new Vector3(0f, 0f, 200f - LevelStats.GateReach - 1f);
        s.Step(60);
        s.player.transform.Position = new Vector3(0f, 0f, 200f - LevelStats.GateReach + 1f);
        // Only these 120 frames are spent within reach of the closed gate, which gives the 2 s;
        // the second before them was out of reach.
        s.Step(120);
        Assert.Equal(2f, stats.closedGateSeconds[0], 1);

        // Open, the gate is no wait.
        s.player.GetEXP(5 * 2 * 2);
        Assert.Equal(2, s.player.level);
        s.Step(60);
        Assert.Equal(2f, stats.closedGateSeconds[0], 1);

        s.gates[0].Pass(s.player.GetComponent<Collider>()!);
        // Ten short of the second gate at z 400, which is within reach and still closed, so the
        // wait now goes to index 1.
        s.player.transform.Position = new Vector3(0f, 0f, 390f);
        s.Step(60);
        Assert.Equal(2f, stats.closedGateSeconds[0], 1);
        Assert.Equal(1f, stats.closedGateSeconds[1], 1);
        Assert.Equal(0f, stats.closedGateSeconds[2]);
        // All the time before the pass counts for the first stage, waiting or not: 60 + 60 + 120 +
        // 60 = 300 frames, or 5 s.
        Assert.Equal(5f, stats.stageSeconds[0], 1);
        Assert.Equal(1f, stats.stageSeconds[1], 1);
    }

    [Fact]
    public void EachWeaponLevelKeepsItsOwnSecondsAndDamage()
    {
        LevelStats stats = null!;
        var s = Build((w, parent) =>
        {
            stats = parent.gameObject.AddComponent<LevelStats>();
            w.CreateObject("Aura", parent).AddComponent<AuraScript>().enemy = EnemyMask;
        }, Weapon(PowerUpType.Aura, new[] { Rad(3), Dmg(4) }, new[] { Rad(3), Dmg(10) }));
        s.Enemy(new Vector3(1f, 0f, 0f));
        s.Step(60);
        // The aura is in the scene but not yet owned, so its clock has not started.
        Assert.Equal(0, stats.GetOwnedSeconds(PowerUpType.Aura, 1));

        s.Own(PowerUpType.Aura);
        s.Step(60);
        s.Own(PowerUpType.Aura, 2);
        s.Step(120);
        Assert.Equal(1.0, stats.GetOwnedSeconds(PowerUpType.Aura, 1), 1);
        Assert.Equal(2.0, stats.GetOwnedSeconds(PowerUpType.Aura, 2), 1);
        // About four ticks a second: 4 a tick while at level 1, 10 a tick at level 2.
        var first = stats.GetDamage(PowerUpType.Aura, 1);
        var second = stats.GetDamage(PowerUpType.Aura, 2);
        // Whole ticks only: 12 or 16 is three or four ticks of 4, and below, 70 or 80 is seven or
        // eight ticks of 10.
        Assert.True(first is >= 12 and <= 16 && first % 4 == 0, $"level 1 dealt {first}");
        Assert.True(second is >= 70 and <= 80 && second % 10 == 0, $"level 2 dealt {second}");
        // The split by level must lose nothing: both parts together equal the ledger's total for
        // the weapon.
        Assert.Equal(s.ledger.GetDamage(PowerUpType.Aura), stats.GetDamage(PowerUpType.Aura, 1) + stats.GetDamage(PowerUpType.Aura, 2));
        Assert.Equal(0, stats.GetOwnedSeconds(PowerUpType.Nova, 1));
    }
}
