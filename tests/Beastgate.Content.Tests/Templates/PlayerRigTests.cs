/*
 * Plays the real game scene from the menu to the first dash, using the same pointer input a player
 * has. One test inspects the scene at rest, before play starts; the other taps to start, drags
 * into a portal, picks a weapon, then charges and releases. Each stage of that walk depends on the
 * state left by the one before, including the time scale, which the offer sets to 0 and a later
 * tap restores. Both end by requiring a log without warnings or errors.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The player's rig and the play HUD in the real game scene, driven through the pointer as a player would.</summary>
public sealed class PlayerRigTests : ShippedGameTest
{
    private const float Dt = ShippedGame.Dt;

    private World BootToMenu()
    {
        // The fixed seed keeps the run repeatable, which the walk needs because it expects three
        // particular power-ups in a particular order.
        Game = ShippedGame.Boot(new SaveData { privacyPolicyAccepted = true }, seed: 7);
        return Game.World;
    }

    private void Tap(Vector2 at) => Game.Tap(at);

    [Fact]
    public void TheSceneHoldsTheWholePlayerAndItsHud()
    {
        var world = BootToMenu();
        var gm = GameManager.instance!;
        var player = gm.player!;
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.NotNull(player.joystick!.joystick);
        // The first entry is the starting form with its single stage, and only that one is
        // visible; the two others have four stages each.
        Assert.Equal(new[] { 1, 4, 4 }, player.monsters.Select(m => m.stages.Length).ToArray());
        Assert.Equal(MonsterType.None, player.CurrentKind);
        Assert.True(player.monsters[0].stages[0].active[0].ActiveInHierarchy);
        Assert.All(player.monsters[1].stages, s => Assert.False(s.active[0].ActiveInHierarchy));
        Assert.Equal(player.maxHealth, player.health);
        Assert.Equal("POWER 1", gm.levelBar!.Text);
        Assert.Equal(3, gm.powerUpManager!.buttons.Length);
        Assert.All(gm.powerUpManager.buttons, b => Assert.False(b.gameObject.ActiveSelf));
        Assert.NotNull(gm.trForward);
        Assert.False(gm.trForward!.gameObject.ActiveSelf);
        var pools = gm.enemyManager!.enemyTypes;
        Assert.True(pools.Length >= 3);
        // A full count of available enemies in each pool means that none is out on the field
        // before play starts.
        Assert.All(pools, p => Assert.Equal(p.max, p.availableEnemies.Count));
        Assert.NotNull(TutorialScript.scr);
        Assert.Equal("DRAG TO MOVE", TutorialScript.scr!.txt!.Text);
        // Selecting the texts, rather than counting lines, makes a failure print what was logged.
        Assert.Empty(world.Log.Lines.Where(l => l.Severity != LogSeverity.Info).Select(l => l.Text));
    }

    [Fact]
    public void StartWalkIntoAPortalAndTakeTheFirstWeaponWithThePointer()
    {
        var world = BootToMenu();
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        Tap(screen * new Vector2(0.5f, 0.4f));
        Assert.True(SA.IsGame);
        var player = GameManager.instance!.player!;

        // Drag up and to the left, towards the Satan portal, until the offer pauses the game.
        world.Input.PressPointer(screen * new Vector2(0.5f, 0.3f));
        // A step between press and move lets the press register at its own place, so the move
        // counts as a drag of -0.06 screen widths and +0.1 heights.
        world.Step(Dt);
        world.Input.MovePointer(screen * new Vector2(0.44f, 0.4f));
        // The offer stops time, which ends the loop; the cap of 600 steps keeps a missed portal
        // from hanging the test, and the assertions below then fail.
        for (var i = 0; i < 600 && world.Time.TimeScale > 0f; i++) world.Step(Dt);
        world.Input.ReleasePointer();
        world.Step(Dt);
        Assert.Equal(MonsterType.Satan, player.CurrentKind);
        Assert.Equal(0f, world.Time.TimeScale);
        var manager = GameManager.instance.powerUpManager!;
        Assert.Equal(new[] { PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Fall },
            manager.buttons.Select(b => b.currentType).ToArray());
        Assert.True(GameManager.instance.upgradeFade!.fadeIn);

        // Index 1 is the Nova card in the offer checked above; tapping the centre of its drawn
        // rectangle tests the real hit area, not just the click handler.
        var rect = manager.buttons[1].GetComponent<RectTransform>()!.ScreenRect;
        Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Assert.Equal(1, manager.havePowerUp[PowerUpType.Nova]);
        Assert.True(manager.needClick);
        Assert.Equal(TutorialScript.Tutorial.Hold, TutorialScript.scr!.currentTutorial);
        // Choosing a card does not resume the game: time stands still until this extra tap answers
        // the pending click.
        Tap(screen * new Vector2(0.5f, 0.9f));
        Assert.Equal(1f, world.Time.TimeScale);

        // Hold to charge and release to dash.
        world.Input.PressPointer(screen * new Vector2(0.5f, 0.3f));
        // The pointer must stay down long enough for the charge to become releasable, since the
        // dash comes from letting go after that point.
        for (var i = 0; i < 80; i++) world.Step(Dt);
        Assert.True(player.CanRelease);
        Assert.Equal(TutorialScript.Tutorial.Release, TutorialScript.scr.currentTutorial);
        world.Input.ReleasePointer();
        world.Step(Dt);
        Assert.True(player.joystick!.isDash);
        Assert.Equal(1, player.dashes);
        Assert.Empty(world.Log.Lines.Where(l => l.Severity != LogSeverity.Info).Select(l => l.Text));
    }
}
