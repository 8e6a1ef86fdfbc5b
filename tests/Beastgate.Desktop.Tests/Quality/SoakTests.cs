using System.Globalization;
using Beastgate.Engine;
using Beastgate.Game;
using Xunit.Abstractions;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// Level after level in one running game, headless, as a player who never puts it down: each
/// level opens at its menu, is restarted once from there, then the bot plays it to its result
/// and the result panel's button reloads the scene. Every win is saved, and the run goes past the
/// last level into the loop. Nothing is logged as an error, every save file reads back as the
/// record the game holds, and the managed memory at a level's menu, whenever the level comes
/// round again, stays within a tenth of what it was on that level's first reload (in the loop,
/// for levels first played before it).
/// </summary>
/// <remarks>
/// Levels differ in size, so memory is compared level by level. CI plays <see cref="DefaultLevels"/>
/// levels from a save already past the last level; <c>BEASTGATE_SOAK_LEVELS=50</c> plays fifty
/// from a fresh save (see the README).
/// </remarks>
[Collection("GameState")]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int DefaultLevels = 3;
    /// <summary>Twenty minutes of play: a level the bot has not finished by then is stuck.</summary>
    private const int FramesPerLevelLimit = 60 * 60 * 20;
    private const int FramesToMenuLimit = 60 * 10;
    /// <summary>
    /// From six minutes into a level the monster is given a level-up every five seconds: the bot
    /// cannot earn the power of the later gates (23 and more) in any time a soak can wait, and the
    /// soak is about reloads, saves and the loop, not about the bot's skill.
    /// </summary>
    private const int HelpAfterFrames = 60 * 60 * 6, HelpEveryFrames = 60 * 5;
    private const double MemoryTolerance = 0.10;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-soak-" + Guid.NewGuid().ToString("N"));
    private GameSession _session = null!;

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void LevelAfterLevelWithReloadsSavesAndTheLoopNothingFailsOrLeaks()
    {
        var levels = int.TryParse(Environment.GetEnvironmentVariable("BEASTGATE_SOAK_LEVELS"), out var n) && n > 0 ? n : DefaultLevels;
        // A short run starts in the loop past the tenth level; a long one reaches it by playing.
        var wins = levels >= 20 ? 0 : 10;
        Directory.CreateDirectory(_dir);
        var savePath = Path.Combine(_dir, "save.data");
        File.WriteAllBytes(savePath, SaveFile.ToBytes(new SaveData { level = wins, privacyPolicyAccepted = true }));

        _session = QuietSession.Start(new HostOptions { Headless = true, Seed = 5, DataDir = _dir });
        var world = _session.World;
        var firstVisit = new Dictionary<int, (long Bytes, int Loop)>();
        var looped = false;
        PanelManager? previous = null;

        for (var played = 0; played < levels; played++)
        {
            // At the menu, then once more after a restart from it: the same level, freshly loaded.
            previous = WaitForMenu(previous);
            var level = LevelSpawnManager.scr!.levelName;
            Assert.Equal(wins + 1, LevelSpawnManager.scr.levelNumber);
            looped |= LevelSpawnManager.scr.loops > 0;
            // The run's recording grows with the play by design (bounded, for a crash report or a saved
            // replay): the game's own memory is what is left beside it.
            var before = GC.GetTotalMemory(forceFullCollection: true) - _session.Recorder.Recording.Bytes;
            previous.ReloadScene();
            previous = WaitForMenu(previous);
            var after = GC.GetTotalMemory(forceFullCollection: true) - _session.Recorder.Recording.Bytes;
            // Buffers sized to the largest level so far (the floor grid, pools) stay with the game, so a
            // level first seen before the loop is measured again on its first visit in the loop.
            var loop = LevelSpawnManager.scr.loops;
            if (!firstVisit.TryGetValue(level, out var first) || (first.Loop == 0 && loop > 0)) firstVisit[level] = first = (after, loop);
            var baseline = first.Bytes;
            Assert.True(before <= baseline * (1 + MemoryTolerance) && after <= baseline * (1 + MemoryTolerance),
                $"level {level} at its menu held {before:N0} and {after:N0} bytes, more than a tenth over the {baseline:N0} of its first reload");

            var bot = new AutoplayBot(world, 100 + played);
            var frames = 0;
            while (!bot.Finished)
            {
                Assert.True(++frames <= FramesPerLevelLimit,
                    $"level {wins + 1} did not end within {FramesPerLevelLimit} frames: power {GameManager.instance?.player?.level + 1}, stage {LevelManager.currentStage + 1}");
                bot.BeforeStep(world, Dt);
                _session.Step(Dt);
                if (frames >= HelpAfterFrames && frames % HelpEveryFrames == 0 && SA.IsGame && GameManager.instance?.player is { } player)
                    player.GetEXP(player.needEXP - player.exp);
            }
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0} (level {1} of the set, loop {2}): {3} after {4} frames; {5:F1} and {6:F1} MB at its menu",
                wins + 1, level, LevelSpawnManager.scr.loops, LevelResult.result, frames, before / 1048576.0, after / 1048576.0));
            if (LevelResult.result == LevelResult.Win) wins++;

            // Every save on disk is the record the game holds, whole, with nothing left beside it.
            var saved = SaveFile.Read(new MemoryStream(File.ReadAllBytes(savePath)));
            Assert.Equal(wins, saved.level);
            Assert.Equal(wins, SA.SaveData.level);
            Assert.True(saved.privacyPolicyAccepted);
            Assert.Equal(SaveFile.Length, new FileInfo(savePath).Length);
            Assert.Equal(["save.data"], Directory.GetFiles(_dir, "save.data*").Select(Path.GetFileName));

            PanelManager.manager!.NextScene();
        }

        Assert.Empty(world.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
        Assert.True(looped, "no level of the run was played in the loop past the last level");
    }

    /// <summary>Steps until a new game scene (another panel manager than <paramref name="previous"/>) shows its menu with the fade over.</summary>
    private PanelManager WaitForMenu(PanelManager? previous)
    {
        for (var frame = 0; frame < FramesToMenuLimit; frame++)
        {
            var panels = PanelManager.manager;
            var fade = FadeScript.fadeScript;
            if (panels != null && !ReferenceEquals(panels, previous) && MenuShown(panels) && LevelSpawnManager.scr != null
                && (fade == null || fade.Destroyed || !fade.animate))
                return panels;
            _session.Step(Dt);
        }
        throw new Xunit.Sdk.XunitException($"no menu within {FramesToMenuLimit} frames of a reload");
    }

    private static bool MenuShown(PanelManager panels)
    {
        foreach (var p in panels.allPanels)
            if (p.panelType == PanelType.menu && !p.Destroyed) return p.gameObject.ActiveInHierarchy;
        return false;
    }
}
