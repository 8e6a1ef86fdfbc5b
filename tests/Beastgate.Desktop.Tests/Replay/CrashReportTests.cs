using Beastgate.Desktop.Crash;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>
/// A deliberate fault, as the environment switch asks for one, writes a crash report a player can
/// send: what, where, the machine, the log and the recording, which replays to the same fault.
/// </summary>
[Collection("GameState")]
public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-crash-test-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    private readonly byte[] _save = SaveFile.ToBytes(new SaveData { level = 1, privacyPolicyAccepted = true, coins = 5 });

    public CrashReportTests()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFilePath, _save);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_dir, true);
    }

    private string DataDir => Path.Combine(_dir, "data");
    private string SaveFilePath => Path.Combine(DataDir, "save.data");

    /// <summary>A played run with the switch set, as the program starts one.</summary>
    private int PlayWithFault(string fault)
    {
        // The component's fault is logged as an error, in the run and in its replays.
        Beastgate.Testing.LoggedErrors.Expect("A deliberate fault");
        Assert.True(DebugFault.TryParse(fault, out var parsed));
        var options = new HostOptions
        {
            Headless = true, Autoplay = true, Seed = 4, Frames = 600, DataDir = DataDir, CrashReports = true, DebugFault = parsed,
        };
        return Host.Run(options, _output, _error);
    }

    private string TheCrashReport() => Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt"));

    /// <summary>The fault of each kind: how the run ends, what the report says of it, how the player is told.</summary>
    public static TheoryData<string, int, string, string> Kinds => new()
    {
        { "component:4", ExitCodes.Ok, "was caught and the game went on", "a fault was caught and the game goes on; a crash report is in " },
        { "loop:4.5", ExitCodes.Failed, "escaped the game's frame and the program stopped", "the game stopped on a fault; a crash report is in " },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADeliberateFaultWritesACrashReportThatReplaysToTheSameFault(string fault, int exit, string what, string told)
    {
        var written = File.GetLastWriteTimeUtc(SaveFilePath);
        Assert.Equal(exit, PlayWithFault(fault));

        var report = TheCrashReport();
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
        // One line tells the player where it is.
        Assert.Single(_error.ToString().Split('\n'), l => l.Contains("crash report"));
        Assert.Contains("Beastgate: " + told + report, _error.ToString());
        var text = File.ReadAllText(report);
        Assert.Contains("version: " + HostCommandLine.Version, text);
        Assert.Matches("\nwhat: an exception .*" + what, text);
        Assert.Contains("system: ", text);
        Assert.Contains("graphics: none: no window (headless)", text);
        Assert.Contains($"System.InvalidOperationException: A deliberate fault ({DebugFault.Variable}={fault})", text);
        Assert.Contains("log (its last", text);
        Assert.Contains("\nbeastgate-recording 1\n", text);
        Assert.Contains("\ndebug-fault " + fault + "\n", text);
        Assert.Contains("\nfault ", text);
        // The save on disk stays as it was.
        Assert.Equal(_save, File.ReadAllBytes(SaveFilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SaveFilePath));

        var faultLine = text.Split('\n').Last(l => l.StartsWith("fault ", StringComparison.Ordinal));
        var frame = faultLine.Split(' ')[1];
        Assert.Equal(0, Program.Run(["--headless", "--replay", report], _output, _error));
        Assert.Contains($"Beastgate: the replay came to the recorded fault at frame {frame} (", _output.ToString());
        Assert.Contains(faultLine[(faultLine.IndexOf(' ', 6) + 1)..], _output.ToString());
        // A replay reports nothing new of its own into the player's folder.
        Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt"));
    }

    [Fact]
    public void AReplayWhoseFaultDoesNotComeBackSaysSo()
    {
        PlayWithFault("component:3");
        var lines = File.ReadAllLines(TheCrashReport()).Where(l => !l.StartsWith("debug-fault ", StringComparison.Ordinal));
        var without = Path.Combine(_dir, "without.txt");
        File.WriteAllLines(without, lines);
        Assert.Equal(ExitCodes.Failed, Program.Run(["--headless", "--replay", without], _output, _error));
        Assert.Contains("did not come back in the replay", _error.ToString());
    }

    [Fact]
    public void UnusableInputIsNoCrash()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "1.0 jump\n");
        var run = Program.Run(["--headless", "--data-dir", DataDir, "--input", script], _output, _error);
        Assert.Equal(ExitCodes.BadInput, run);
        Assert.Empty(Directory.GetFiles(DataDir, "crash-*.txt"));
        Assert.Equal(ExitCodes.BadInput, Program.Run(["--headless", "--replay", script], _output, _error));
        Assert.Contains("the recording cannot be used: ", _error.ToString());
        Assert.Empty(Directory.GetFiles(DataDir, "crash-*.txt"));
    }

    [Theory]
    [InlineData("component:2.5", "Component", 2.5f)]
    [InlineData(" LOOP:0 ", "Loop", 0f)]
    [InlineData("component", null, 0f)]
    [InlineData("loop:-1", null, 0f)]
    [InlineData("loop:soon", null, 0f)]
    [InlineData("render:3", null, 0f)]
    public void TheSwitchReadsAKindAndASecond(string text, string? kind, float seconds)
    {
        Assert.Equal(kind != null, DebugFault.TryParse(text, out var fault));
        if (kind != null) Assert.Equal(new DebugFault(Enum.Parse<DebugFaultKind>(kind), seconds), fault);
    }
}
