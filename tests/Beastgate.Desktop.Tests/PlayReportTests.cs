/*
 * Plays the game headless through Program.Run and checks the JSON report it leaves behind. Run
 * adds the caller's arguments to a fixed set, insists on exit code 0 and hands back the report's
 * root, which each test then reads by property name. The tests cover a run that never leaves the
 * menu, a scripted portal and card choice, and an autoplayed level that ends. Report, saves and
 * scripts share one temporary folder per test.
 */
using System.Text.Json;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>Headless runs read back through the report's result, player, enemies and power-up sections.</summary>
[Collection("GameState")]
public sealed class PlayReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder and starts with
    /// no save from another run.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-play-run-" + Guid.NewGuid().ToString("N"));

    public PlayReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Run(params string[] args)
    {
        var report = Path.Combine(_dir, "report.json");
        // Checked before the report is read, so a run that failed shows up here and not as a
        // missing property later.
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", Path.Combine(_dir, "data"), "--report", report, .. args], new StringWriter(), new StringWriter()));
        // The element reads from its JsonDocument, so disposing the document here would make the
        // callers' GetProperty calls throw.
        return JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
    }

    [Fact]
    public void OnTheMenuNothingHasHappenedYet()
    {
        var r = Run("--frames", "120");
        Assert.Equal(JsonValueKind.Null, r.GetProperty("result").ValueKind);
        var player = r.GetProperty("player");
        Assert.Equal(0, player.GetProperty("level").GetInt32());
        Assert.Equal(0, player.GetProperty("exp").GetInt32());
        // Compared with the report's own maximum, so retuning the monster's health does not break
        // this test.
        Assert.Equal(player.GetProperty("maxHealth").GetInt32(), player.GetProperty("health").GetInt32());
        Assert.Equal("None", player.GetProperty("monster").GetString());
        Assert.Equal(1, player.GetProperty("stage").GetInt32());
        Assert.Equal(0, player.GetProperty("dashes").GetInt32());
        Assert.Equal(0, r.GetProperty("enemies").GetProperty("active").GetInt32());
        Assert.Equal(0, r.GetProperty("enemies").GetProperty("killed").GetInt32());
        Assert.Equal(0, r.GetProperty("powerUps").GetArrayLength());
    }

    [Fact]
    public void AScriptedPortalAndChoiceShowInTheReport()
    {
        var script = Path.Combine(_dir, "portal.txt");
        File.WriteAllLines(script,
        [
            "2.6 down 0.5 0.6", "2.65 up",
            // Drag up and left into the Satan portal; the first offer pauses the game.
            "3.5 down 0.5 0.7", "3.6 move 0.43 0.6", "7.0 up",
            // The middle card is the nova; then a touch resumes and the level runs on.
            "8.0 down 0.5 0.62", "8.05 up", "8.6 down 0.5 0.9", "8.65 up",
        ]);
        // The expected monster and card belong to this script and this seed together; after
        // changing one, check the others again.
        var r = Run("--frames", "900", "--input", script, "--seed", "3");
        Assert.Equal("Satan", r.GetProperty("player").GetProperty("monster").GetString());
        var owned = Assert.Single(r.GetProperty("powerUps").EnumerateArray());
        Assert.Equal("Nova", owned.GetProperty("type").GetString());
        Assert.Equal(1, owned.GetProperty("level").GetInt32());
        Assert.True(r.GetProperty("enemies").GetProperty("active").GetInt32() > 0);
        Assert.True(r.GetProperty("isGame").GetBoolean());
        // A level still running reports isGame true and a null result; a finished one reports the
        // reverse, as the autoplayed test checks.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("result").ValueKind);
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void APlayedLevelEndsInAResult()
    {
        var r = Run("--autoplay", "--seed", "2", "--frames", "20000");
        var result = r.GetProperty("result").GetString();
        // Either outcome passes, so the test does not rest on how well the bot plays.
        Assert.Contains(result, new[] { LevelResult.Win, LevelResult.Lose });
        var player = r.GetProperty("player");
        Assert.True(player.GetProperty("dashes").GetInt32() > 0);
        Assert.True(r.GetProperty("enemies").GetProperty("killed").GetInt32() > 0);
        Assert.False(r.GetProperty("isGame").GetBoolean());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
    }
}
