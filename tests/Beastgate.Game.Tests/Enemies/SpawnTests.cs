/*
 * Checks how EnemyManager fills its pools, when it brings enemies in and where it puts them.
 * EnemyScene.With gives a pool size per stage, and the first Step creates the enemies, so
 * templates are set up before it and enemies taken after it. Some tests let the spawn timer run
 * over stepped frames; others call ActiveEnemy or CheckPosition directly to look at placement
 * alone. The current stage picks the pool and sets the distance and width of the spawn line.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class SpawnTests
{
    [Fact]
    public void PoolsAreMadeOnceAtStartAndWaitOutOfPlay()
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 4, 2, 0 });
        s.Step();
        var m = s.gm.enemyManager!;
        Assert.Equal(new[] { 4, 2, 0 }, m.enemyTypes.Select(t => t.availableEnemies.Count).ToArray());
        foreach (var t in m.enemyTypes)
            foreach (var e in t.availableEnemies)
            {
                Assert.False(e.active);
                Assert.False(e.mesh!.ActiveSelf);
                Assert.False(e.col!.enabled);
                Assert.Same(m.transform, e.transform.Parent);
                Assert.Same(s.player.transform, e.target);
            }
    }

    [Fact]
    public void NothingSpawnsBeforeAMonsterIsChosenOrWhileNoLevelRuns()
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 5 });
        s.Step(120);
        Assert.Equal(0, s.gm.enemyManager!.ActiveCount);
        // The timer must not build up while nothing may spawn, or an enemy would come in as soon
        // as a monster is chosen.
        Assert.Equal(0f, s.gm.enemyManager.spawnTimer);
        s.BecomeKind(MonsterType.Satan);
        SA.IsGame = false;
        s.Step(120);
        Assert.Equal(0, s.gm.enemyManager.ActiveCount);
        SA.IsGame = true;
        // 24 frames are 0.4 s, time for one spawn but not for a second.
        s.Step(24);
        Assert.Equal(1, s.gm.enemyManager.ActiveCount);
    }

    /// <summary>
    /// The distance grows by 17.5 a stage (60, 77.5, 95) and the half width by 11.25. A gate nearer
    /// than the distance puts the enemy the same distance behind: 50 &lt; 60 gives -60, while a
    /// gate at exactly 60 still allows +60.
    /// </summary>
    [Theory]
    // stage, gate distance ahead of the player → spawn z offset, half width of the corridor
    [InlineData(0, 50f, -60f, 22.5f)]
    [InlineData(0, 60f, 60f, 22.5f)]
    [InlineData(0, 200f, 60f, 22.5f)]
    [InlineData(1, 77.5f, 77.5f, 33.75f)]
    [InlineData(1, 70f, -77.5f, 33.75f)]
    [InlineData(2, 300f, 95f, 45f)]
    public void EnemiesComeInAheadUnlessThatWouldBePastTheGate(int stage, float gateAhead, float offset, float halfWidth)
    {
        GameStatics.ResetAll();
        var playerZ = 500f;
        var gates = new[] { playerZ + gateAhead, playerZ + gateAhead, playerZ + gateAhead };
        var s = EnemyScene.With(new[] { 30, 30, 30 }, gates);
        s.Step();
        s.player.transform.Position = new Vector3(3f, 0.5f, playerZ);
        LevelManager.currentStage = stage;
        var m = s.gm.enemyManager!;
        for (var i = 0; i < 30; i++) m.ActiveEnemy(null);
        var placed = m.enemyTypes[stage].activeEnemies;
        Assert.Equal(30, placed.Count);
        // If the places are evenly spread, the chance that all 30 fall within 0.6 of the half
        // width is 0.6^30, about 2 in ten million.
        var widest = 0f;
        foreach (var e in placed)
        {
            var p = e.transform.Position;
            Assert.Equal(playerZ + offset, p.Z, 3);
            Assert.Equal(0.5f, p.Y, 3);
            Assert.InRange(p.X, -halfWidth, halfWidth);
            widest = MathF.Max(widest, MathF.Abs(p.X));
        }
        // The width is a world range around the corridor's centre, not around the player.
        Assert.True(widest > halfWidth * 0.6f);
    }

    [Fact]
    public void AFullPoolBringsInNothingUntilAnEnemyIsHandedBack()
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 3 });
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        s.Step(120);
        var pool = s.gm.enemyManager!.enemyTypes[0];
        Assert.Equal(3, pool.activeEnemies.Count);
        Assert.Empty(pool.availableEnemies);
        pool.DeactiveEnemy(pool.activeEnemies[1]);
        s.Step(30);
        Assert.Equal(3, pool.activeEnemies.Count);
    }

    [Fact]
    public void ThePoolIsWorkedFirstInFirstOut()
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 3 });
        s.Step();
        var pool = s.gm.enemyManager!.enemyTypes[0];
        var order = pool.availableEnemies.ToArray();
        var a = pool.ActiveEnemy()!;
        var b = pool.ActiveEnemy()!;
        Assert.Same(order[0], a);
        Assert.Same(order[1], b);
        Assert.Equal(new[] { a, b }, pool.activeEnemies);
        pool.DeactiveEnemy(a);
        // A returned enemy joins the end of the queue, so a waits behind the third one, which has
        // not been used yet. An empty queue gives null.
        Assert.Equal(new[] { order[2], a }, pool.availableEnemies);
        Assert.Same(order[2], pool.ActiveEnemy());
        Assert.Same(a, pool.ActiveEnemy());
        Assert.Null(pool.ActiveEnemy());
        Assert.Equal(new[] { b, order[2], a }, pool.activeEnemies);
    }

    [Theory]
    [InlineData(-100f, true)]
    [InlineData(-99.9f, false)]
    [InlineData(-150f, true)]
    [InlineData(20f, false)]
    public void StragglersFarBehindAreMovedUpKeepingTheirHealth(float behind, bool moved)
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 2, 2 }, new[] { 1000f, 2000f, 3000f });
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        var m = s.gm.enemyManager!;
        var old = m.enemyTypes[0].ActiveEnemy()!;
        // A health other than the starting 10 makes a reset during the move visible.
        old.health = 4;
        LevelManager.currentStage = 1;
        s.player.transform.Position = new Vector3(0, 0, 400f);
        old.transform.Position = new Vector3(5f, 0, 400f + behind);
        m.CheckPosition();
        var z = old.transform.Position.Z;
        // The line is at 100 units, and standing exactly on it counts as too far. The new distance
        // is that of the current stage, 77.5, not the 60 of the stage whose pool the enemy belongs
        // to.
        if (moved) Assert.Equal(400f + 77.5f, z, 3);
        else Assert.Equal(400f + behind, z, 3);
        Assert.Equal(4, old.health);
        Assert.Contains(old, m.enemyTypes[0].activeEnemies);
    }

    [Fact]
    public void FromTheFourthStageAnEnemyPlacedBehindStaysInsideTheStragglerLine()
    {
        GameStatics.ResetAll();
        const float playerZ = 800f;
        var s = EnemyScene.With(new[] { 1, 1, 1, 4 }, new[] { 100f, 300f, 500f, playerZ + 30f });
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        s.player.transform.Position = new Vector3(0f, 0f, playerZ);
        LevelManager.currentStage = 3;
        var m = s.gm.enemyManager!;
        m.ActiveEnemy(null);
        var e = Assert.Single(m.enemyTypes[3].activeEnemies);
        // Stage 3 has a distance of 60 + 3 * 17.5 = 112.5, but the gate is only 30 ahead, so the
        // enemy goes behind. There 112.5 would lie past the 100-unit straggler line and
        // CheckPosition would move it again, so 95 is used instead.
        Assert.Equal(playerZ - 95f, e.transform.Position.Z, 3);
        // It is not re-placed: it stays where it came in and can walk up to the player.
        var x = e.transform.Position.X;
        m.CheckPosition();
        Assert.Equal(playerZ - 95f, e.transform.Position.Z, 3);
        Assert.Equal(x, e.transform.Position.X, 3);
        // Ahead of the player the full distance still holds.
        s.gates[3].transform.Position = new Vector3(0f, 0f, playerZ + 200f);
        // Passing an enemy places that same one again, by the same rule as a new arrival.
        m.ActiveEnemy(e);
        Assert.Equal(playerZ + 112.5f, e.transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.3f, 0.3f)]
    public void TheSpawnIntervalNeverDropsBelowAQuarterSecond(float asked, float kept)
    {
        GameStatics.ResetAll();
        var s = EnemyScene.With(new[] { 1 });
        s.gm.enemyManager!.SetSpawnTime(asked);
        Assert.Equal(kept, s.gm.enemyManager.spawnTime, 4);
    }

    [Fact]
    public void AMissingTemplateLeavesItsPoolEmptyWithOneClearMessage()
    {
        GameStatics.ResetAll();
        LoggedErrors.Expect("Prefabs/Enemies/Nobody");
        var s = EnemyScene.With(new[] { 3, 2 });
        // The name must be changed before the first Step, which fills the pools. The pool asks for
        // two enemies, yet only one error may be logged.
        s.gm.enemyManager!.enemyTypes[1].prefName = "Nobody";
        s.Step();
        Assert.Equal(3, s.gm.enemyManager.enemyTypes[0].availableEnemies.Count);
        Assert.Empty(s.gm.enemyManager.enemyTypes[1].availableEnemies);
        Assert.Single(s.world.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("Prefabs/Enemies/Nobody"));
    }
}
