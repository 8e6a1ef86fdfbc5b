using Beastgate.Desktop.Replay;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>
/// "Save a replay of this level" on the shipped settings panel: the run's recording, kept in
/// memory anyway, becomes a file in the data folder that replays as it stands and is watched
/// from its level's start.
/// </summary>
[Collection("GameState")]
public sealed class SavedReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-saved-replay-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public SavedReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_dir, true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public void TheSettingsPanelsButtonSavesAReplayThatPlaysBackToTheSameReport()
    {
        // At the menu: the settings button in the top right corner, then the card's replay button.
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(script, ["2.8 down 0.894 0.067", "2.9 up", "4.0 down 0.5 0.617", "4.1 up"]);
        var played = Path.Combine(_dir, "played.json");
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", DataDir, "--seed", "6", "--input", script, "--frames", "300", "--report", played], _output, _error));

        var saved = Assert.Single(Directory.GetFiles(DataDir, "replay-*.txt"));
        Assert.Matches(@"replay-\d{8}T\d{6}Z-level-1\.txt$", saved);
        Assert.Contains("Beastgate: a replay of level 1 is saved in " + saved, _output.ToString());
        Assert.Equal($"SAVED: {Path.GetFileName(saved)}\nIN {DataDir}", Status());
        var lines = File.ReadAllLines(saved);
        // Watched from the frame the game scene opened on level 1.
        var watch = Assert.Single(lines, l => l.StartsWith("watch-from ", StringComparison.Ordinal));
        var opened = Array.IndexOf(lines, "level 1");
        Assert.Equal(lines.Take(opened).Count(l => l.StartsWith("step ", StringComparison.Ordinal)), int.Parse(watch[11..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.StartsWith("end ", lines[^1]);

        // The replay comes to the press of the button that saved it, and says it has the file already.
        var replayed = Path.Combine(_dir, "replayed.json");
        Assert.True(Program.Run(["--headless", "--replay", saved, "--report", replayed], _output, _error) == 0, _error.ToString());
        Assert.Contains("the replay matched the recording", _output.ToString());
        Assert.Equal(ReplayArchive.InAReplay, Status());
        Assert.Single(Directory.GetFiles(DataDir, "replay-*.txt"));
        // The replay stops at the frame the button was pressed in; the played run went on a little.
        var frames = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(replayed)).RootElement.GetProperty("frames").GetInt32();
        Assert.Equal(lines.Count(l => l.StartsWith("step ", StringComparison.Ordinal)), frames);
    }

    [Fact]
    public void AtTheMenuAfterALevelTheReplayIsOfThatLevel()
    {
        var options = new HostOptions { Headless = true, Autoplay = true, Seed = 3, DataDir = DataDir };
        var session = QuietSession.Start(options);
        for (var i = 0; i < 1200; i++) session.Step(1f / 60f);
        Assert.True(SA.IsGame, "the bot did not start the level");
        var (first, level) = session.Recorder.PlayedLevel;
        Assert.Equal(1, level);
        // The level is left and the scene opens again on its menu.
        PanelManager.manager!.ReloadScene();
        for (var i = 0; i < 240 && session.Recorder.Recording.LastLevelFrame == first; i++) session.Step(1f / 60f);
        Assert.NotEqual(first, session.Recorder.Recording.LastLevelFrame);
        Assert.False(SA.IsGame);
        Assert.Equal((first, 1), session.Recorder.PlayedLevel);

        AppServices.replays!.SaveLevelReplay();
        var saved = Assert.Single(Directory.GetFiles(DataDir, "replay-*.txt"));
        Assert.Contains($"watch-from {first}", File.ReadAllLines(saved));
    }

    [Fact]
    public void ThePausePanelsButtonSavesAReplayOfTheLevelInPlay()
    {
        var options = new HostOptions { Headless = true, Seed = 3, DataDir = DataDir, RecordFile = Path.Combine(_dir, "played.txt") };
        var session = QuietSession.Start(options);
        var world = session.World;
        void Tap(System.Numerics.Vector2 at)
        {
            world.Input.PressPointer(at);
            session.Step(1f / 60f);
            world.Input.ReleasePointer();
            session.Step(1f / 60f);
        }
        // The menu takes a tap once the boot's fades are over.
        for (var i = 0; i < 180; i++) session.Step(1f / 60f);
        Tap(new System.Numerics.Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.55f));
        for (var i = 0; i < 30; i++) session.Step(1f / 60f);
        Assert.True(SA.IsGame, "the tap did not start the level");
        world.Input.RequestPause(PauseRequest.Toggle);
        session.Step(1f / 60f);
        Assert.True(world.Paused);

        // A tap on the button where the panel shows it, through the input the recording keeps.
        var button = world.AllObjects.Single(o => o.Name == "Save Replay Button" && o.ActiveInHierarchy).GetComponent<RectTransform>()!.ScreenRect;
        Tap(new System.Numerics.Vector2(button.X + button.Width / 2, button.Y + button.Height / 2));
        var saved = Assert.Single(Directory.GetFiles(DataDir, "replay-*.txt"));
        Assert.True(world.Paused, "the press landed off the button and resumed the game");
        var panelStatus = world.AllObjects.Single(o => o.Name == "Replay Status" && o.ActiveInHierarchy).GetComponent<Label>()!;
        Assert.StartsWith("SAVED: " + Path.GetFileName(saved), panelStatus.Text);
        var opened = session.Recorder.PlayedLevel.Frame;
        Assert.Contains($"watch-from {opened}", File.ReadAllLines(saved));
        Assert.True(session.Recorder.Finish(_error));

        // Up to the press, the saved replay is the run --record wrote.
        var replay = File.ReadAllLines(saved).Where(l => !l.StartsWith("watch-from ", StringComparison.Ordinal)).ToList();
        var played = File.ReadAllLines(Path.Combine(_dir, "played.txt"));
        Assert.Equal(played.Take(replay.Count - 1), replay.Take(replay.Count - 1));
        Assert.True(Program.Run(["--headless", "--replay", saved], _output, _error) == 0, _error.ToString());
    }

    /// <summary>The line under the replay button on the shipped settings panel.</summary>
    private static string Status()
    {
        var label = GameManager.instance!.World.AllObjects.Single(o => o.GetComponent<PlayerSettingsPanel>() != null)
            .GetComponent<SaveReplayButton>()!.status!;
        return label.Text;
    }
}
