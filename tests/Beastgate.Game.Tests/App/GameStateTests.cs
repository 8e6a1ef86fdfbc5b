/*
 * Drives levels through SA's static StartGame and EndGame in a headless app, then compares what
 * the game holds in memory with what reached the disk and the screen. SA's state is static and
 * shared, so the class belongs to the serial collection and its tests must not overlap. A test
 * normally gets its app from AppWorld.Booted, which can take settings and save bytes to boot with.
 * Those that must spoil the path or the file before the game reads it use AppWorld.Create, then
 * open scene 0 and run until the game scene. A delayed result panel needs app.Run to advance
 * frames, while SA.GetLevel and the file can be checked straight after EndGame.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>Starting and ending a level: the running flag, the stored level, its file and the result panels.</summary>
[Collection("GameState")]
public sealed class GameStateTests
{
    [Fact]
    public void AFreshInstallationStoresItsFirstWinAndShowsTheWinPanelOneSecondLater()
    {
        using var app = AppWorld.Booted();
        Assert.False(File.Exists(app.SavePath));
        Assert.Equal(0, SA.GetLevel());
        Assert.True(app.PanelShown(PanelType.menu));

        SA.StartGame();
        Assert.True(SA.IsGame);
        Assert.True(app.PanelShown(PanelType.game));
        Assert.False(app.PanelShown(PanelType.menu));

        SA.EndGame(true, 1);
        Assert.False(SA.IsGame);
        // The win counts inside EndGame itself, so level and file are already 1 while the panel is
        // still a second away.
        Assert.Equal(1, SA.GetLevel());
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.Equal(SaveFile.Length, new FileInfo(app.SavePath).Length);

        // Frames 50 and 62 bracket the one-second delay, which is 60 frames at 60 per second: not
        // yet shown at the first, shown at the second.
        app.Run(50);
        Assert.False(app.PanelShown(PanelType.win));
        app.Run(12);
        Assert.True(app.PanelShown(PanelType.win));
        Assert.False(app.PanelShown(PanelType.lose));
    }

    [Fact]
    public void TwoWinsWriteLevelTwoAndALossBetweenThemLeavesTheFileAlone()
    {
        using var app = AppWorld.Booted();
        SA.StartGame();
        SA.EndGame(true);
        var afterWin = File.ReadAllBytes(app.SavePath);
        // The write time is kept too, because a loss that rewrote identical bytes would pass the
        // byte comparison alone.
        var writtenAt = File.GetLastWriteTimeUtc(app.SavePath);

        SA.StartGame();
        SA.EndGame(false);
        Assert.Equal(afterWin, File.ReadAllBytes(app.SavePath));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(app.SavePath));
        Assert.True(app.PanelShown(PanelType.lose));

        SA.StartGame();
        SA.EndGame(true);
        Assert.Equal(2, app.ReadSaveFile().level);
        // Starting while running, and ending while not, change nothing.
        SA.EndGame(true);
        Assert.Equal(2, SA.GetLevel());
        SA.StartGame();
        SA.StartGame();
        Assert.True(SA.IsGame);
    }

    [Fact]
    public void AForcedWinWhileNoLevelRunsStillCountsAndOpensThePanelAtOnce()
    {
        using var app = AppWorld.Booted();
        // No StartGame comes first, so IsGame is false and forceEnd is what lets the win count.
        // With a delay of 0 the panel is up without a single frame run.
        SA.EndGame(true, 0, forceEnd: true);
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.True(app.PanelShown(PanelType.win));
    }

    [Fact]
    public void ASecondEndForTheSameLevelIsIgnored()
    {
        using var app = AppWorld.Booted();
        SA.StartGame();
        SA.EndGame(true, 1);
        // The first call has already cleared IsGame, so this one has no level to end. Running 70
        // frames outlasts its one-second delay, so a lose panel it had queued would be showing by
        // then.
        SA.EndGame(false, 1);
        app.Run(70);
        Assert.Equal(1, SA.GetLevel());
        Assert.True(app.PanelShown(PanelType.win));
        Assert.False(app.PanelShown(PanelType.lose));
    }

    [Fact]
    public void TheDelayedResultPanelRunsOnRealTimeThroughAPause()
    {
        using var app = AppWorld.Booted();
        SA.StartGame();
        // A time scale of 0 stops scaled game time, so a delay counted in it would never run out.
        app.World.Time.TimeScale = 0f;
        SA.EndGame(false, 1);
        app.Run(62);
        Assert.True(app.PanelShown(PanelType.lose));
    }

    [Fact]
    public void AWinWithoutPanelsStoresTheLevelAndLeavesThePanelsAsTheyAre()
    {
        using var app = AppWorld.Booted();
        SA.StartGame();
        SA.EndGame(true, 0, false, openPanel: false);
        // A few frames pass so that a panel opened late would be caught as well.
        app.Run(5);
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.True(app.PanelShown(PanelType.game));
        Assert.False(app.PanelShown(PanelType.win));
    }

    [Fact]
    public void RewritingALevelSevenFileAfterAWinChangesOnlyTheLevelBytes()
    {
        // The neighbouring values are non-zero so that a write that cleared or shifted them would
        // show up as changed bytes.
        var before = SaveFile.ToBytes(new SaveData { privacyPolicyAccepted = true, level = 7, levelStarts = 12, coins = 300 });
        using var app = AppWorld.Booted(saveFile: before);
        Assert.Equal(7, SA.GetLevel());

        SA.StartGame();
        SA.EndGame(true);
        var after = File.ReadAllBytes(app.SavePath);
        Assert.Equal(before.Length, after.Length);
        // The member values close the record: the flag, then level, levelStarts and coins, then the end marker.
        const int levelAt = SaveFile.Length - 1 - 12;
        // Going from 7 to 8 changes the low byte of a little-endian int, so one index is expected,
        // levelAt itself. The range check would also pass with no changes at all; the value read
        // back below rules that out.
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
        Assert.All(changed, i => Assert.InRange(i, levelAt, levelAt + 3));
        Assert.Equal(8, BitConverter.ToInt32(after, levelAt));
        Assert.Equal(8, app.ReadSaveFile().level);
    }

    [Fact]
    public void WithSavedProgressOffAnOldFileIsIgnoredAndNothingIsWritten()
    {
        var settings = new SettingsData();
        settings.loadSettings.loadSaveData = false;
        var old = SaveFile.ToBytes(new SaveData { level = 5 });
        using var app = AppWorld.Booted(settings, old);
        Assert.Equal(0, SA.GetLevel());

        SA.StartGame();
        SA.EndGame(true);
        // The level counts up from 0 in memory, not from the 5 on disk, and the file keeps its old
        // bytes.
        Assert.Equal(1, SA.GetLevel());
        Assert.Equal(old, File.ReadAllBytes(app.SavePath));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsLoggedAndTheLevelStillEnds()
    {
        // A logged error fails the test unless it is declared as expected.
        LoggedErrors.Expect("Could not write the save file");
        using var app = AppWorld.Booted();
        // A folder where the file should be: nothing can be moved over it.
        Directory.CreateDirectory(app.SavePath);
        SA.StartGame();
        SA.EndGame(true);
        Assert.True(app.PanelShown(PanelType.win));
        Assert.Equal(1, SA.GetLevel());
        Assert.Contains(app.World.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("Could not write the save file"));
        // The failed move must not leave its temporary file behind. GetFiles skips folders, so the
        // one blocking the save path does not count.
        Assert.Empty(Directory.GetFiles(app.DataDir, "*.tmp"));
    }

    [Fact]
    public void ASaveThatThrowsOnAPathTheFileSystemRefusesStillEndsTheLevel()
    {
        LoggedErrors.Expect("SA: Progress not saved");
        using var app = AppWorld.Create();
        // The path is changed before the first scene opens, so the whole run uses it. A null
        // character is not allowed in a path, hence the ArgumentException in the log.
        app.World.Platform.PersistentDataPath = Path.Combine(app.DataDir, "bad\0name");
        app.World.Scenes.Open(0);
        Assert.True(app.RunUntilGameScene() > 0);
        SA.StartGame();

        SA.EndGame(true, 1);
        Assert.False(SA.IsGame);
        Assert.Equal(1, SA.GetLevel());
        Assert.Contains(app.World.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.StartsWith("SA: Progress not saved: ArgumentException"));
        app.Run(62);
        Assert.True(app.PanelShown(PanelType.win));
    }

    /// <summary>
    /// A save file that is there but cannot be read (here one another program holds with an
    /// exclusive lock; anything that is not a regular file counts as a damaged save instead) is
    /// never written over: the run's wins are not saved, the player is told, and levels still end.
    /// </summary>
    [Fact]
    public void AnUnreadableSaveFileBlocksEveryWriteOfTheRunAndLevelsStillEnd()
    {
        LoggedErrors.Expect("Could not read the save file");
        using var app = AppWorld.Create();
        File.WriteAllBytes(app.SavePath, SaveFile.ToBytes(new SaveData { level = 3 }));
        // FileShare.None makes other attempts to open the file fail. Declared after app, the
        // holder is disposed before it, so the lock is gone when the app cleans up.
        using var holder = new FileStream(app.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        app.World.Scenes.Open(0);
        Assert.True(app.RunUntilGameScene() > 0);
        Assert.Single(app.World.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("progress of this run is not saved"));
        // The stored 3 could not be read, so the run counts from 0 and the two wins below give 1
        // and 2.
        Assert.Equal(0, SA.GetLevel());

        for (var win = 1; win <= 2; win++)
        {
            SA.StartGame();
            SA.EndGame(true);
            Assert.True(app.PanelShown(PanelType.win));
            Assert.Equal(win, SA.GetLevel());
        }
        // One warning for each of the two wins, against a single error for the failed read.
        Assert.Equal(2, app.World.Log.Lines.Count(l => l.Severity == LogSeverity.Warning && l.Text.Contains("Progress not saved: the save file")));
        // Neither a temporary file nor a copy set aside may appear next to the locked save.
        Assert.Equal(new[] { "save.data" }, Directory.GetFileSystemEntries(app.DataDir).Select(Path.GetFileName));
        Assert.Throws<IOException>(() => File.OpenRead(app.SavePath).Dispose());
    }

    [Fact]
    public void AWinAtTheLargestLevelKeepsItRatherThanWrapping()
    {
        // One more than int.MaxValue would wrap to -2147483648, so the win has to leave the level
        // where it is.
        using var app = AppWorld.Booted(saveFile: SaveFile.ToBytes(new SaveData { level = int.MaxValue }));
        SA.StartGame();
        SA.EndGame(true);
        Assert.Equal(int.MaxValue, SA.GetLevel());
        Assert.Equal(int.MaxValue, app.ReadSaveFile().level);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheLevelShownIsOneMoreThanTheLevelsWonAndNeverWraps(int won, int shown) => Assert.Equal(shown, SA.LevelShown(won));

    [Fact]
    public void TheDevPanelsResetIsThePlayerAskingSoTheNextSaveLowersTheFile()
    {
        using var app = AppWorld.Booted(saveFile: SaveFile.ToBytes(new SaveData { level = 6, privacyPolicyAccepted = true }));
        var dev = app.World.CreateObject("Dev").AddComponent<DevPanel>();
        dev.ResetData();
        SA.StartGame();
        SA.EndGame(true);
        // The reset takes the level from 6 to 0 and the win makes it 1, which replaces the higher
        // 6 in the file.
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.Equal(1, SA.GetLevel());
        Assert.DoesNotContain(app.World.Log.Lines, l => l.Text.Contains("holds level"));

        // Setting a level by hand asks too; a save without asking keeps what the file holds.
        dev.ipf = app.World.CreateObject("Field", dev.transform).AddComponent<InputField>();
        dev.ipf.Text = "0";
        dev.Call();
        // This save uses up the permission that Call gave, so the one after the next win counts as
        // unasked.
        SA.Save();
        Assert.Equal(0, app.ReadSaveFile().level);
        // The file is raised to 4 behind the game's back while memory holds 0. The win makes that
        // 1, which is below 4, so the file keeps 4 and memory takes it over.
        File.WriteAllBytes(app.SavePath, SaveFile.ToBytes(new SaveData { level = 4 }));
        SA.StartGame();
        SA.EndGame(true);
        Assert.Equal(4, app.ReadSaveFile().level);
        Assert.Equal(4, SA.GetLevel());
    }
}
