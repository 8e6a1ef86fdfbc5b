using Raylib_cs;

namespace Beastgate.Desktop.Tests;

/// <summary>The real window, run as a child process under a private Xvfb.</summary>
public sealed class WindowRunTests(XvfbDisplay x) : WindowTest(x)
{
    /// <summary>Width, height and the number of distinct colours of a PNG, read with raylib's CPU-side loader.</summary>
    private static (int Width, int Height, int Colours) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, $"{png} is not a readable PNG");
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return (image.Width, image.Height, colours.Count);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void TheWindowOpensDrawsAndReachesTheGameScene()
    {
        var shot = InDir("last.png");
        var report = InDir("report.json");
        var run = RunWindow("--frames", "150", "--fixed-dt", "0.0166667", "--screenshot", shot, "--report", report);

        Assert.True(run.ExitCode == 0, run.Error);
        var (w, h, colours) = Inspect(shot);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 4, $"the screenshot is blank ({colours} colours)");
        var r = ReadJson(report);
        Assert.Equal(1, r.GetProperty("scene").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        // No sound card here: one line says so, and nothing else about audio.
        if (!Directory.Exists("/dev/snd"))
            Assert.Single(run.Error.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact]
    public void AResizeMidwayEndsCleanlyAndTheNewSizeIsRemembered()
    {
        var script = InDir("input.txt");
        File.WriteAllLines(script, ["0.3 down 0.5 0.8", "0.4 move 0.6 0.7", "0.5 resize 400 720", "0.7 up"]);
        var shots = InDir("shots");
        // 80 frames are 1.33 s: shots at 0, 0.5 and 1 s.
        var run = RunWindow("--frames", "80", "--fixed-dt", "0.0166667", "--input", script, "--screenshot-every", "0.5", shots);

        Assert.True(run.ExitCode == 0, run.Error);
        var settings = ReadJson(Path.Combine(DataDir, "desktop.json"));
        Assert.Equal(400, settings.GetProperty("width").GetInt32());
        Assert.Equal(720, settings.GetProperty("height").GetInt32());
        var frames = Directory.GetFiles(shots, "frame-*.png").Order().ToArray();
        Assert.Equal(3, frames.Length);
        var first = Inspect(frames[0]);
        var last = Inspect(frames[^1]);
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.Equal((400, 720), (last.Width, last.Height));
    }

    /// <summary>The mean brightness of a PNG and a digest of its pixels, read with raylib's CPU-side loader.</summary>
    private static (double Brightness, long Digest) Look(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, $"{png} is not a readable PNG");
            double sum = 0;
            long digest = 17;
            var count = 0;
            for (var y = 0; y < image.Height; y += 4)
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    sum += c.R + c.G + c.B;
                    digest = digest * 31 + (c.R << 16 | c.G << 8 | c.B);
                    count++;
                }
            return (sum / (3.0 * count), digest);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void AScriptedEscShowsThePausePanelOverTheStillGameAndAScriptedPResumesIt()
    {
        var script = InDir("input.txt");
        // The menu takes input once the boot's fades are over, at about 2.6 s.
        File.WriteAllLines(script, ["3.0 key escape", "4.0 key p"]);
        var shots = InDir("shots");
        var report = InDir("report.json");
        // 270 engine frames take 5.5 s on screen: one second of them is held still by the pause.
        var run = RunWindow("--frames", "270", "--fixed-dt", "0.0166667", "--input", script, "--screenshot-every", "0.25", shots, "--report", report);

        Assert.True(run.ExitCode == 0, run.Error);
        var frames = Directory.GetFiles(shots, "frame-*.png").Order().Select(Look).ToArray();
        Assert.True(frames.Length >= 21, $"{frames.Length} screenshots: the pause did not hold the game for a second");
        var before = frames[11];
        var paused = frames[13..16];
        var after = frames[^1];
        // Paused, the world stands still: the shots at 3.25, 3.5 and 3.75 s show one and the same frame.
        Assert.All(paused, f => Assert.Equal(paused[0].Digest, f.Digest));
        // The panel's dim darkens the game under it, and it is gone once P resumes.
        Assert.True(paused[0].Brightness < before.Brightness * 0.9, $"paused {paused[0].Brightness:F1} vs running {before.Brightness:F1}");
        Assert.True(after.Brightness > paused[0].Brightness * 1.1, $"resumed {after.Brightness:F1} vs paused {paused[0].Brightness:F1}");
        // The pause keys never reach the game, and it counted only the frames it played.
        var r = ReadJson(report);
        Assert.Equal(270, r.GetProperty("frames").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
    }

    [WindowFact]
    public void ABadScriptLineStopsBeforeAWindowOpens()
    {
        var script = InDir("input.txt");
        File.WriteAllLines(script, ["1 down 0.5 0.5", "2 up", "3 key"]);
        var run = RunWindow("--frames", "30", "--input", script);

        Assert.Equal(ExitCodes.BadInput, run.ExitCode);
        Assert.Contains("input.txt line 3: expected '<seconds> key <name>'", run.Error);
        Assert.False(File.Exists(Path.Combine(DataDir, "desktop.json")));
    }
}

/// <summary>Without a display the window mode says so and ends, rather than letting raylib take the process down.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData("", "no display is set")]
    [InlineData(":999", "the display :999 cannot be opened")]
    public void WindowModeWithoutADisplayEndsWithAClearMessage(string display, string reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramProcess.Run(display, "--frames", "10", "--data-dir", dir);
            Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
            Assert.Contains("cannot open a window: " + reason, run.Error);
            Assert.Contains("--headless", run.Error);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
