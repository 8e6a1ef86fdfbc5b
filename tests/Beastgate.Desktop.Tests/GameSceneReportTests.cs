/*
 * Runs the program in-process and headless from a prepared save, then checks what its JSON report
 * says of the game scene. RunWithSave writes the save, runs with the fixed options plus the test's
 * own, requires exit code 0 and returns the parsed report for the test to pick apart. Each test
 * has its own temporary folder, created in the constructor and deleted in Dispose. The shared
 * xUnit collection keeps these runs from overlapping with other classes that name it.
 */
using System.Text.Json;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>Headless runs into the game scene, read back through the level, panel, sound and haptic sections of the report.</summary>
[Collection("GameState")]
public sealed class GameSceneReportTests : IDisposable
{
    /// <summary>
    /// The random part keeps folders of tests and of parallel test processes apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-scene-run-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public GameSceneReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string DataDir => Path.Combine(_dir, "data");
    private string ReportFile => Path.Combine(_dir, "report.json");

    /// <summary>
    /// Writes a save with the privacy policy already accepted, so the run starts from a returning
    /// player's state. The save must be on disk before Program.Run, which reads it from DataDir.
    /// </summary>
    private JsonElement RunWithSave(int savedLevel, params string[] extra)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Path.Combine(DataDir, "save.data"), SaveFile.ToBytes(new SaveData { level = savedLevel, privacyPolicyAccepted = true }));
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", DataDir, "--report", ReportFile, .. extra], _output, _error));
        return JsonDocument.Parse(File.ReadAllBytes(ReportFile)).RootElement;
    }

    private static string[] Panels(JsonElement r) => r.GetProperty("panels").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void ASavedTenthWinShowsLevelElevenOnTheSecondTemplateInTheFirstLoop()
    {
        // The save counts wins, so 10 stored means level 11 is next. The frames only need to be
        // enough for the scene to be up; no input is given, and the menu is still showing at the
        // end.
        var r = RunWithSave(10, "--frames", "180");
        var level = r.GetProperty("level");
        Assert.Equal(11, level.GetProperty("levelNumber").GetInt32());
        Assert.Equal(2, level.GetProperty("levelName").GetInt32());
        Assert.Equal(1, level.GetProperty("loops").GetInt32());
        Assert.Equal(0, level.GetProperty("stage").GetInt32());
        Assert.Equal(["menu", "level", "coins"], Panels(r));
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void AScriptedTapStartsTheLevel()
    {
        var script = Path.Combine(_dir, "tap.txt");
        // Press and lift must both fall within the 200 frames, or the run would end before the tap
        // and isGame would stay false.
        File.WriteAllText(script, "2.6 down 0.5 0.6\n2.65 up\n");
        var r = RunWithSave(0, "--frames", "200", "--input", script);
        Assert.True(r.GetProperty("isGame").GetBoolean());
        // Compared with the run without input, "game" has taken the place of "menu".
        Assert.Equal(["game", "level", "coins"], Panels(r));
        // The tap's press feedback: one light pulse.
        Assert.Equal(1, r.GetProperty("haptics").GetProperty("LightImpact").GetInt32());
        // The section has one entry for each SoundType, played or not, so a sound added to the
        // enum must appear here too.
        Assert.Equal(Enum.GetValues<SoundType>().Length, r.GetProperty("sounds").EnumerateObject().Count());
    }
}
