/*
 * Checks how an enemy takes damage, dies, returns to its pool and attacks the player, in a small
 * play scene stepped by hand. InPlay builds the scene and hands over one active enemy from a pool
 * of two; the tests then hit it or place it, step frame by frame at 60 to a second, and read the
 * results off the enemy, the pool lists and the player. Static game state is shared between tests,
 * so ResetAll comes before InPlay in each of them.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class EnemyDeathTests
{
    /// <summary>
    /// The first Step lets the manager fill its pools, so it must come before an enemy is taken
    /// out. The manager is switched off afterwards, which keeps it from spawning more enemies or
    /// moving this one.
    /// </summary>
    private static (PlayScene s, EnemyManager.EnemyTypeClass pool, EnemyScript e) InPlay(MonsterType kind, int health = 10, int exp = 1)
    {
        var s = EnemyScene.With(new[] { 2 }, health: health, exp: exp);
        s.Step();
        if (kind != MonsterType.None) s.BecomeKind(kind);
        // Only this enemy is in play, and the player stands still (there is no floor in this scene).
        s.gm.enemyManager!.enabled = false;
        s.move.enabled = false;
        var pool = s.gm.enemyManager.enemyTypes[0];
        var e = pool.ActiveEnemy()!;
        e.transform.Position = new Vector3(0, 0, 5);
        return (s, pool, e);
    }

    [Fact]
    public void ADashKillFlingsTheEnemyThenShrinksItBackIntoThePool()
    {
        GameStatics.ResetAll();
        var (s, pool, e) = InPlay(MonsterType.Satan, exp: 4);
        e.transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        e.GetDashed(new Vector3(0, 0, 0));

        Assert.False(e.alive);
        Assert.Equal(4, s.player.exp);
        Assert.Equal(1, s.gm.enemyManager!.killed);
        Assert.False(e.rb!.IsKinematic);
        Assert.True(e.rb.Velocity.Y >= 5f);
        Assert.True(e.rb.Velocity.Z < 0f, "flung over towards where the player dashed from");
        Assert.True(e.anim!.GetBool("fall"));
        Assert.True(e.mesh!.ActiveSelf);
        Assert.Contains(e, pool.activeEnemies);
        Assert.False(e.psFireDie!.IsPlaying);

        // 61 frames is just over one second, when the shrink starts; 15 more catch it part-way and
        // 30 finish it. Until then the enemy stays in the active list though it is dead.
        s.Step(61);
        Assert.True(e.scaleDown);
        s.Step(15);
        Assert.InRange(e.transform.LocalScale.X, 0.1f, 1.1f);
        s.Step(15);
        Assert.Contains(e, pool.availableEnemies);
        Assert.True(e.rb.IsKinematic);
        Assert.False(e.anim.GetBool("fall"));

        // The next activation brings back the recorded size.
        pool.ActiveEnemy();
        // The pool hands out its longest-waiting enemy first and holds two, so the enemy that just
        // died comes back on the second call.
        var again = pool.ActiveEnemy()!;
        Assert.Same(e, again);
        Assert.Equal(1.2f, e.transform.LocalScale.X, 4);
    }

    [Fact]
    public void DashingAnEnemyStillFlyingFlingsItAgainWithoutASecondReward()
    {
        GameStatics.ResetAll();
        var (s, pool, e) = InPlay(MonsterType.Satan, exp: 4);
        e.GetDashed(Vector3.Zero);
        s.Step(30);
        e.GetDashed(Vector3.Zero);
        Assert.Equal(4, s.player.exp);
        Assert.Equal(1, s.gm.enemyManager!.killed);
        // The shrink still begins when the first timed call fires.
        s.Step(31);
        // 30 + 31 frames have passed since the first dash. Had the second dash restarted the
        // one-second wait, only 31 would count and this would still be false.
        Assert.True(e.scaleDown);
        s.Step(31);
        Assert.Contains(e, pool.availableEnemies);
    }

    [Fact]
    public void UnderASatanAKilledEnemyBurnsAndIsBackInThePoolAtOnce()
    {
        GameStatics.ResetAll();
        var (s, pool, e) = InPlay(MonsterType.Satan);
        e.AddHealth(-4);
        Assert.True(e.alive);
        e.AddHealth(-6);
        Assert.False(e.alive);
        Assert.True(e.psFireDie!.IsPlaying);
        Assert.Contains(e, pool.availableEnemies);
        Assert.False(e.mesh!.ActiveSelf);
        Assert.Equal(1, s.player.exp);
        foreach (var piece in e.voronoiTr) Assert.False(piece.gameObject.ActiveSelf);
        // A second blow on the dead enemy is ignored.
        e.AddHealth(-5);
        Assert.Equal(1, s.player.exp);
    }

    [Fact]
    public void UnderAMedusaAKilledEnemyBreaksIntoStonePiecesThatShrinkAway()
    {
        GameStatics.ResetAll();
        var (s, pool, e) = InPlay(MonsterType.Medusa);
        // Taken before the kill, because the pieces then move from the mesh to the enemy's root,
        // and that change of parent must not shift them in the world.
        var worldPos = e.voronoiTr[1].Position;
        e.AddHealth(-10);

        Assert.Contains(e, pool.availableEnemies);
        Assert.False(e.psFireDie!.IsPlaying);
        foreach (var piece in e.voronoiTr)
        {
            Assert.True(piece.gameObject.ActiveInHierarchy);
            Assert.Same(e.transform, piece.Parent);
            Assert.False(piece.gameObject.GetComponent<Rigidbody>()!.IsKinematic);
        }
        Assert.Equal(worldPos, e.voronoiTr[1].Position);

        // The pieces are full size at 1.5 s (90 frames), smaller at 106 frames and gone by 122.
        // The enemy already waits in the pool meanwhile, so its root has to stay active for them
        // to be seen.
        s.Step(90);
        Assert.Equal(0.5f, e.voronoiTr[0].LocalScale.X, 3);
        s.Step(16);
        Assert.True(e.voronoiTr[0].LocalScale.X < 0.5f);
        s.Step(16);
        foreach (var piece in e.voronoiTr) Assert.False(piece.gameObject.ActiveSelf);

        // Reuse puts every piece back where and how big it was made.
        pool.ActiveEnemy();
        Assert.Same(e, pool.ActiveEnemy());
        Assert.Same(e.mesh!.transform, e.voronoiTr[1].Parent);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), e.voronoiTr[1].LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.4f, 0.5f), e.voronoiTr[1].LocalScale);
        Assert.True(e.voronoiTr[1].gameObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void AKillBeforeAKindIsChosenGivesExperienceWithoutFireOrStone()
    {
        GameStatics.ResetAll();
        var (s, pool, e) = InPlay(MonsterType.None, exp: 2);
        e.AddHealth(-100);
        Assert.Equal(2, s.player.exp);
        Assert.False(e.psFireDie!.IsPlaying);
        foreach (var piece in e.voronoiTr) Assert.False(piece.gameObject.ActiveSelf);
        Assert.Contains(e, pool.availableEnemies);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void TheTrailTicksEveryHalfSecondForFourSeconds(int playerLevel, int perTick)
    {
        GameStatics.ResetAll();
        var (s, _, e) = InPlay(MonsterType.Satan, health: 1000);
        e.psTrailEffectSatan = s.world.CreateObject("Trail").AddComponent<ParticleSystem>();
        s.player.level = playerLevel;
        // The cap must be above the 0.125 s step used below, or each frame would be cut short and
        // the ticks would land on later frames.
        s.world.Time.MaximumDeltaTime = 0.2f;
        e.HitTrail();
        Assert.True(e.psTrailEffectSatan.IsPlaying);
        var ticks = new List<int>();
        for (var frame = 1; frame <= 40; frame++)
        {
            var before = e.health;
            s.world.Step(0.125f);
            if (e.health != before)
            {
                Assert.Equal(before - perTick, e.health);
                ticks.Add(frame);
            }
        }
        // Four frames of 0.125 s make half a second, so eight ticks end at frame 32, 4 s in; the
        // eight frames left over show that no ninth follows.
        Assert.Equal(new[] { 4, 8, 12, 16, 20, 24, 28, 32 }, ticks);
        Assert.False(e.trailActive);
        Assert.False(e.psTrailEffectSatan.IsPlaying);
    }

    [Fact]
    public void AParticleOnlyStartsTheTrailOnEnemies()
    {
        GameStatics.ResetAll();
        var (s, _, e) = InPlay(MonsterType.Medusa);
        var crate = s.world.CreateObject("Crate");
        ParticleEvent.Relay(crate);
        Assert.False(e.trailActive);
        ParticleEvent.Relay(e.gameObject);
        Assert.True(e.trailActive);
    }

    [Theory]
    [InlineData(0, 2.99f, true)]
    [InlineData(0, 3.01f, false)]
    [InlineData(10, 4.49f, true)]
    [InlineData(10, 4.6f, false)]
    public void AVisibleEnemyAttacksWithinAReachThatGrowsWithTheLevel(int playerLevel, float distance, bool attacks)
    {
        GameStatics.ResetAll();
        var (s, _, e) = InPlay(MonsterType.Satan);
        s.player.level = playerLevel;
        var cam = s.world.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.transform.Position = new Vector3(0f, 12f, -12f);
        cam.transform.LookAt(Vector3.Zero);
        // With speed 0 and the agent stopped, the enemy keeps the distance under test during the
        // 12 frames it gets to start its attack.
        e.speed = 0f;
        e.agent!.Speed = 0f;
        e.agent.IsStopped = true;
        e.transform.Position = s.player.transform.Position + new Vector3(0, 0, distance);
        s.Step(12);
        Assert.Equal(attacks, e.anim!.GetBool("attack"));
    }

    [Theory]
    [InlineData(2.0f, 8)]
    [InlineData(2.01f, 10)]
    public void ALandedBlowHurtsOnlyWithinTwoUnits(float distance, int healthAfter)
    {
        GameStatics.ResetAll();
        var (s, _, e) = InPlay(MonsterType.Satan);
        e.speed = 0f;
        e.transform.Position = s.player.transform.Position + new Vector3(distance, 0, 0);
        s.Step();
        // Hit is called directly, so the blow lands without waiting for the animation. The
        // template's damage of 2 takes the player from 10 to 8 at exactly 2 units, and nothing at
        // 2.01.
        e.renderer!.gameObject.GetComponent<AnimHandler>()!.Hit();
        Assert.Equal(healthAfter, s.player.health);
    }

    [Fact]
    public void OffScreenEnemiesWalkStraightAtThePlayer()
    {
        GameStatics.ResetAll();
        var (s, _, e) = InPlay(MonsterType.Satan);
        e.transform.Position = new Vector3(30f, 0f, 40f);
        var before = Vector3.Distance(e.transform.Position, s.player.transform.Position);
        s.Step(60);
        var after = Vector3.Distance(e.transform.Position, s.player.transform.Position);
        // The start is 50 units away (30, 40, 50), and one second at speed 4 should leave 46; a
        // detour would leave more.
        Assert.Equal(before - 4f, after, 1);
        Assert.False(e.agent!.enabled);
    }
}
