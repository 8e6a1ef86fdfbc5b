/*
 * Checks how the idle and casual kinds of player fare, and that the pace and weapon figures of a
 * report agree with each other. The first two tests play in process through AutoplayRunner and
 * judge the AutoplayOutcome it returns. The last goes through Program.Run and parses the JSON
 * report, comparing its sections with one another rather than with fixed numbers, so it holds for
 * a win or a loss.
 */
using System.Text.Json;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>The bot's kinds of player, and the report's figures of a level's pace that the balance sweep reads.</summary>
[Collection("GameState")]
public sealed class AutoplayProfileTests
{
    [Fact]
    public void TheIdlePlayerChoosesItsKindThenStandsStillAndLosesTheSecondLevel()
    {
        // savedLevel counts from zero, so 1 plays the second level.
        var o = AutoplayRunner.Play(1, savedLevel: 1, city: false, profile: AutoplayProfile.Idle);

        Assert.True(o.Finished, o.ToString());
        Assert.Equal(LevelResult.Lose, o.Result);
        Assert.NotEqual("None", o.Monster);
        Assert.Equal(0, o.Dashes);
        // The portal's weapon at least: the offers are answered, or the game would stay paused.
        Assert.True(o.Offers >= 1 && o.PowerUps >= 1, o.ToString());
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheCasualPlayerPlaysALevelToAResultByItsDashes(int seed, bool city)
    {
        // Each row pairs a seed with a level set, and either result is accepted; what must hold is
        // that the run ends and that dashing kills something.
        var o = AutoplayRunner.Play(seed, savedLevel: 2, city, profile: AutoplayProfile.Casual);

        Assert.True(o.Finished, o.ToString());
        Assert.Contains(o.Result, new[] { LevelResult.Win, LevelResult.Lose });
        Assert.True(o.Dashes > 0 && o.Killed > 0, o.ToString());
        // One power-up can come from the portal alone, so two show that a later offer was answered
        // too.
        Assert.True(o.PowerUps >= 2, o.ToString());
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void TheReportTellsTheLevelsSetTimesLowestHealthGateWaitsPropsAndWeaponsByLevel()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-pace-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var code = Program.Run(["--headless", "--autoplay", "--level-set", "city", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--report", report],
                TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
            var level = r.GetProperty("level");
            Assert.Equal("city", level.GetProperty("set").GetString());

            var pace = r.GetProperty("pace");
            Assert.True(pace.GetProperty("started").GetBoolean());
            Assert.True(pace.GetProperty("ended").GetBoolean());
            // Game time also serves below as the upper limit for the wait at any one gate.
            var game = pace.GetProperty("gameSeconds").GetDouble();
            // The offers pause the game but not the clock on the wall.
            Assert.True(game > 30 && game < pace.GetProperty("realSeconds").GetDouble(), pace.ToString());
            var lowest = pace.GetProperty("lowestHealthShare").GetDouble();
            // A win needs some health left at the lowest point, so its range starts just above
            // zero; a loss may reach zero itself.
            Assert.InRange(lowest, r.GetProperty("result").GetString() == "win" ? 0.0001 : 0, 1);
            // There is one wait per stage, so a stage whose gate never held the player up still
            // needs its entry.
            Assert.Equal(level.GetProperty("stageCount").GetInt32(), pace.GetProperty("closedGateSeconds").GetArrayLength());
            Assert.All(pace.GetProperty("closedGateSeconds").EnumerateArray(), s => Assert.InRange(s.GetDouble(), 0, game));
            Assert.True(pace.GetProperty("props").GetInt32() > 0);
            Assert.InRange(pace.GetProperty("propsBroken").GetInt32(), 0, pace.GetProperty("props").GetInt32());

            // Every weapon owned has its levels, and their damage adds up to the weapon's whole.
            var byLevel = r.GetProperty("weaponLevels");
            var damage = r.GetProperty("damageByPowerUp");
            var weapons = 0;
            foreach (var owned in r.GetProperty("powerUps").EnumerateArray())
            {
                var type = owned.GetProperty("type").GetString()!;
                // An owned power-up without a damage total is passed over; the counter shows
                // afterwards that the loop checked at least one weapon and did not pass by
                // skipping everything.
                if (!damage.TryGetProperty(type, out var total)) continue;
                weapons++;
                var levels = byLevel.GetProperty(type).EnumerateArray().ToList();
                // The entries run from level 1 up to the level now owned: for a weapon at level 3
                // the first entry says 1 and the last says 3.
                Assert.Equal(1, levels[0].GetProperty("level").GetInt32());
                Assert.Equal(owned.GetProperty("level").GetInt32(), levels[^1].GetProperty("level").GetInt32());
                Assert.All(levels, l => Assert.True(l.GetProperty("seconds").GetDouble() > 0));
                // Damage is summed in whole numbers, so the match is exact: entries of 40, 70 and
                // 90 need a total of 200.
                Assert.Equal(total.GetInt64(), levels.Sum(l => l.GetProperty("damage").GetInt64()));
            }
            Assert.True(weapons > 0);
        }
        finally
        {
            // The folder may not exist if the run failed early, and a throwing delete here would
            // hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
