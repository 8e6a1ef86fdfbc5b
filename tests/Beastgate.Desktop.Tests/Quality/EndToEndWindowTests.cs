using System.Globalization;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// A player's first minute in the real window, scripted three times (with the touch, with the
/// keyboard alone, with a gamepad alone): start from the menu, walk into a portal, dash into the
/// enemies again and again, take the offers, and the run's report tells that all of it happened,
/// without an error.
/// </summary>
public sealed class EndToEndWindowTests(XvfbDisplay x) : WindowTest(x)
{
    /// <summary>The touch's script: times in seconds of the run, points as fractions of the window.</summary>
    private static IEnumerable<string> ByTouch()
    {
        yield return "# The menu takes touches once the boot's fades are over: tap to start.";
        yield return "2.6 down 0.5 0.45";
        yield return "2.7 up";
        yield return "# Walk up and to the left into a portal with the finger held down.";
        yield return "3.2 down 0.5 0.75";
        yield return "3.3 move 0.42 0.62";
        yield return "6.5 up";
        yield return "# Hold to charge while steering ahead, release to dash; then tap the middle card of an offer and tap again to play on.";
        foreach (var line in Cycles(7.0, TouchCycles, [(0.0, "down 0.5 0.75"), (0.1, "move 0.5 0.62"), (1.8, "up"), (2.4, "down 0.5 0.5"), (2.5, "up"), (3.0, "down 0.5 0.5"), (3.1, "up")]))
            yield return line;
    }

    /// <summary>The same minute with the keyboard alone: WASD, Space, Enter and the number keys.</summary>
    private static IEnumerable<string> ByKeys()
    {
        yield return "# Enter starts; W and A (for a part of the way) walk up and to the left into a portal.";
        yield return "2.6 key enter";
        yield return "3.2 keydown w";
        yield return "3.2 keydown a";
        yield return "4.6 keyup a";
        yield return "6.5 keyup w";
        yield return "# Space held charges while W steers ahead, and let go it dashes; 2 takes the middle card of an offer, Space plays on.";
        foreach (var line in Cycles(7.0, DeviceCycles, [(0.0, "keydown space"), (0.0, "keydown w"), (1.8, "keyup space"), (1.9, "keyup w"), (2.4, "key 2"), (3.0, "key space")]))
            yield return line;
    }

    /// <summary>The same minute with a gamepad: its left stick, south button, right trigger and d-pad.</summary>
    private static IEnumerable<string> ByPad()
    {
        yield return "# Plugged in at the menu; south starts; the stick walks up and to the left into a portal.";
        yield return "2.0 pad connect";
        yield return "2.6 pad tap south";
        yield return "3.2 pad axis lefty -1";
        yield return "3.2 pad axis leftx -0.4";
        yield return "6.5 pad axis leftx 0";
        yield return "6.5 pad axis lefty 0";
        yield return "# The d-pad down to the middle card of the first offer, south takes it.";
        yield return "7.0 pad tap dpad-down";
        yield return "7.2 pad tap south";
        yield return "# South (or the right trigger) held charges while the stick steers ahead, let go it dashes; south takes a card and plays on.";
        foreach (var line in Cycles(7.6, DeviceCycles, [(0.0, "pad down south"), (0.0, "pad axis lefty -1"), (1.8, "pad up south"), (1.9, "pad axis lefty 0"), (2.4, "pad tap south"), (3.0, "pad tap south")],
                     odd: [(0.0, "pad axis rt 1"), (0.0, "pad axis lefty -1"), (1.8, "pad axis rt 0"), (1.9, "pad axis lefty 0"), (2.4, "pad tap south"), (3.0, "pad tap south")]))
            yield return line;
    }

    /// <summary>The dash cycle, every 3.4 s from <paramref name="start"/>; odd cycles use <paramref name="odd"/> where given.</summary>
    private static IEnumerable<string> Cycles(double start, int count, (double At, string What)[] cycle, (double At, string What)[]? odd = null)
    {
        var t = start;
        for (var k = 0; k < count; k++, t += 3.4)
            foreach (var (at, what) in k % 2 == 1 && odd != null ? odd : cycle)
                yield return string.Create(CultureInfo.InvariantCulture, $"{t + at:0.0} {what}");
    }

    /// <summary>Dash cycles of the touch's script; the keys and the pad play fewer, to keep the suite short.</summary>
    private const int TouchCycles = 6, DeviceCycles = 4;

    /// <summary>The script's length and a second more, at 60 frames a second.</summary>
    private static int Frames(string device) => device == "touch" ? (int)((7.0 + TouchCycles * 3.4 + 1.0) * 60) : (int)((7.6 + DeviceCycles * 3.4 + 1.0) * 60);

    public static TheoryData<string> Devices => new() { "touch", "keys", "pad" };

    [WindowTheory]
    [MemberData(nameof(Devices))]
    public void AScriptedFirstLevelStartsEntersAPortalDashesIntoEnemiesAndTakesAnOfferWithEachDevice(string device)
    {
        var script = InDir($"first-minute-{device}.txt");
        File.WriteAllLines(script, device switch { "touch" => ByTouch(), "keys" => ByKeys(), _ => ByPad() });
        var report = InDir("report.json");
        var shot = InDir("last.png");
        var run = RunWindow("--seed", "1", "--input", script,
            "--frames", Frames(device).ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--report", report, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Error);
        var r = ReadJson(report);
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.True(r.GetProperty("isGame").GetBoolean(), "the level is no longer running at the end of the script");
        Assert.Equal(1, r.GetProperty("level").GetProperty("levelNumber").GetInt32());
        Assert.Contains(r.GetProperty("events").EnumerateArray(), e => e.TryGetProperty("event", out var name) && name.GetString() == "levelStart");

        var player = r.GetProperty("player");
        Assert.NotEqual("None", player.GetProperty("monster").GetString());
        var cycles = device == "touch" ? TouchCycles : DeviceCycles;
        Assert.True(player.GetProperty("dashes").GetInt32() >= cycles / 2, $"{player.GetProperty("dashes").GetInt32()} dashes");
        Assert.True(r.GetProperty("kills").GetProperty("dash").GetInt32() > 0, "no enemy fell to a dash");
        Assert.True(r.GetProperty("powerUps").GetArrayLength() > 0, "no offer was taken");
        Assert.True(new FileInfo(shot).Length > 10_000, "the last frame's screenshot is missing or blank");
    }
}
