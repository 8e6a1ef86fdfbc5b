using System.Globalization;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>
/// Runs recorded as the program records them and replayed as the program replays them: the same
/// report frame for frame, a drift caught at its second, the player's save never touched.
/// </summary>
[Collection("GameState")]
public sealed class ReplayTests : IDisposable
{
    private const int PlayedFrames = 1500;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-replay-test-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_dir, true);
    }

    private string DataDir => Path.Combine(_dir, "data");
    private string RecordingFile => Path.Combine(_dir, "played.txt");
    private string SaveFilePath => Path.Combine(DataDir, "save.data");

    /// <summary>A frame time as a window measures it: near 1/60 s, never twice the same for long, now and then a stall.</summary>
    private static float WindowFrameTime(int frame) => frame % 97 == 50 ? 0.061f : 1f / 60f + ((frame * 7919) % 23 - 11) * 0.00011f;

    /// <summary>
    /// The bot plays from a saved level on uneven frame times, recorded to <see cref="RecordingFile"/>
    /// as a played run is; the run's report.
    /// </summary>
    private byte[] Play()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFilePath, SaveFile.ToBytes(new SaveData { level = 2, privacyPolicyAccepted = true }));
        File.WriteAllText(Path.Combine(DataDir, PlayerSettings.FileName), "{ \"volume\": 0.5, \"mute\": false, \"vibration\": true }");
        var options = new HostOptions { Headless = true, Autoplay = true, Seed = 11, DataDir = DataDir, RecordFile = RecordingFile };
        var session = QuietSession.Start(options);
        for (var i = 0; i < PlayedFrames; i++) session.Step(WindowFrameTime(i));
        Assert.True(session.Recorder.Finish(_error), _error.ToString());
        return RunReport.Build(session.World, ReportSections.All);
    }

    private int Replay(string file, params string[] extra) =>
        Program.Run(["--headless", "--replay", file, .. extra], _output, _error);

    [Fact]
    public void AReplayReproducesThePlayedReportByteForByteAndRecordsTheSameLinesAgain()
    {
        var played = Play();
        var saveBefore = File.ReadAllBytes(SaveFilePath);
        var saveTime = File.GetLastWriteTimeUtc(SaveFilePath);
        var text = File.ReadAllLines(RecordingFile);
        Assert.Contains(text, l => l.StartsWith("save AAEAAAD", StringComparison.Ordinal));
        Assert.Contains(text, l => l.StartsWith("player ", StringComparison.Ordinal) && l != "player none");
        Assert.Contains("level 3", text);
        Assert.Contains(text, l => l.StartsWith("down ", StringComparison.Ordinal));
        Assert.Contains(text, l => l.StartsWith("step 0.061", StringComparison.Ordinal));
        Assert.Equal($"end {PlayedFrames}", text[^1]);

        var report = Path.Combine(_dir, "replayed.json");
        var again = Path.Combine(_dir, "again.txt");
        Assert.True(Replay(RecordingFile, "--report", report) == 0, _error.ToString());
        Assert.Equal(System.Text.Encoding.UTF8.GetString(played), File.ReadAllText(report));
        var seconds = (int)Enumerable.Range(0, PlayedFrames).Sum(i => (double)Math.Min(WindowFrameTime(i), 0.1f));
        Assert.Contains($"the replay matched the recording: {PlayedFrames} frames, {seconds} checksums equal", _output.ToString());

        // Played back through the same seam, the replay's own recording is the one it played.
        Assert.Equal(0, Program.Run(["--headless", "--replay", RecordingFile, "--data-dir", Path.Combine(_dir, "replay-data"), "--record", again], _output, _error));
        Assert.Equal(text, File.ReadAllLines(again));
        // The player's folder was never the replay's.
        Assert.Equal(saveBefore, File.ReadAllBytes(SaveFilePath));
        Assert.Equal(saveTime, File.GetLastWriteTimeUtc(SaveFilePath));
    }

    /// <summary>Ways a recording can differ from what the game did: each is caught at the first check after it.</summary>
    public static TheoryData<string, string> Tamperings => new()
    {
        { "a frame time", "step" },
        { "a pointer's place", "move" },
        { "a lost press", "down" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void ADriftStopsTheReplayAtTheFirstSecondThatDiffers(string what, string verb)
    {
        Play();
        var lines = File.ReadAllLines(RecordingFile).ToList();
        // The first line of its kind after second 12 of the run.
        var at = lines.FindIndex(lines.FindIndex(l => l.StartsWith("check 12 ", StringComparison.Ordinal)), l => l.StartsWith(verb + " ", StringComparison.Ordinal));
        Assert.True(at > 0, $"no '{verb}' line after second 12");
        var words = lines[at].Split(' ');
        if (verb == "down") lines.RemoveAt(at);
        else if (verb == "move") lines[at] = string.Create(CultureInfo.InvariantCulture, $"move {float.Parse(words[1], CultureInfo.InvariantCulture) + 60f} {words[2]}");
        else lines[at] = "step 0.05";
        var nextCheck = lines.Skip(at).First(l => l.StartsWith("check ", StringComparison.Ordinal)).Split(' ')[1];
        var tampered = Path.Combine(_dir, "tampered.txt");
        File.WriteAllLines(tampered, lines);

        var report = Path.Combine(_dir, "drifted.json");
        Assert.Equal(1, Replay(tampered, "--report", report));
        Assert.Contains($"the replay drifted from the recording at second {nextCheck} of the run", _error.ToString());
        // It stopped there and still reported what it had come to.
        var frames = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(report)).RootElement.GetProperty("frames").GetInt32();
        Assert.True(frames < PlayedFrames, $"{what}: the replay went on to frame {frames}");
    }

    [Fact]
    public void ARecordingOfAnotherVersionIsRefusedUnlessAskedFor()
    {
        Play();
        var lines = File.ReadAllLines(RecordingFile);
        var i = Array.FindIndex(lines, l => l.StartsWith("version ", StringComparison.Ordinal));
        lines[i] = "version 0.9.0+0123456";
        var other = Path.Combine(_dir, "other.txt");
        File.WriteAllLines(other, lines);

        Assert.Equal(ExitCodes.BadInput, Replay(other));
        Assert.Contains("was recorded by version 0.9.0+0123456; this is ", _error.ToString());
        Assert.Contains("--replay-anyway", _error.ToString());
        Assert.Equal(0, Replay(other, "--replay-anyway"));
        Assert.Contains("warning: ", _error.ToString());
        Assert.Contains("the replay matched the recording", _output.ToString());
    }

    [Fact]
    public void AReplayRestoresTheRecordedSaveOnlyIntoAFolderThatHoldsNone()
    {
        Play();
        // A folder that holds a save (the player's own, say) is refused and left as it was.
        var busy = Path.Combine(_dir, "busy");
        Directory.CreateDirectory(busy);
        var mine = SaveFile.ToBytes(new SaveData { level = 9 });
        File.WriteAllBytes(Path.Combine(busy, "save.data"), mine);
        Assert.Equal(ExitCodes.BadInput, Replay(RecordingFile, "--data-dir", busy));
        Assert.Contains("already holds save.data", _error.ToString());
        Assert.Equal(mine, File.ReadAllBytes(Path.Combine(busy, "save.data")));
        Assert.Single(Directory.GetFiles(busy));

        // An empty one takes the recorded save and player settings, and is kept for a look afterwards.
        var fresh = Path.Combine(_dir, "fresh");
        Assert.Equal(0, Replay(RecordingFile, "--data-dir", fresh));
        Assert.Equal(File.ReadAllBytes(SaveFilePath), File.ReadAllBytes(Path.Combine(fresh, "save.data")));
        Assert.True(File.Exists(Path.Combine(fresh, PlayerSettings.FileName)));
    }
}
