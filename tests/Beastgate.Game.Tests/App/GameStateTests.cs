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
        Assert.Equal(1, SA.GetLevel());
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.Equal(SaveFile.Length, new FileInfo(app.SavePath).Length);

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
        app.Run(5);
        Assert.Equal(1, app.ReadSaveFile().level);
        Assert.True(app.PanelShown(PanelType.game));
        Assert.False(app.PanelShown(PanelType.win));
    }

    [Fact]
    public void RewritingALevelSevenFileAfterAWinChangesOnlyTheLevelBytes()
    {
        var before = SaveFile.ToBytes(new SaveData { privacyPolicyAccepted = true, level = 7, levelStarts = 12, coins = 300 });
        using var app = AppWorld.Booted(saveFile: before);
        Assert.Equal(7, SA.GetLevel());

        SA.StartGame();
        SA.EndGame(true);
        var after = File.ReadAllBytes(app.SavePath);
        Assert.Equal(before.Length, after.Length);
        // The member values close the record: the flag, then level, levelStarts and coins, then the end marker.
        const int levelAt = SaveFile.Length - 1 - 12;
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
        Assert.Equal(1, SA.GetLevel());
        Assert.Equal(old, File.ReadAllBytes(app.SavePath));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsLoggedAndTheLevelStillEnds()
    {
        LoggedErrors.Expect("Could not write the save file");
        using var app = AppWorld.Booted();
        // A folder where the file should be: nothing can be moved over it.
        Directory.CreateDirectory(app.SavePath);
        SA.StartGame();
        SA.EndGame(true);
        Assert.True(app.PanelShown(PanelType.win));
        Assert.Equal(1, SA.GetLevel());
        Assert.Contains(app.World.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("Could not write the save file"));
        Assert.Empty(Directory.GetFiles(app.DataDir, "*.tmp"));
    }
}
