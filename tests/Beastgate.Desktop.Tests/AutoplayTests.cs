using System.Numerics;
using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>The autoplay bot playing whole levels headless, in this process, through the player's own input.</summary>
[Collection("GameState")]
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheBotPlaysTheFirstLevelToAResult(int seed, bool city)
    {
        var o = AutoplayRunner.Play(seed, savedLevel: 0, city);

        Assert.True(o.Finished, o.ToString());
        Assert.Contains(o.Result, new[] { LevelResult.Win, LevelResult.Lose });
        Assert.Empty(o.Errors);
        Assert.NotEqual("None", o.Monster);
        Assert.True(o.Killed > 0, o.ToString());
        Assert.True(o.PlayerLevel > 0, o.ToString());
        // The portal's weapon choice and at least one level-up offer were taken.
        Assert.True(o.Offers >= 2 && o.PowerUps >= 2, o.ToString());
        // Passing the first gate evolves the monster to its next stage.
        Assert.True(o.Stage >= 1 && o.Evolution >= 2, o.ToString());
        Assert.True(o.Dashes > 0, o.ToString());
    }

    /// <summary>
    /// Seed 3 on the ninth dungeon level once ran out its whole time in the last stage: enemies
    /// placed behind the monster landed past the straggler line and were placed again on every
    /// frame instead of coming at it. A later level played through to its last gate, the way the
    /// sweep over the first three levels does not, is won inside half that time.
    /// </summary>
    [Fact]
    public void TheNinthDungeonLevelIsWonThroughItsLastGate()
    {
        var o = AutoplayRunner.Play(3, savedLevel: 8, city: false, maxFrames: HostOptions.DefaultAutoplayFrames / 2);

        Assert.True(o.Finished, o.ToString());
        Assert.Equal(LevelResult.Win, o.Result);
        Assert.Equal(3, o.Stage);
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void OneSeedPlaysTheSameGameTwice()
    {
        var first = AutoplayRunner.Play(4, savedLevel: 1, city: false);
        var second = AutoplayRunner.Play(4, savedLevel: 1, city: false);
        Assert.Equal(first.ToString(), second.ToString());
    }

    [Fact]
    public void TheCommandLineRunStopsAtTheResultAndReportsIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-autoplay-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var code = Program.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--report", report], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
            var result = r.GetProperty("result").GetString();
            Assert.Contains(result, new[] { "win", "lose" });
            Assert.Contains(result, r.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
            Assert.True(r.GetProperty("frames").GetInt32() < HostOptions.DefaultAutoplayFrames);
            Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
            Assert.True(r.GetProperty("enemies").GetProperty("killed").GetInt32() > 0);
            Assert.True(r.GetProperty("player").GetProperty("dashes").GetInt32() > 0);
            Assert.True(r.GetProperty("powerUps").GetArrayLength() > 0);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

/// <summary>--autoplay level after level: each result's button tapped, the next level played, every result in the report.</summary>
[Collection("GameState")]
public sealed class AutoplayRunTests
{
    [Fact]
    public void AutoplayLevelsPlaysThatManyLevelsInARowTappingEachResultsButton()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-autoplay-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            Assert.Equal(0, Program.Run(["--headless", "--autoplay-levels", "2", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--report", report],
                TextWriter.Null, TextWriter.Null));
            var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
            // Each level's finish is in the report's events, with its number and result.
            var levels = r.GetProperty("events").EnumerateArray()
                .Where(e => e.TryGetProperty("event", out var name) && name.GetString() == "levelFinish")
                .Select(e => (Number: e.GetProperty("params").GetProperty("level_number").GetInt32(), Result: e.GetProperty("params").GetProperty("result").GetString()))
                .ToArray();
            Assert.Equal(2, levels.Length);
            // The second level follows the first's result: the next one after a win, the same after a loss.
            Assert.Equal(1, levels[0].Number);
            Assert.Equal(levels[0].Result == "win" ? 2 : 1, levels[1].Number);
            Assert.Equal(levels.Count(l => l.Result == "win"), r.GetProperty("save").GetProperty("level").GetInt32());
            // The run ended at the second result: its panel is up.
            Assert.Contains(levels[1].Result, r.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
            Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(false, null, null)]
    [InlineData(true, 3, 3)]
    [InlineData(false, 2, 2)]
    public void HeadlessOneLevelInTheWindowNoEndUnlessNumbered(bool headless, int? asked, int? levels)
    {
        Assert.Equal(levels, AutoplayRun.DefaultLevels(new HostOptions { Headless = headless, Autoplay = true, AutoplayLevels = asked }));
    }
}

/// <summary>The bot's finger on the engine's input: taps take two frames and a lift never shares a frame with a press.</summary>
public sealed class AutoplayHandTests
{
    [Fact]
    public void ATapPressesOnOneFrameAndLiftsOnTheNext()
    {
        var world = new World();
        var input = world.Input;
        var hand = new PointerHand(input);
        hand.BeginFrame();
        Assert.True(hand.Tap(new Vector2(10f, 20f)));
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);

        world.Step(1f / 60f);
        hand.BeginFrame();
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld || input.PointerDown);
        // The lift was this frame's event; the next press waits a frame.
        Assert.False(hand.Press(new Vector2(30f, 40f)));

        world.Step(1f / 60f);
        hand.BeginFrame();
        Assert.True(hand.Press(new Vector2(30f, 40f)));
        Assert.True(input.PointerDown);
    }

    [Fact]
    public void AHeldFingerDragsAndLiftsWhereItIs()
    {
        var world = new World();
        var input = world.Input;
        var hand = new PointerHand(input);
        hand.BeginFrame();
        hand.Press(new Vector2(100f, 100f));
        world.Step(1f / 60f);

        hand.BeginFrame();
        hand.MoveTo(new Vector2(140f, 100f));
        Assert.True(input.PointerHeld && !input.PointerDown);
        Assert.Equal(new Vector2(140f, 100f), input.PointerPosition);
        Assert.Equal(new Vector2(100f, 100f), hand.PressedAt);
        // A second press while held changes nothing.
        Assert.False(hand.Press(new Vector2(0f, 0f)));

        hand.Lift();
        Assert.True(input.PointerUp);
        Assert.Equal(new Vector2(140f, 100f), input.PointerPosition);
        Assert.False(hand.Down);
    }
}

/// <summary>What the bot takes from an offer.</summary>
public sealed class AutoplayOfferTests
{
    public static TheoryData<PowerUpType, PowerUpType, string> Preferences => new()
    {
        // A weapon before a boost while nothing is owned.
        { PowerUpType.Nova, PowerUpType.MaxHP, "" },
        // A new weapon before raising an owned one that is already high.
        { PowerUpType.Lightning, PowerUpType.Aura, "Aura:4" },
        // Staying alive before running faster.
        { PowerUpType.DamgeReduce, PowerUpType.MovementSpeed, "Aura:1" },
        { PowerUpType.MaxHP, PowerUpType.Range, "Aura:1,Nova:1" },
        // Weapon boosts count for the weapons they strengthen, and little without one.
        { PowerUpType.MaxHP, PowerUpType.ProjectileCount, "Aura:1,Nova:1" },
        { PowerUpType.ProjectileCount, PowerUpType.MovementSpeed, "Balls:1,Missiles:1" },
        { PowerUpType.CooldownReduction, PowerUpType.Range, "Missiles:1,Lightning:1" },
        // Worms do nothing.
        { PowerUpType.Fall, PowerUpType.Worms, "" },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void TheBetterCardScoresClearlyHigher(PowerUpType better, PowerUpType worse, string owned)
    {
        var have = new Dictionary<PowerUpType, int>();
        foreach (var pair in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            have[Enum.Parse<PowerUpType>(parts[0])] = int.Parse(parts[1]);
        }
        // More than the seeded nudge that breaks near-ties.
        Assert.True(OfferPicker.Score(better, have) > OfferPicker.Score(worse, have) + 0.75f);
    }
}

/// <summary>The bot's look at the game and its decision, frame after frame, allocate nothing once a level runs.</summary>
[Collection("GameState")]
public sealed class AutoplayAllocationTests
{
    [Fact]
    public void TheBotsFramesAllocateNothingWhileItPlays()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-autoplay-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Headless = true, Seed = 2, DataDir = dir };
            var session = QuietSession.Start(options);
            var world = session.World;
            var bot = new AutoplayBot(world, 2);
            const float dt = AutoplayRunner.FrameTime;
            // Into the level, through the portal and its offer, and some fighting, before counting.
            for (var i = 0; i < 60 * 15; i++)
            {
                bot.BeforeStep(world, dt);
                world.Step(dt);
            }
            Assert.True(SA.IsGame);
            // Only the bot's part of each frame is counted; a round is fifteen more seconds of play.
            Action think = () => bot.BeforeStep(world, dt);
            var allocated = Allocations.Fewest(() =>
            {
                long bytes = 0;
                for (var i = 0; i < 60 * 15; i++)
                {
                    bytes += Allocations.During(think);
                    world.Step(dt);
                }
                return bytes;
            });
            Assert.True(GameManager.instance!.player!.dashes > 0);
            Assert.Equal(0, allocated);
        }
        finally
        {
            GameStatics.ResetAll();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
