/*
 * Checks what happens after a pickup is placed: the heart's marker, healing, and a chest's
 * opening, closing and reuse. Pickups are placed through Active, and the tests call the player's
 * Contact themselves instead of walking into a collider. Two values carry the chest logic: the
 * player's stack, which counts pending power-up choices, and the world's TimeScale, which is 0
 * while a choice is open. A chest opened with no choice pending pauses the game; one opened with a
 * choice pending only raises the stack.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PickupUseTests
{
    /// <summary>
    /// The marker lights when the player is at 60% health or less and the heart is behind, and goes
    /// out when neither is true. With only one of the two it keeps its state: at 61 with the heart
    /// behind, an unlit marker stays dark and a lit one stays lit.
    /// </summary>
    [Theory]
    // health of 100, marker on before, heart behind the player, marker on after
    [InlineData(60, false, true, true)]
    [InlineData(60, false, false, false)]
    [InlineData(60, true, false, true)]
    [InlineData(61, false, true, false)]
    [InlineData(61, true, true, true)]
    [InlineData(61, true, false, false)]
    public void TheHeartMarkerShowsTheWayBackToAHurtPlayer(int health, bool onBefore, bool behind, bool onAfter)
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.player.maxHealth = 100;
        s.Step();
        // Written after the first frame, so that nothing the frame does at start-up can replace
        // the value under test.
        s.player.health = health;
        s.PlacePlayer(100f);
        var heart = s.Heart(0);
        heart.transform.Position = new Vector3(0f, 0f, behind ? 90f : 110f);
        heart.Active();
        // Set after Active, so that the row's starting state is what the next frame sees.
        heart.waypoint!.enabled = onBefore;
        s.Step();
        Assert.Equal(health <= 60, heart.show);
        Assert.Equal(onAfter, heart.waypoint.enabled);
    }

    [Fact]
    public void ACollectedHeartHealsOnceAndItsMarkerGoesOut()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.player.health = 3;
        s.PlacePlayer(100f);
        var heart = s.Heart(0);
        heart.transform.Position = new Vector3(0f, 0f, 90f);
        heart.Active();
        s.Step();
        Assert.True(heart.waypoint!.enabled);

        s.player.Contact(heart.col!);
        // The heart gives 4, so 3 becomes 7.
        Assert.Equal(7, s.player.health);
        Assert.False(heart.active);
        Assert.False(heart.mesh!.ActiveSelf);
        Assert.False(heart.col!.enabled);
        // The marker goes out on the next frame, not at the contact. The heart still lies behind
        // the player, where an uncollected heart's lit marker would stay on, so it is the
        // collection that puts it out.
        s.Step();
        Assert.False(heart.waypoint.enabled);
    }

    [Fact]
    public void AChestOpenedWhileAChoiceIsPendingOnlyQueuesOneMore()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        // One choice is already pending, so the chest must take the queueing path: the stack goes
        // to 2, time keeps running and no new offer is made.
        s.player.stack = 1;
        var offers = s.play.powerUps.offers;
        var chest = s.Chest(0);
        s.chests.Active();
        var col = chest.GetComponent<BoxCollider>()!;

        s.player.Contact(col);
        Assert.Equal(2, s.player.stack);
        Assert.Equal(1f, s.world.Time.TimeScale);
        Assert.Equal(offers, s.play.powerUps.offers);
        Assert.False(chest.active);

        // An opened chest does nothing more when touched again.
        s.player.Contact(col);
        Assert.Equal(2, s.player.stack);
    }

    [Fact]
    public void AChestWithNothingLeftToOfferLeavesNoChoicePending()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        // Recording each entry at its top level, 3 of 3, leaves nothing to offer. The chest must
        // then neither raise the stack nor pause, or the game would wait for a choice that cannot
        // be made.
        foreach (var entry in s.play.powerUps.powerUps) s.play.powerUps.havePowerUp[entry.type] = entry.powerLevels.Length;
        s.chests.Active();
        s.player.Contact(s.Chest(0).GetComponent<BoxCollider>()!);
        Assert.Equal(0, s.player.stack);
        Assert.Equal(1f, s.world.Time.TimeScale);
    }

    [Fact]
    public void AChestOpenedWithNothingPendingPausesForTheChoiceAndPopsOutOnlyOnceTheGameGoesOn()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build();
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        s.PlacePlayer(0f);
        s.chests.Active();
        var chest = s.Chest(0);
        // Read after the kind is chosen, so the later + 1 counts only the offer the chest makes.
        var offers = s.play.powerUps.offers;
        s.Step(30);
        Assert.Equal(Vector3.One, chest.popup!.transform.LocalScale);
        // The comparison binds tighter than the equality, so this reads: the marker is enabled
        // exactly when the chest is behind the player.
        Assert.True(chest.waypoint!.enabled == chest.transform.Position.Z < s.player.transform.Position.Z);

        s.player.Contact(chest.GetComponent<BoxCollider>()!);
        Assert.Equal(0f, s.world.Time.TimeScale);
        Assert.Equal(1, s.player.stack);
        Assert.Equal(offers + 1, s.play.powerUps.offers);
        Assert.False(chest.waypoint.enabled);
        // The lid changes to its open state although game time stands still.
        s.Step(2);
        Assert.True(chest.anim!.GetCurrentAnimatorStateInfo(0).IsName("open"));

        // A second of the paused choice: the light stays on and the chest keeps its size.
        s.Step(60);
        Assert.True(chest.light!.ActiveSelf);
        Assert.Equal(Vector3.One, chest.popup.transform.LocalScale);

        // Shrinking and the light wait for game time: 60 paused frames changed nothing, while 30
        // running ones finish both. The chest's object stays active even then.
        s.world.Time.TimeScale = 1f;
        s.Step(30);
        Assert.False(chest.light.ActiveSelf);
        Assert.Equal(Vector3.Zero, chest.popup.transform.LocalScale);
        Assert.True(chest.gameObject.ActiveSelf);
        Assert.False(chest.waypoint.enabled);
    }

    [Fact]
    public void AChestPlacedAgainComesBackClosedAndFullSize()
    {
        GameStatics.ResetAll();
        var s = PickupScene.Build(chestCount: 1);
        s.Step();
        s.play.BecomeKind(MonsterType.Satan);
        s.chests.Active();
        var chest = s.Chest(0);
        // A pending choice keeps the chest from pausing the game, so the 30 frames below run in
        // game time and shrink it to zero.
        s.player.stack = 1;
        s.player.Contact(chest.GetComponent<BoxCollider>()!);
        s.Step(30);
        Assert.Equal(Vector3.Zero, chest.popup!.transform.LocalScale);

        // With a single chest in the set, this second placement has to reuse the one just opened,
        // so light, size and lid must all be restored.
        s.chests.Active();
        s.Step(30);
        Assert.True(chest.active);
        Assert.True(chest.light!.ActiveSelf);
        Assert.Equal(Vector3.One, chest.popup.transform.LocalScale);
        Assert.True(chest.anim!.GetCurrentAnimatorStateInfo(0).IsName("close"));
    }
}
