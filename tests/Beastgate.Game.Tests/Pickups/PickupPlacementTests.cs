/*
 * Checks where hearts and chests are placed, how they grow with the player's level and when their
 * spawners fire. PickupScene.Build supplies the scene; a test then either calls a spawner's Active
 * directly or steps frames of 1/60 s until its timer fires. The game keeps static state, so each
 * test resets it before building, and the shared xUnit collection stops these classes from running
 * in parallel. The timed tests must choose a monster kind first, because the timers stand still
 * without one.
 */
using System.Numerics;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PickupPlacementTests
{
    /// <summary>
    /// The gate stands at Z 200 in all rows. From 160 the chest lands at 190, 10 before the gate
    /// and at height 0; from 130 the same 190 is simply 60 ahead, at the player's height of 2.
    /// </summary>
    [Theory]
    // Gate 40 ahead: the heart goes behind, the chest just before the gate on the ground.
    [InlineData(160f, -60f, 190f, 0f)]
    // Gate 70 ahead: both 60 ahead at the player's height.
    [InlineData(130f, 60f, 190f, 2f)]
    // Gate exactly 60 ahead is far enough.
    [InlineData(140f, 60f, 200f, 2f)]
    public void PickupsGoAheadOfThePlayerOrBeforeTheGate(float playerZ, float heartOffset, float chestZ, float chestY)
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.PlacePlayer(playerZ, 2f);
        // False only for the row at 160, where 60 ahead would be 220, beyond the gate. Whole
        // numbers of this size are exact in a float, so the equality holds.
        var chestAhead = chestZ == playerZ + 60f;

        // Build makes two of each pickup by default, so each round must take a fresh one, and
        // after the second round no chest is available.
        for (var round = 0; round < 2; round++)
        {
            var heart = s.Heart(round);
            var chest = s.Chest(round);
            s.hearts.Active();
            s.chests.Active();

            Assert.True(heart.active);
            Assert.Equal(playerZ + heartOffset, heart.transform.Position.Z, 3);
            Assert.Equal(2f, heart.transform.Position.Y, 3);
            Assert.InRange(heart.transform.Position.X, -6f, 6f);
            Assert.Equal(s.hearts.pos, heart.transform.Position);

            Assert.True(chest.active);
            Assert.True(chest.gameObject.ActiveSelf);
            Assert.Equal(chestAhead ? playerZ + 60f : 190f, chest.transform.Position.Z, 3);
            Assert.Equal(chestY, chest.transform.Position.Y, 3);
            Assert.InRange(chest.transform.Position.X, -6f, 6f);
        }
        Assert.False(s.chests.CheckAvailable());
    }

    [Fact]
    public void HeartsAndChestsGrowAtHalfTheMonstersRate()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        // 5 + 15 + … + 95 experience climbs exactly ten levels.
        s.player.GetEXP(500);
        Assert.Equal(10, s.player.level);
        // The scale gains 0.05 per level: 1 + 10 × 0.05 = 1.5 here, and 1.55 once the next 105
        // experience brings level 11.
        foreach (var heart in s.hearts.hearts) Assert.Equal(new Vector3(1.5f), heart.transform.LocalScale);
        foreach (var chest in s.chests.chest) Assert.Equal(new Vector3(1.5f), chest.transform.LocalScale);
        s.player.GetEXP(105);
        Assert.Equal(new Vector3(1.55f), s.Heart(0).transform.LocalScale);
    }

    [Fact]
    public void TheFirstHeartComesAfterThirtySecondsAndTheFirstChestAfterFortyFive()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        // Without a monster the spawners stand still and their timers keep their value.
        s.Step(60 * 50);
        Assert.Equal(0f, s.hearts.t);
        Assert.Equal(0f, s.chests.t);

        s.play.BecomeKind(MonsterType.Satan);
        // Stops one frame short of 1800, so the next single step pins the spawn to exactly 30 s.
        // The chest is pinned the same way, at frame 2700.
        s.Step(30 * 60 - 1);
        Assert.False(s.Heart(0).active);
        s.Step();
        Assert.True(s.Heart(0).active);
        Assert.True(s.Heart(0).mesh!.ActiveSelf);
        Assert.True(s.Heart(0).col!.enabled);
        Assert.Equal(60f, s.Heart(0).transform.Position.Z - s.player.transform.Position.Z, 1);

        s.Step(15 * 60 - 1);
        Assert.False(s.Chest(0).active);
        s.Step();
        Assert.True(s.Chest(0).active);
        Assert.True(s.Chest(0).light!.ActiveSelf);
        Assert.True(s.Chest(0).anim!.GetCurrentAnimatorStateInfo(0).IsName("close"));
    }

    [Fact]
    public void AFullSetOfHeartsLosesTheAttemptWhileAFullSetOfChestsHoldsItsTimer()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build(heartCount: 1, chestCount: 1);
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        s.Step(45 * 60);
        Assert.True(s.Heart(0).active);
        Assert.True(s.Chest(0).active);

        // The heart's next attempt at 60 s passes; the chest's timer does not move while its only chest waits.
        s.Step(20 * 60);
        // At 65 s the heart timer has restarted from the failed attempt at 60 s and reads about 5.
        Assert.True(s.hearts.t < 6f);
        Assert.Equal(0f, s.chests.t);

        s.player.Contact(s.Chest(0).GetComponent<Engine.BoxCollider>()!);
        // Opening the chest paused the game for a power-up choice. Time must run again and the
        // pending choice be cleared, or the next 45 s would not count.
        s.world.Time.TimeScale = 1f;
        s.player.stack = 0;
        s.Step(45 * 60);
        Assert.True(s.Chest(0).active);
    }
}
