using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// What the shipped game shows and plays at a hit, a gate opening, the monster's death and a win,
/// as a player meets them in a running level.
/// </summary>
public sealed class LevelFeedbackTests : ShippedGameTest
{
    private ShippedGame Start(int savedLevel = 2)
    {
        Game = ShippedGame.Boot(savedLevel);
        Game.StartLevel();
        // Through a portal: the fight begins once the monster has a kind.
        var gm = GameManager.instance!;
        gm.player!.EnterPortal(Game.World.FindObjectsOfType<PortalScript>().First());
        gm.powerUpManager!.buttons[1].Click();
        Game.Tap(new Vector2(10f, 10f));
        Game.Seconds(0.5f);
        return Game;
    }

    private static int Starts(SoundType type) => SoundManager.Current!.GetStarts(type);

    [Fact]
    public void AHitIsHeardFlashesTheScreensEdgeAndShowsOnABarThatTurnsRedAndBeatsWhenLow()
    {
        var game = Start();
        var player = GameManager.instance!.player!;
        var flash = HitFlash.instance!;
        var look = player.healthBar!.GetComponent<HealthBarLook>()!;
        var full = look.fill!.Color;
        Assert.Equal(0f, flash.Strength);

        player.AddHealth(-4);
        game.Step();
        Assert.Equal(1, Starts(SoundType.Hurt));
        Assert.True(flash.Strength > 0.4f, $"the edge flashes at {flash.Strength}");
        Assert.True(flash.edge!.enabled);
        // The part just lost lingers before it drains.
        Assert.True(look.trail!.FillAmount > look.fill.FillAmount);
        game.Seconds(1.5f);
        Assert.Equal(0f, flash.Strength);
        Assert.Equal(look.fill.FillAmount, look.trail.FillAmount, 3);

        // Low health: the edge beats, and so does the bar, now red.
        player.AddHealth(-(int)(player.health - player.maxHealth * 0.2f));
        game.Seconds(0.8f);
        Assert.True(flash.IsLow && look.IsLow);
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            seen.Add(flash.Strength);
        }
        Assert.True(seen.Min() > 0.2f && seen.Max() - seen.Min() > 0.2f, "the low-health edge beats");
        var red = look.fill.Color;
        Assert.True(red.R > 0.9f && red.G < 0.5f && full.G > red.G, $"the bar is {red} at low health, {full} full");
    }

    [Fact]
    public void AGateOpensAsAnEventOnceItsNeedIsMetAndItsSignReadsFromAfar()
    {
        var game = Start();
        var gm = GameManager.instance!;
        var gate = PlayerScript.CurrentGate()!;
        var door = gate.GetComponent<GateDoor>()!;
        var sign = gate.txt!;
        Assert.Equal("POWER " + gate.needLevel, sign.Text);
        // Big enough to read from the far end of a stage: letters over two units tall on a plate most of the door wide.
        var canvas = sign.transform.Parent!.gameObject.GetComponent<Canvas>()!;
        Assert.True(sign.FontSize * canvas.WorldScale >= 2f, $"the sign's letters are {sign.FontSize * canvas.WorldScale} units tall");
        Assert.True(door.block!.enabled);

        // Far ahead the gate's own sign is off the screen: a marker under the HUD's top bar tells its need, clear of every HUD piece.
        game.Step(2);
        var marker = game.World.FindObjectsOfType<GateMarker>().Single();
        Assert.True(marker.IsShown);
        Assert.Equal("POWER " + gate.needLevel, marker.text!.Text);
        var box = marker.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var zone in HudZone.Active.Where(z => z.World == game.World))
        {
            var z = zone.ScreenRect;
            Assert.False(box.X < z.X + z.Width && z.X < box.X + box.Width && box.Y < z.Y + z.Height && z.Y < box.Y + box.Height,
                $"the gate's marker {box} lies under {zone.gameObject.Name} {z}");
        }
        Assert.True(box.Y >= 0f && box.Y + box.Height <= game.World.Screen.Height && box.X >= 0f && box.X + box.Width <= game.World.Screen.Width);

        while (gm.player!.level + 1 < gate.needLevel) gm.player.GetEXP(gm.player.needEXP);
        game.Step();
        Assert.Equal(1, Starts(SoundType.GateOpen));
        Assert.False(door.block.enabled);
        Assert.True(door.IsMoving);
        Assert.False(marker.IsShown);
        var top = door.door!.Position.Y;
        game.Seconds(0.6f);
        Assert.True(door.door.Position.Y < top - 1f);
        gm.player.GetEXP(gm.player.needEXP);
        game.Seconds(1f);
        Assert.False(door.door.gameObject.ActiveSelf);
        Assert.Equal(1, Starts(SoundType.GateOpen));
    }

    [Fact]
    public void AWinStopsTheFightAndPlaysItsSoundAndTheResultTellsWhatTheLevelWas()
    {
        var game = Start();
        var gm = GameManager.instance!;
        game.Seconds(6f);
        var fighting = gm.enemyManager!.ActiveCount;
        Assert.True(fighting > 0, "no enemy came in six seconds");
        var killed = gm.enemyManager.killed;
        var exp = gm.player!.exp;

        // Straight to the last gate, strong enough to pass it.
        var stages = gm.levelManager!.stagesCity;
        LevelManager.currentStage = stages.Length - 1;
        var last = stages[^1].nextStage!;
        while (gm.player.level + 1 < last.needLevel) gm.player.GetEXP(gm.player.needEXP);
        game.Step();
        gm.player.transform.Position = last.transform.Position;
        game.Seconds(0.2f);
        Assert.False(SA.IsGame);
        Assert.Equal(LevelResult.Win, LevelResult.result);
        Assert.Equal(1, Starts(SoundType.Win));
        var finale = LevelFinale.instance!;
        Assert.True(finale.Won && finale.Dismissed > 0);
        Assert.True(finale.winBurst!.IsPlaying);

        // Nothing more is fought: the crowd is blown away without a kill, and no number pops.
        game.Seconds(2f);
        Assert.Equal(0, gm.enemyManager.ActiveCount);
        Assert.Equal(killed, gm.enemyManager.killed);
        Assert.Equal(exp, gm.player.exp);
        Assert.DoesNotContain(game.World.FindObjectsOfType<DamageText>(), d => d.Value != 0);

        var summary = game.World.FindObjectsOfType<LevelSummary>().Single();
        Assert.Matches(@"^\d+:\d\d$", summary.time!.Text);
        Assert.Equal(killed.ToString(System.Globalization.CultureInfo.InvariantCulture), summary.kills!.Text);
        Assert.False(string.IsNullOrEmpty(summary.weapon!.Text));
    }

    [Fact]
    public void TheMonsterBurstsWhereItFallsAndTheLossIsHeard()
    {
        var game = Start();
        var player = GameManager.instance!.player!;
        var at = player.transform.Position;
        player.AddHealth(-player.maxHealth * 2);
        game.Step();
        var finale = LevelFinale.instance!;
        Assert.False(player.gameObject.ActiveSelf);
        Assert.True(finale.deathBurst!.IsPlaying && finale.deathSmoke!.IsPlaying);
        Assert.True(Vector3.Distance(finale.deathBurst.transform.Position, at) < 2f);
        Assert.Equal(1, Starts(SoundType.Lose));
        game.Seconds(1.5f);
        Assert.Contains(PanelType.lose, PanelManager.manager!.allPanels.Where(p => p.gameObject.ActiveSelf).Select(p => p.panelType));
        var summary = game.World.FindObjectsOfType<LevelSummary>().Single();
        Assert.False(string.IsNullOrEmpty(summary.weapon!.Text));
    }

    [Fact]
    public void AButtonIsHeard()
    {
        Game = ShippedGame.Boot(2);
        Game.Tap("Settings Button");
        Assert.Equal(1, Starts(SoundType.Button));
    }
}

/// <summary>Scenery between the camera and the monster fades, on the shipped level, and comes back once it is clear.</summary>
public sealed class SceneryFadeTests : ShippedGameTest
{
    [Fact]
    public void ABuildingBetweenTheCameraAndTheMonsterFadesAndComesBackWhenItIsClear()
    {
        Game = ShippedGame.Boot(2);
        Game.StartLevel();
        var world = Game.World;
        var player = GameManager.instance!.player!;
        var camera = world.Cameras.Main!;
        Assert.Same(player.transform, camera.Subject);
        var building = world.FindObjectsOfType<VoronoiScript>().Where(v => v.type == ObjectType.Building)
            .OrderBy(v => v.transform.Position.Z).Skip(2).First();
        var parts = building.gameObject.GetComponentsInChildren<Renderer>().Where(r => r.gameObject.ActiveInHierarchy).ToArray();
        Assert.All(parts, r => Assert.True(r.FadeWhenInFront));

        // The monster just past the building, in line with it: the camera looks at it across the building.
        var at = building.transform.Position;
        var box = building.GetComponent<BoxCollider>()!;
        var depth = box.Size.Z * building.transform.LossyScale.Z;
        player.transform.Position = new Vector3(at.X, 0f, at.Z + depth * 0.5f + 2f);
        Game.Seconds(1.5f);
        Assert.True(parts.Any(r => r.IsVisible && r.Fade <= CameraSystem.InFrontFade + 0.01f),
            $"building at {at} ({box.Size}), monster at {player.transform.Position}, camera at {camera.transform.Position}");

        // Out in the middle of the way beside it, well clear of it.
        player.transform.Position = new Vector3(0f, 0f, at.Z);
        Game.Seconds(1.5f);
        Assert.All(parts, r => Assert.Equal(1f, r.Fade));
        // The monster's own parts never fade.
        Assert.All(player.gameObject.GetComponentsInChildren<Renderer>(), r => Assert.Equal(1f, r.Fade));
    }
}
