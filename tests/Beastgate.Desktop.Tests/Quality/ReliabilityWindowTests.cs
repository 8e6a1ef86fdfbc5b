using Raylib_cs;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// The window on displays that cannot give it what it needs, with remembered sizes that do not fit,
/// and with screenshots that cannot be written: one clear message and the right exit code, never a
/// crash, a huge window or a stream of errors.
/// </summary>
public sealed class ReliabilityWindowTests(XvfbDisplay x) : WindowTest(x)
{
    /// <summary>The X server's extra arguments, the environment, and what the message must say is missing.</summary>
    public static TheoryData<string, string, string> WithoutOpenGl33 => new()
    {
        { "-extension GLX", "", "has no GLX" },
        { "", "MESA_GL_VERSION_OVERRIDE=2.1", "cannot give an OpenGL 3.3 context (MESA_GL_VERSION_OVERRIDE asks for OpenGL 2.1)" },
        { "", "MESA_GL_VERSION_OVERRIDE=3.0", "cannot give an OpenGL 3.3 context" },
    };

    [WindowTheory]
    [MemberData(nameof(WithoutOpenGl33))]
    public void ADisplayWithoutOpenGl33EndsWithOneMessageAndExitCodeThree(string server, string environment, string missing)
    {
        using var display = new XvfbDisplay(server);
        Assert.NotNull(display.Display);
        var env = new Dictionary<string, string>();
        if (environment.Length > 0) env[environment[..environment.IndexOf('=')]] = environment[(environment.IndexOf('=') + 1)..];

        var run = ProgramProcess.Run(display.Display, env, "--data-dir", DataDir, "--frames", "30");

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, $"exit {run.ExitCode}: {run.Error}");
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Beastgate: cannot open a window: ", line);
        Assert.Contains(missing, line);
        Assert.Contains("--headless", line);
        Assert.False(File.Exists(Path.Combine(DataDir, "desktop.json")));
    }

    /// <summary>The remembered window (desktop.json) on the 1280 x 1024 display, and what the window must open and be remembered as.</summary>
    public static TheoryData<string, int, int, int, int> Remembered => new()
    {
        { """{ "width": 16384, "height": 16384, "x": 0, "y": 0 }""", 1024, 1024, 0, 0 },
        { """{ "width": 1080, "height": 1920, "x": 100, "y": 0 }""", 576, 1024, 100, 0 },
        { """{ "width": 540, "height": 960, "x": 1000, "y": 500 }""", 540, 960, 740, 64 },
    };

    [WindowTheory]
    [MemberData(nameof(Remembered))]
    public void TheRememberedSizeAndPlaceAreFittedToTheMonitor(string desktopJson, int width, int height, int x, int y)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "desktop.json"), desktopJson);
        var shot = InDir("last.png");

        var run = RunWindow("--frames", "20", "--fixed-dt", "0.0166667", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Error);
        var image = Raylib.LoadImage(shot);
        try { Assert.Equal((width, height), (image.Width, image.Height)); }
        finally { Raylib.UnloadImage(image); }
        var kept = ReadJson(Path.Combine(DataDir, "desktop.json"));
        Assert.Equal((width, height, x, y),
            (kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32(), kept.GetProperty("x").GetInt32(), kept.GetProperty("y").GetInt32()));
    }

    [WindowFact]
    public void ScreenshotsIntoAFolderThatCannotBeWrittenEndWithExitCodeOneAndOneMessage()
    {
        // A file where the folder would go: nothing can be written under it, not even by root.
        var blocker = InDir("blocker");
        File.WriteAllText(blocker, "");

        var run = RunWindow("--frames", "60", "--fixed-dt", "0.0166667",
            "--screenshot-every", "0.1", Path.Combine(blocker, "shots"));

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n'), l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase) || l.Contains("FILEIO"));
        Assert.StartsWith("Beastgate: the screenshot ", line);
        Assert.Contains("frame-00000.png could not be saved", line);
        // The run itself went on to its end: the window remembered its size.
        Assert.True(File.Exists(Path.Combine(DataDir, "desktop.json")));
    }
}
