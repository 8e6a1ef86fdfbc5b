/*
 * Runs the whole program without a window and judges it by what it leaves behind: exit code, error
 * text, JSON report and save file. Run passes the fixed headless options plus the test's own to
 * Program.Run, and Report parses the file that run wrote, so it can be called only after a run
 * that got as far as reporting. Start-up failures are recognised by a missing report and a single
 * line of error text. Every test works in its own temporary folder, deleted in Dispose.
 */
using System.Text.Json;
using Beastgate.Content;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>Whole headless runs of the program, in-process, read back through their report.</summary>
[Collection("GameState")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-run-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The constructor creates only the parent folder. A test that places a save here must create
    /// this one first.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");
    private string ReportFile => Path.Combine(_dir, "report.json");
    private string SaveFilePath => Path.Combine(DataDir, "save.data");

    /// <summary>
    /// The caller's options come last, after the ones that keep the save and the report inside the
    /// temporary folder. Returns the program's exit code instead of asserting it, because some
    /// tests expect a failure.
    /// </summary>
    private int Run(params string[] extra) =>
        Program.Run(["--headless", "--data-dir", DataDir, "--report", ReportFile, .. extra], _output, _error);

    private JsonElement Report() => JsonDocument.Parse(File.ReadAllBytes(ReportFile)).RootElement;

    [Fact]
    public void AFreshRunBootsIntoTheGameSceneWithoutErrors()
    {
        Assert.Equal(0, Run("--frames", "120"));
        var r = Report();
        Assert.Equal(120, r.GetProperty("frames").GetInt32());
        Assert.Equal(1, r.GetProperty("scene").GetInt32());
        Assert.False(r.GetProperty("isGame").GetBoolean());
        var save = r.GetProperty("save");
        // Compares names in sequence, so adding, removing or reordering a field of the reported
        // save breaks this test.
        Assert.Equal(["privacyPolicyAccepted", "level", "levelStarts", "coins"], save.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, save.GetProperty("level").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, r.GetProperty("warnings").GetArrayLength());
        // Nothing was won, so nothing was written.
        Assert.False(File.Exists(SaveFilePath));
    }

    [Fact]
    public void AStoredLevelIsReadAndTheFileLeftAsItWas()
    {
        Directory.CreateDirectory(DataDir);
        var bytes = SaveFile.ToBytes(new SaveData { level = 7, levelStarts = 3, coins = 40 });
        File.WriteAllBytes(SaveFilePath, bytes);
        // Equal bytes alone would not reveal a save rewritten with the same content; the write
        // time does.
        var written = File.GetLastWriteTimeUtc(SaveFilePath);

        Assert.Equal(0, Run("--frames", "120"));
        var save = Report().GetProperty("save");
        Assert.Equal(7, save.GetProperty("level").GetInt32());
        Assert.Equal(3, save.GetProperty("levelStarts").GetInt32());
        Assert.Equal(bytes, File.ReadAllBytes(SaveFilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SaveFilePath));
    }

    [Fact]
    public void ADamagedSaveIsKeptAsideAndTheGameStartsFromLevelZero()
    {
        Directory.CreateDirectory(DataDir);
        // Keeps only the first 120 bytes, so the file is cut short rather than garbled. The slice
        // throws if a whole save is ever shorter than that.
        var damaged = SaveFile.ToBytes(new SaveData { level = 9 })[..120];
        File.WriteAllBytes(SaveFilePath, damaged);

        Assert.Equal(0, Run("--frames", "120"));
        var r = Report();
        Assert.Equal(1, r.GetProperty("scene").GetInt32());
        Assert.Equal(0, r.GetProperty("save").GetProperty("level").GetInt32());
        // Damage is a warning, not an error: the run still exits with 0 and reaches the scene.
        var warning = Assert.Single(r.GetProperty("warnings").EnumerateArray()).GetString();
        Assert.Contains("could not be read", warning);
        // The suffix after "damaged-" varies, hence the pattern. Exactly one copy may exist, and
        // it must hold the damaged bytes unchanged.
        var aside = Assert.Single(Directory.GetFiles(DataDir, "save.data.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The warning has to give the full path of the copy, so that a player can find it.
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void ABadScriptLineStopsBeforeTheRunWithItsLineNumber()
    {
        var script = Path.Combine(_dir, "input.txt");
        File.WriteAllLines(script, ["# drag", "0.5 down 0.5 0.8", "0.6 drag 0.6 0.7"]);

        Assert.Equal(ExitCodes.BadInput, Run("--frames", "60", "--input", script));
        var lines = _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var message = Assert.Single(lines);
        Assert.Contains("input.txt line 3: expected one of the actions", message);
        // The script is parsed before the run starts, so no report is left either.
        Assert.False(File.Exists(ReportFile));
    }

    [Fact]
    public void AScriptedRunWithAResizeMidwayEndsCleanly()
    {
        var script = Path.Combine(_dir, "input.txt");
        // The resize falls between down and up, while the touch is held; the move, the release and
        // the key around it check that input carries on across the change of size.
        File.WriteAllLines(script, ["0.9 down 0.5 0.8", "1.0 move 0.6 0.7", "1.1 resize 360 640", "1.2 up", "1.3 key w"]);

        Assert.Equal(0, Run("--frames", "120", "--input", script));
        var r = Report();
        Assert.Equal(1, r.GetProperty("scene").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void AutoplayWithoutABotSaysSoOnceAndRuns()
    {
        // Factory is static and outlives the test, so it is put back in the finally block even if
        // the run fails; otherwise later tests in this process would find no bot.
        var bot = AutoplayBots.Factory;
        AutoplayBots.Factory = null;
        try
        {
            Assert.Equal(0, Run("--frames", "10", "--autoplay"));
        }
        finally
        {
            AutoplayBots.Factory = bot;
        }
        // Ten frames with autoplay on must give one warning in all, not one a frame.
        var warning = Assert.Single(Report().GetProperty("warnings").EnumerateArray()).GetString();
        Assert.Contains("no autoplay bot", warning);
    }

    [Fact]
    public void ADamagedDataFileStopsStartUpWithOneMessage()
    {
        var data = Path.Combine(_dir, "content");
        Directory.CreateDirectory(data);
        // Valid JSON with the wrong type, text where fadeTime needs a number, so it is the typed
        // reading that fails and not the parsing.
        File.WriteAllText(Path.Combine(data, "SettingsData.json"), """{ "otherSettings": { "fadeTime": "slow" } }""");
        // Calls Host.Run directly, because that takes the content folder as an argument. DataDir
        // is the save folder and has nothing to do with it.
        var options = new HostOptions { Headless = true, Frames = 10, DataDir = DataDir, ReportFile = ReportFile };

        Assert.Equal(ExitCodes.BadInput, Host.Run(options, _output, _error, new DataFolder(data)));
        var message = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message names the file under "data" although the folder here is called "content", so
        // the name does not come from the folder's real path.
        Assert.Contains(Path.Combine("data", "SettingsData.json"), message);
        Assert.Contains("$.otherSettings.fadeTime", message);
        Assert.Contains("expected a number", message);
        Assert.False(File.Exists(ReportFile));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsAClearFailure()
    {
        // A plain file stands where the report's folder would have to be, so the path below it
        // cannot be created on any platform.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var code = Program.Run(["--headless", "--frames", "5", "--data-dir", DataDir, "--report", Path.Combine(_dir, "blocker", "r.json")], _output, _error);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("could not be written", _error.ToString());
    }
}
