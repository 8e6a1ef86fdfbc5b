using System.Globalization;
using System.Text.Json;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// A player's first minute in the real window, scripted: tap the menu, walk into a portal, dash
/// into the enemies again and again, take the offers, and the run's report tells that all of it
/// happened, without an error.
/// </summary>
public sealed class EndToEndWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-e2e-" + Guid.NewGuid().ToString("N"));

    public EndToEndWindowTests(XvfbDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The script: times in seconds of the run, points as fractions of the window.</summary>
    private static IEnumerable<string> FirstMinute()
    {
        yield return "# The menu takes touches once the boot's fades are over: tap to start.";
        yield return "2.6 down 0.5 0.45";
        yield return "2.7 up";
        yield return "# Walk up and to the left into a portal with the finger held down.";
        yield return "3.2 down 0.5 0.75";
        yield return "3.3 move 0.42 0.62";
        yield return "6.5 up";
        yield return "# Hold to charge while steering ahead, release to dash; then tap the middle card of an offer and tap again to play on.";
        var t = 7.0;
        for (var k = 0; k < Cycles; k++, t += 3.4)
        {
            foreach (var (at, what) in new[] { (0.0, "down 0.5 0.75"), (0.1, "move 0.5 0.62"), (1.8, "up"), (2.4, "down 0.5 0.5"), (2.5, "up"), (3.0, "down 0.5 0.5"), (3.1, "up") })
                yield return string.Create(CultureInfo.InvariantCulture, $"{t + at:0.0} {what}");
        }
    }

    private const int Cycles = 6;
    /// <summary>The script's length and a second more, at 60 frames a second.</summary>
    private const int Frames = (int)((7.0 + Cycles * 3.4 + 1.0) * 60);

    [WindowFact]
    public void AScriptedFirstLevelStartsEntersAPortalDashesIntoEnemiesAndTakesAnOffer()
    {
        var script = Path.Combine(_dir, "first-minute.txt");
        File.WriteAllLines(script, FirstMinute());
        var report = Path.Combine(_dir, "report.json");
        var shot = Path.Combine(_dir, "last.png");
        Assert.NotNull(_x.Display);
        var run = ProgramProcess.Run(_x.Display, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1", "--input", script,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--report", report, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Error);
        var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.True(r.GetProperty("isGame").GetBoolean(), "the level is no longer running at the end of the script");
        Assert.Equal(1, r.GetProperty("level").GetProperty("levelNumber").GetInt32());
        Assert.Contains(r.GetProperty("events").EnumerateArray(), e => e.TryGetProperty("event", out var name) && name.GetString() == "levelStart");

        var player = r.GetProperty("player");
        Assert.NotEqual("None", player.GetProperty("monster").GetString());
        Assert.True(player.GetProperty("dashes").GetInt32() >= Cycles / 2, $"{player.GetProperty("dashes").GetInt32()} dashes");
        Assert.True(r.GetProperty("kills").GetProperty("dash").GetInt32() > 0, "no enemy fell to a dash");
        Assert.True(r.GetProperty("powerUps").GetArrayLength() > 0, "no offer was taken");
        Assert.True(new FileInfo(shot).Length > 10_000, "the last frame's screenshot is missing or blank");
    }
}
