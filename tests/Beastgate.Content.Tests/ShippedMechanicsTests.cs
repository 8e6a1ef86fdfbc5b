/*
 * Plays single mechanics through on the booted game and checks the scene objects after a set
 * number of frames. A test boots through the base class, whose Game property keeps the game so
 * that Dispose removes its data folder. ShippedPlay's extension methods then play the moves;
 * Player, Gm and Power look up GameManager.instance at each use, so they need a booted game.
 * Except in the failed-save test, EnterPortal comes before the mechanic: it silences the spawner
 * and, unless told otherwise, clears the weapon taken. Time moves only through Step, Seconds and
 * Tap, at 1/60 s a frame, so every wait is an exact frame count.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.Tests.ShippedPlay;

namespace Beastgate.Content.Tests;

/// <summary>
/// Each mechanic a player meets, once on the game that ships: booted as the program boots it,
/// stepped frame by frame, and judged by what the player would see happen.
/// </summary>
public sealed class ShippedMechanicsTests : ShippedGameTest
{
    [Fact]
    public void TheDashTrailBurnsAnEnemyThatWalksIntoItUntilItDiesInFlames()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        // Taken before the dash: the midpoint between this and the place reached ten frames later
        // is ground the dash has crossed.
        var start = Player.transform.Position;
        game.Dash();
        game.Step(10);
        var along = Player.transform.Position;
        Assert.True(Vector3.Distance(start, along) > 1f, "the monster did not dash");

        // Where the monster has just dashed, its trail still burns.
        var enemy = game.Enemy((start + along) * 0.5f);
        // Worn down to what one touch of the trail burns away at the monster's first level.
        enemy.health = 8;
        var health = enemy.health;
        var glow = enemy.psTrailEffectSatan!;
        // 90 frames are 1.5 s, about three ticks of the burn, so of 8 health some is gone but the
        // enemy still lives to show its glow and damage number.
        game.Step(90);
        Assert.True(enemy.health < health, $"an enemy held in the trail for 90 frames kept its {health} health");
        Assert.True(glow.IsPlaying && glow.ParticleCount > 0, "the burning enemy shows no trail fire");
        Assert.True(enemy.damageText!.gameObject.ActiveInHierarchy, "no damage number over the burning enemy");

        // One touch burns for four seconds, a tick of one health every half second: the worn-down
        // enemy falls on the eighth tick and burns up where it stood.
        game.Seconds(2.5f);
        // With the 90 and 150 frames before, these make 246, or 4.1 s: just past the eighth tick
        // at 240 frames, and early enough to catch the death fire still burning.
        game.Step(6);
        Assert.False(enemy.alive);
        Assert.Equal(1, DamageLedger.ledger!.trailKills);
        Assert.False(enemy.mesh!.ActiveInHierarchy);
        var fire = enemy.psFireDie!;
        Assert.True(fire.gameObject.ActiveInHierarchy && fire.ParticleCount > 0, "the enemy vanished without burning");
    }

    [Fact]
    public void TheMenuOpensWithoutAnEvolutionBannerAndAPortalsKindIsAnnounced()
    {
        var game = Boot();
        var banner = FeedbackScript.instance!;
        // Boot has already stepped past the opening fade. The banner counts as hidden while its
        // scale is zero, checked before each step so that the very first menu frame is covered
        // too.
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.True(banner.scaleObj!.LocalScale.X == 0f, $"a banner \"{banner.feedbackText!.Text}\" shows over the menu");
            game.Step();
        }

        game.EnterPortal(MonsterType.Medusa);
        // EnterPortal ends a few frames after the offer opened, two for the card's tap and two for
        // the tap that resumes play, so the banner is caught while it is still large.
        Assert.Equal("NEW EVOLUTION!", banner.feedbackText!.Text);
        Assert.True(banner.scaleObj!.LocalScale.X > 0.5f, "entering a portal did not announce the evolution");
    }

    private static bool OfferShown => Power.buttons.Any(b => b.gameObject.ActiveInHierarchy);

    /// <summary>
    /// Follows player.stack, the choices still owed, together with the time scale: 1 and stopped
    /// while an offer is open, 0 and running once it is taken or has lapsed. The steps share one
    /// game, so each must leave the stack at 0 for the next.
    /// </summary>
    [Fact]
    public void AHeartHealsTheBarAChestOpensAnOfferAndAChestWithNothingLeftToGiveLeavesNoChoicePending()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var bar = player.healthBar!.fill!;

        player.AddHealth(-20);
        // Read with no step after the damage, so the test relies on AddHealth redrawing the bar at
        // once; the heart must then raise it above this lowered fill.
        var hurt = bar.FillAmount;
        var heart = Gm.heartSpawner!.hearts[0];
        // Put on the monster before it is activated, so the pickup happens where the monster
        // stands, without walking.
        heart.transform.Position = player.transform.Position;
        heart.Active();
        game.Step(3);
        Assert.True(bar.FillAmount > hurt, "the heart did not fill the health bar");

        var chest = Gm.chestSpawner!.chest[0];
        chest.transform.Position = player.transform.Position;
        chest.Active();
        game.Step(3);
        Assert.True(OfferShown, "the chest opened no offer");
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(1, player.stack);
        game.TakeOffer(Power.buttons[0].currentType);
        // Picking a card does not resume play by itself; this second tap, away from the cards,
        // does.
        game.Tap(game.ScreenPoint(0.5f, 0.9f));
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // Everything owned at its last level: the next chest has nothing to give, and no choice waits.
        foreach (var entry in Power.powerUps) Power.havePowerUp[entry.type] = entry.powerLevels.Length;
        var empty = Gm.chestSpawner.chest[1];
        empty.transform.Position = player.transform.Position;
        empty.Active();
        game.Step(3);
        Assert.False(OfferShown);
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // So the next level-up still asks for its choice, which lapses in turn.
        player.GetEXP(player.needEXP);
        // The stack rises inside GetEXP, before any frame runs. The 66 frames that follow give the
        // pending choice time to find nothing to offer and lapse.
        Assert.Equal(1, player.stack);
        game.Seconds(1.1f);
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void AWinWhoseSaveThrowsStillShowsItsPanelAndSendsItsEvents()
    {
        LoggedErrors.Expect("SA: Progress not saved");
        LoggedErrors.Expect("EventScript: cannot write the analytics events");
        // A null character makes the path invalid on any system, so writes into the folder throw.
        // No save bytes are passed, because BootIn would otherwise fail on creating the folder
        // itself.
        var game = Game = ShippedGame.BootIn(Path.Combine(Path.GetTempPath(), "beastgate-refused-\0-" + Guid.NewGuid().ToString("N")));
        game.StartLevel();
        // Events already in the journal are skipped below, so only one sent by the end of the
        // level can satisfy the check.
        var sent = EventScript.journal!.Events.Count;
        SA.EndGame(true, 1, false, true);
        Assert.False(SA.IsGame);
        // The won level counts in memory although it could not be written. State and events are
        // checked before any step, the panel only after 62 frames, a little over a second.
        Assert.Equal(1, SA.GetLevel());
        Assert.Contains(EventScript.journal.Events.Skip(sent), e => e.status == "Complete");
        game.Step(62);
        Assert.Contains(PanelManager.manager!.allPanels, p => p.panelType == PanelType.win && p.gameObject.ActiveSelf);
    }

    [Fact]
    public void ALevelUpShinesItsLightDownOntoTheMonsterAndTheLightFades()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        Assert.NotNull(player.trLight);
        var light = player.trLight!.gameObject.GetComponent<LevelUpLight>()!;
        Assert.All(light.beams, b => Assert.False(b.gameObject.ActiveInHierarchy));

        player.GetEXP(player.needEXP);
        game.Step();
        // The light is placed 8 units above the monster within a single frame of the level-up.
        Assert.Equal(player.transform.Position + new Vector3(0f, 8f, 0f), player.trLight.Position);
        Assert.All(light.beams, b => Assert.True(b.gameObject.ActiveInHierarchy && b.Color.A > 0.2f));
        game.Seconds(0.5f);
        // Half a second on, the strength must lie mid-fade: clearly below full, yet enough to keep
        // the beams shown.
        Assert.InRange(light.Strength, 0.3f, 0.7f);
        Assert.All(light.beams, b => Assert.True(b.gameObject.ActiveInHierarchy));
    }

    [Fact]
    public void ADashKillsTheEnemyItHitsWhichIsFlungUpAndShrinksAway()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        // Three units along the facing that the dash will follow, so the monster runs straight
        // into it.
        var enemy = game.EnemyNearPlayer(Player.joystick!.rotate!.Forward * 3f);
        var ground = enemy.transform.Position.Y;
        // A level weighs 100 here, so a kill that raises the level still counts as a gain even if
        // exp itself drops by less than that.
        var exp = Player.exp + Player.level * 100;
        game.Dash();
        game.Step(15);
        Assert.False(enemy.alive);
        Assert.True(enemy.dashed);
        Assert.Equal(1, DamageLedger.ledger!.dashKills);
        Assert.True(enemy.transform.Position.Y > ground + 0.5f, "the dashed enemy was not flung up");
        Assert.True(enemy.mesh!.ActiveInHierarchy, "the flung enemy vanished at once");
        Assert.True(Player.exp + Player.level * 100 > exp, "the kill gave no experience");
        game.Seconds(1.5f);
        Assert.False(enemy.mesh.ActiveInHierarchy, "the dashed enemy did not shrink away into its pool");
    }

    [Fact]
    public void AnEnemyAMedusaKillsBreaksIntoStonePiecesThatFallAndShrinkAway()
    {
        var game = Boot();
        // The nova has to stay: by default EnterPortal clears the weapons, and nothing would then
        // kill the held enemy.
        game.EnterPortal(MonsterType.Medusa, PowerUpType.Nova, keepWeapon: true);
        var enemy = game.EnemyNearPlayer(new Vector3(0f, 0f, -3f));
        game.Seconds(5.2f);
        Assert.False(enemy.alive);
        Assert.False(enemy.mesh!.ActiveInHierarchy);
        var pieces = enemy.voronoiTr;
        // Assert.All passes on an empty list, so this makes sure there are pieces to check.
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.gameObject.ActiveInHierarchy, "a stone piece is not shown"));
        var top = pieces.Max(p => p.Position.Y);
        game.Seconds(0.5f);
        // Comparing the highest points means that every piece now lies below the old top.
        Assert.True(pieces.Max(p => p.Position.Y) < top, "the stone pieces do not fall");
        game.Seconds(1.5f);
        Assert.All(pieces, p => Assert.False(p.gameObject.ActiveInHierarchy));
    }

    /// <summary>Takes every offer the level-ups opened, then taps to play on.</summary>
    private static void TakeEveryOffer(ShippedGame game)
    {
        // Offers open with a delay after a level-up, so the wait comes before the first look for
        // cards.
        game.Seconds(1.1f);
        // Several levels gained at once open offers one after another, so the shown cards are
        // looked up anew each round; the limit of 40 ends the loop if offers never stop.
        for (var i = 0; i < 40 && Power.buttons.Any(b => b.gameObject.ActiveInHierarchy); i++)
            game.TakeOffer(Power.buttons.First(b => b.gameObject.ActiveInHierarchy).currentType);
        game.Tap(game.ScreenPoint(0.5f, 0.9f));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void AGateOpensAtItsPowerAndPassingItEvolvesTheMonster()
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var gate = PlayerScript.CurrentGate()!;
        var door = gate.transform.Find("Door")!.gameObject;
        Assert.Equal("POWER " + gate.needLevel, gate.txt!.Text);

        // One level short of the gate's POWER the door stands; the level that reaches it opens it.
        var shortOf = gate.needLevel - 2;
        // The shown power is level + 1, hence the 2 taken off: for a gate of POWER 5, shortOf is
        // 3, 5 * 3 * 3 = 45 experience brings level 3, and the shown power is 4.
        player.GetEXP(5 * shortOf * shortOf);
        Assert.Equal(gate.needLevel - 1, player.level + 1);
        var wall = door.GetComponent<BoxCollider>()!;
        Assert.True(door.ActiveInHierarchy && wall.enabled);
        // Gives exactly the experience missing to the next level, so the gate is tested at its
        // threshold and not beyond it.
        player.GetEXP(player.needEXP - player.exp);
        Assert.Equal(gate.needLevel, player.level + 1);
        // The way is free at once; the door sinks into the ground over a second.
        Assert.False(wall.enabled, "the gate did not open at its POWER");
        Assert.True(gate.transform.Find("OpenGlow")!.gameObject.ActiveInHierarchy);
        game.Seconds(1.2f);
        Assert.False(door.ActiveInHierarchy, "the opened door did not sink away");
        // The levels gained left choices pending, and an open offer stops time; they are cleared
        // so that the passage through the gate runs at normal speed.
        TakeEveryOffer(game);

        var satan = player.monsters.First(m => m.monsterType == MonsterType.Satan);
        var first = satan.currentStage!;
        player.transform.Position = new Vector3(0f, player.transform.Position.Y, gate.transform.Position.Z);
        game.Step(3);
        Assert.Equal(1, LevelManager.currentStage);
        // The stage number changes within three frames of passing, but the monster's model is only
        // expected to have changed after this further second.
        game.Seconds(1.05f);
        Assert.NotSame(first, satan.currentStage);
        Assert.True(satan.currentStage!.active[0].ActiveInHierarchy, "the evolved stage's model is not shown");
        Assert.False(first.active[0].ActiveInHierarchy);
        Assert.Equal("NEW EVOLUTION!", FeedbackScript.instance!.feedbackText!.Text);
        Assert.True(FeedbackScript.instance.IsPlaying());
    }

    [Fact]
    public void AMonsterStrongEnoughBreaksAPropItWalksIntoIntoFallingPieces()
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        // Picks the nearest prop a beginning monster can break. Being over 5 units ahead, it
        // leaves the start point, 3 units short of it, still in front of the portal.
        var prop = game.World.FindObjectsOfType<VoronoiScript>()
            .Where(v => v.needLevel <= 1 && v.transform.Position.Z > player.transform.Position.Z + 5f)
            .OrderBy(v => v.transform.Position.Z).First();
        var at = prop.transform.Position;
        player.transform.Position = new Vector3(at.X, player.transform.Position.Y, at.Z - 3f);
        // The monster walks forward into the prop.
        game.WalkForward(60);
        Assert.True(prop.once, $"the monster did not break the {prop.type} it walked into");
        Assert.All(prop.normalMesh, m => Assert.False(m.ActiveInHierarchy));
        // Pieces that are no longer kinematic are moved by physics, which is what lets them fall.
        Assert.All(prop.voronois, v => Assert.True(v.gameObject.ActiveInHierarchy && !v.IsKinematic));
        game.Seconds(4f);
        Assert.All(prop.voronois, v => Assert.False(v.gameObject.ActiveInHierarchy));
    }
}
