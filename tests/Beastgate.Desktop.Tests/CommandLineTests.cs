namespace Beastgate.Desktop.Tests;

public class CommandLineTests
{
    private static HostOptions Parse(params string[] args)
    {
        var parsed = HostCommandLine.Build().Parse(args);
        Assert.Empty(parsed.Errors);
        return HostCommandLine.ToOptions(parsed);
    }

    [Fact]
    public void EveryOptionReachesTheRun()
    {
        var o = Parse("--headless", "--fixed-dt", "0.02", "--frames", "120", "--seed", "7", "--data-dir", "D",
            "--report", "R.json", "--screenshot", "S.png", "--screenshot-every", "0.5", "shots", "--input", "I.txt", "--autoplay");
        Assert.True(o.Headless);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(120, o.Frames);
        Assert.Equal(7, o.Seed);
        Assert.Equal("D", o.DataDir);
        Assert.Equal("R.json", o.ReportFile);
        Assert.Equal("S.png", o.ScreenshotFile);
        Assert.Equal(0.5f, o.ScreenshotEverySeconds);
        Assert.Equal("shots", o.ScreenshotDir);
        Assert.Equal("I.txt", o.InputFile);
        Assert.True(o.Autoplay);
    }

    [Fact]
    public void NothingGivenIsAWindowedRunWithDefaults()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.FixedDeltaTime);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Equal(1f / 60f, o.HeadlessDeltaTime);
        Assert.Null(o.ScreenshotDir);
        Assert.False(o.Autoplay);
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--screenshot-every", "soon", "dir")]
    [InlineData("--screenshot-every", "0.5")]
    [InlineData("--no-such-option")]
    public void BadArgumentsStopWithAMessageAndExitCodeTwo(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["--headless", .. args], output, error);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("Beastgate: ", error.ToString());
        Assert.Contains("--help", error.ToString());
    }

    [Fact]
    public void VersionPrintsTheProgramsVersion()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, Program.Run(["--version"], output, new StringWriter()));
        var version = typeof(Program).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Equal(version, output.ToString().Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
    }

    [Fact]
    public void HelpListsEveryOptionOnOneLineWithItsTextAndTheReadmeTableNamesEachOne()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, Program.Run(["--help"], output, new StringWriter()));
        var lines = output.ToString().Split('\n');
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        var options = HostCommandLine.Build().Options.Where(o => o.Name is not ("--help" or "--version")).ToArray();
        Assert.Contains(options, o => o.Name == "--dev");
        foreach (var option in options)
        {
            Assert.False(string.IsNullOrWhiteSpace(option.Description), $"{option.Name} has no text");
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(option.Name + " ", StringComparison.Ordinal)
                || l.TrimStart().StartsWith(option.Name + ",", StringComparison.Ordinal));
            Assert.Contains(option.Description!, line);
            Assert.Contains($"| `{option.Name}", readme);
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Beastgate.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
