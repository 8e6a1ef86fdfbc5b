/*
 * Covers the command line from both ends. Accepted arguments go through HostCommandLine alone and
 * are checked on the HostOptions they become, so no game is run for them. Refused arguments,
 * --version and --help go through Program.Run with string writers in place of the console, so the
 * exit code and the printed text can be read. The help test also compares the options with the
 * README, which it finds by walking up from the test's folder.
 */
namespace Beastgate.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Fails at once on any parse error, so callers only look at options that came from an accepted
    /// command line.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var parsed = HostCommandLine.Build().Parse(args);
        Assert.Empty(parsed.Errors);
        return HostCommandLine.ToOptions(parsed);
    }

    [Fact]
    public void EveryOptionReachesTheRun()
    {
        // --screenshot-every takes two values, the seconds and the folder, which land in separate
        // properties.
        var o = Parse("--headless", "--fixed-dt", "0.02", "--frames", "120", "--seed", "7", "--data-dir", "D",
            "--report", "R.json", "--screenshot", "S.png", "--screenshot-every", "0.5", "shots", "--input", "I.txt", "--autoplay",
            "--autoplay-profile", "Casual", "--level-set", "city", "--record", "rec.txt", "--autoplay-levels", "3", "--dev");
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
        Assert.Equal(AutoplayProfile.Casual, o.Profile);
        Assert.Equal(LevelSet.City, o.LevelSet);
        Assert.Equal("rec.txt", o.RecordFile);
        Assert.Equal(3, o.AutoplayLevels);
        Assert.True(o.Development);
        // Replay needs a command line of its own: --seed, --input, --autoplay and --fixed-dt are
        // each refused beside it, while the options given here are allowed.
        var replay = Parse("--replay", "rec.txt", "--replay-anyway", "--headless", "--frames", "60", "--data-dir", "D", "--report", "R.json");
        Assert.Equal(("rec.txt", true), (replay.ReplayFile, replay.ReplayAnyway));
    }

    [Fact]
    public void NothingGivenIsAWindowedRunWithDefaults()
    {
        var o = Parse();
        Assert.False(o.Headless);
        // Null means "not given", which a caller can tell apart from a given value such as 0
        // frames; the headless frame time has its own default of a sixtieth of a second.
        Assert.Null(o.FixedDeltaTime);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Equal(1f / 60f, o.HeadlessDeltaTime);
        Assert.Null(o.ScreenshotDir);
        Assert.False(o.Autoplay);
        Assert.Equal(AutoplayProfile.Skilled, o.Profile);
        Assert.Null(o.LevelSet);
        Assert.False(o.Development);
        // A number of levels is an autoplay run of its own.
        Assert.True(Parse("--autoplay-levels", "1").Autoplay);
    }

    /// <summary>
    /// Several rows sit just past a limit or a type's range: 100001 is one above the accepted load
    /// of 100000, 1e39 is too large for a float and 99999999999 for an int. Others are incomplete
    /// or clash: --screenshot-every without its folder, --replay-anyway without --replay, or
    /// --record with --showcase. Profile "1" is refused although it is a number an enum parser
    /// could take.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--screenshot-every", "soon", "dir")]
    [InlineData("--screenshot-every", "0.5")]
    [InlineData("--autoplay-levels", "0")]
    [InlineData("--no-such-option")]
    // Numbers are finite, in range and written one way: a point for decimals, no separators.
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "Infinity")]
    [InlineData("--fixed-dt", "-Infinity")]
    [InlineData("--fixed-dt", "1e-45")]
    [InlineData("--fixed-dt", "1e39")]
    [InlineData("--fixed-dt", "0,5")]
    [InlineData("--fixed-dt", "0.0001")]
    [InlineData("--frames", "1,000")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "3.5")]
    [InlineData("--showcase-load", "100001")]
    [InlineData("--screenshot-every", "NaN", "dir")]
    [InlineData("--screenshot-every", "0,5", "dir")]
    [InlineData("--screenshot-every", "0.001", "dir")]
    // An empty folder would put the save in the working directory.
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--autoplay-profile", "lazy")]
    [InlineData("--autoplay-profile", "1")]
    [InlineData("--level-set", "moon")]
    [InlineData("--replay", "r.txt", "--seed", "3")]
    [InlineData("--replay", "r.txt", "--input", "i.txt")]
    [InlineData("--replay", "r.txt", "--autoplay")]
    [InlineData("--replay", "r.txt", "--fixed-dt", "0.02")]
    [InlineData("--replay", "r.txt", "--give-all-weapons")]
    [InlineData("--replay-anyway")]
    [InlineData("--record", "r.txt", "--showcase")]
    public void BadArgumentsStopWithAMessageAndExitCodeTwo(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["--headless", .. args], output, error);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("Beastgate: ", error.ToString());
        Assert.Contains("--help", error.ToString());
        // The first argument is the option at fault or one of a clashing pair, and the message has
        // to name it.
        Assert.Contains(args[0], error.ToString());
    }

    /// <summary>
    /// Together with the refused 0.0001 and 5, the rows for 0.001 and 1 show that both of these
    /// values still lie inside the allowed range.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt", "0.5", 0.5f)]
    [InlineData("--fixed-dt", "1e-2", 0.01f)]
    [InlineData("--fixed-dt", "0.001", 0.001f)]
    [InlineData("--fixed-dt", "1", 1f)]
    public void AFrameTimeIsReadTheInvariantWay(string option, string text, float seconds) =>
        Assert.Equal(seconds, Parse(option, text).FixedDeltaTime);

    [Fact]
    public void WholeNumbersTakeASignAndNothingElse()
    {
        // A seed may be negative, whereas a frame count of -1 is refused and 0 is the lowest
        // accepted.
        Assert.Equal(-3, Parse("--seed", "-3").Seed);
        Assert.Equal(0, Parse("--frames", "0").Frames);
        Assert.Equal(100_000, Parse("--showcase-load", "100000").Showcase);
    }

    [Fact]
    public void ARefusedValueIsShownEscaped()
    {
        var error = new StringWriter();
        // The value holds a raw escape character, which begins a terminal control sequence;
        // printed as it is, it would act on the user's terminal instead of being shown. The
        // message must spell it as the four characters \x1B.
        Assert.Equal(ExitCodes.BadInput, Program.Run(["--headless", "--fixed-dt", "0.5\u001b[2J"], new StringWriter(), error));
        Assert.Contains("'0.5\\x1B[2J'", error.ToString());
        Assert.DoesNotContain("\u001b", error.ToString());
    }

    [Fact]
    public void VersionPrintsTheProgramsVersion()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, Program.Run(["--version"], output, new StringWriter()));
        // Single throws when the attribute is missing or repeated, so the comparison always has
        // exactly one version to use.
        var version = typeof(Program).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Equal(version, output.ToString().Trim());
        // The pattern is tied only to the start, so 1.2.3 may be followed by a suffix such as
        // -beta.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
    }

    [Fact]
    public void HelpListsEveryOptionOnOneLineWithItsTextAndTheReadmeTableNamesEachOne()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, Program.Run(["--help"], output, new StringWriter()));
        var lines = output.ToString().Split('\n');
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Help and version are left out of the check, so only the remaining options need a README
        // row.
        var options = HostCommandLine.Build().Options.Where(o => o.Name is not ("--help" or "--version")).ToArray();
        Assert.Contains(options, o => o.Name == "--dev");
        foreach (var option in options)
        {
            Assert.False(string.IsNullOrWhiteSpace(option.Description), $"{option.Name} has no text");
            // A space or comma must follow the name; otherwise looking for --replay would also
            // match the line of --replay-anyway and Single would fail on two lines.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(option.Name + " ", StringComparison.Ordinal)
                || l.TrimStart().StartsWith(option.Name + ",", StringComparison.Ordinal));
            // The whole description must be on the option's own line, so text that wraps in the
            // help output fails here.
            Assert.Contains(option.Description!, line);
            // The closing backtick is left off so that a table cell can carry the option's values
            // after its name.
            Assert.Contains($"| `{option.Name}", readme);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds the solution file.
    /// Parent is null above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Beastgate.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
