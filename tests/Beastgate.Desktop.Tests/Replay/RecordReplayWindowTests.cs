using System.Globalization;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>
/// A scripted play in the real window under Xvfb, on the window's own frame times, recorded with
/// --record: replayed headless and in the window, both write the report the played run wrote.
/// </summary>
public sealed class RecordReplayWindowTests(XvfbDisplay x) : WindowTest(x)
{
    /// <summary>Tap the menu, walk into a portal, dash, pause and resume with Esc, tap a card, dash again, reshape the window.</summary>
    private static readonly string[] Script =
    [
        "2.6 down 0.5 0.45", "2.7 up",
        "3.2 down 0.5 0.75", "3.3 move 0.42 0.62", "6.5 up",
        "7.0 down 0.5 0.75", "7.1 move 0.5 0.62", "8.8 up",
        "9.0 key escape", "9.8 key escape",
        "10.2 down 0.5 0.5", "10.3 up",
        "10.8 down 0.5 0.75", "10.9 move 0.56 0.6", "12.6 up",
        "13.0 resize 480 900",
    ];

    private const int Frames = 14 * 60;

    [WindowFact]
    public void AScriptedPlayRecordedInTheWindowReplaysToTheSameReportHeadlessAndInTheWindow()
    {
        var script = InDir("play.txt");
        File.WriteAllLines(script, Script);
        var recording = InDir("played.txt");
        var played = InDir("played.json");
        var run = RunWindow("--input", script,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--record", recording, "--report", played);
        Assert.True(run.ExitCode == 0, run.Error);

        var lines = File.ReadAllLines(recording);
        // The window's own frame times, each as it was measured (the frames played and those the
        // pause held still), the pause and the new size.
        var times = lines.Where(l => l.StartsWith("step ", StringComparison.Ordinal)).ToList();
        Assert.True(times.Count > Frames, $"{times.Count} frames recorded for {Frames} played: the paused ones are missing");
        Assert.Contains("ask-pause toggle", lines);
        Assert.True(times.Distinct().Count() > 20, $"only {times.Distinct().Count()} different frame times: not the window's clock");
        Assert.Contains("pause", lines);
        Assert.Contains("resume", lines);
        Assert.Contains("resize 480 900", lines);
        var report = ReadJson(played);
        Assert.True(report.GetProperty("isGame").GetBoolean(), "the scripted play did not start the level");
        Assert.True(report.GetProperty("player").GetProperty("dashes").GetInt32() > 0, "no dash was played");

        var headless = InDir("headless.json");
        // In a process of its own, as the window runs are: the game's state is not shared with the tests beside this one.
        var replayed = ProgramProcess.Run(null, "--headless", "--replay", recording, "--report", headless);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(headless));

        var windowed = InDir("windowed.json");
        var again = ProgramProcess.Run(Display, "--replay", recording, "--report", windowed);
        Assert.True(again.ExitCode == 0, again.Error);
        Assert.Contains("the replay matched the recording", again.Output);
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(windowed));
    }
}
