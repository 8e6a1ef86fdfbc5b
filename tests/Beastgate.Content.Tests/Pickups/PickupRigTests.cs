/*
 * Boots the shipped game, starts a run and checks its pickups first at rest, then when the player
 * touches them. BootAndStart keeps the booted game in the inherited Game property, and the tests
 * reach the spawners and the player through GameManager.instance, so it has to run first. Pickups
 * are triggered by placing them on the player and stepping the world.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The game scene's hearts and chests as built from the shipped content, met by the real player.</summary>
public sealed class PickupRigTests : ShippedGameTest
{
    private const float Dt = 1f / 60f;

    private World BootAndStart()
    {
        Game = ShippedGame.Boot(2);
        SA.StartGame();
        Game.Step();
        return Game.World;
    }

    [Fact]
    public void EveryPickupWaitsHiddenWithItsTaggedTriggerAndAnUnlitMarker()
    {
        BootAndStart();
        var gm = GameManager.instance!;
        // The loops below would pass on empty arrays, so both spawners must hold something first.
        Assert.NotEmpty(gm.heartSpawner!.hearts);
        Assert.NotEmpty(gm.chestSpawner!.chest);
        foreach (var heart in gm.heartSpawner.hearts)
        {
            Assert.Equal("Heart", heart.gameObject.Tag);
            Assert.Same(heart.gameObject, heart.col!.gameObject);
            Assert.True(heart.col.IsTrigger);
            // A waiting heart is hidden by switching off its collider and mesh, whereas a waiting
            // chest has its whole object inactive.
            Assert.False(heart.col.enabled);
            Assert.False(heart.mesh!.ActiveSelf);
            Assert.True(heart.health > 0);
            Assert.NotNull(heart.ps);
            AssertMarkerHidden(heart.waypoint!);
        }
        foreach (var chest in gm.chestSpawner.chest)
        {
            Assert.Equal("Chest", chest.gameObject.Tag);
            Assert.True(chest.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(chest.gameObject.ActiveSelf);
            Assert.False(chest.active);
            AssertMarkerHidden(chest.waypoint!);
        }
        Assert.Empty(gm.player!.World.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
    }

    private static void AssertMarkerHidden(WaypointMarker marker)
    {
        Assert.False(marker.enabled);
        // Passing true includes graphics on inactive objects, so one left enabled there is caught
        // too.
        Assert.All(marker.gameObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.enabled));
    }

    [Fact]
    public void TheMonsterWalkingOntoAHeartOrAChestHealsOrOpensTheChoice()
    {
        var world = BootAndStart();
        var gm = GameManager.instance!;
        var player = gm.player!;
        // The player is hurt first, since at full health the heal would not show.
        player.AddHealth(-20);
        var hurt = player.health;

        var heart = gm.heartSpawner!.hearts[0];
        heart.transform.Position = player.transform.Position;
        heart.Active();
        Assert.True(heart.mesh!.ActiveSelf);
        for (var i = 0; i < 3; i++) world.Step(Dt);
        Assert.False(heart.active);
        // Healing stops at the maximum: with 80 of 100 left, a heart worth 30 gives 100, not 110.
        Assert.Equal(Math.Min(player.maxHealth, hurt + heart.health), player.health);

        // The chest has to come after the heart, because opening it leaves the time scale at 0 and
        // the game stands still.
        var chest = gm.chestSpawner!.chest[0];
        chest.transform.Position = player.transform.Position;
        chest.Active();
        Assert.True(chest.light!.ActiveSelf);
        Assert.True(chest.waypoint!.enabled);
        for (var i = 0; i < 3; i++) world.Step(Dt);
        Assert.False(chest.active);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(1, player.stack);
        Assert.True(chest.anim!.GetCurrentAnimatorStateInfo(0).IsName("open"));
        Assert.False(chest.waypoint.enabled);
    }
}
