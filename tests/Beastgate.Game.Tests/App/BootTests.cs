/*
 * Follows the program from its first scene to the game scene and checks what the boot leaves
 * behind: the persistent object, the loaded settings, the log and the extra boots removed. Most
 * tests start from AppWorld.Booted; those that change a scene use AppWorld.Create, which leaves
 * opening it to them. The static SA members are set by the boot, so they are read only after the
 * world has been opened and stepped.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The boot: one boot object for the whole run, its components, the release switch, the event log and the privacy prompt.</summary>
[Collection("GameState")]
public sealed class BootTests
{
    [Fact]
    public void TheBootObjectSurvivesAndCarriesTheProgramWideComponentsInOrder()
    {
        using var app = AppWorld.Booted();
        var boot = SA.Init!.gameObject;
        // The boot scene has been left by now; the object is still here because it lives in the
        // persistent scene.
        Assert.Equal(app.World.Scenes.Persistent, boot.Scene);
        // Compares the whole sequence, so an added, missing or moved component fails the test.
        Assert.Equal(
            [typeof(Initialize), typeof(LoadScript), typeof(EventScript), typeof(AdScript), typeof(Development),
             typeof(OtherSettings), typeof(SDKScript), typeof(SA)],
            boot.Components.Select(c => c.GetType()));
        Assert.Same(boot.GetComponent<SA>(), SA.instance);
        Assert.Same(boot.GetComponent<LoadScript>(), LoadScript.loadScript);
        Assert.Equal(60, app.World.Time.TargetFrameRate);
        Assert.NotNull(SA.Settings);
        Assert.NotNull(SA.SaveData);
    }

    [Fact]
    public void StartedInTheGameSceneTheProgramBootsFirst()
    {
        using var app = AppWorld.Create();
        // Takes the place of the game scene registered by Create, which has no Initialize; this
        // must happen before the scene is opened.
        app.World.Scenes.Register(1, "Game", w =>
        {
            AppWorld.GameScene(w);
            w.CreateObject("Initialize").AddComponent<Initialize>();
        });
        app.World.Scenes.Open(1);
        // Opening the scene alone does not boot; one frame later the boot scene is active and
        // SA.Init is set.
        Assert.Null(SA.Init);

        app.Run(1);
        Assert.Equal(0, app.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(SA.Init);
        Assert.True(app.RunUntilGameScene() > 0);
        // The game scene's own Initialize found the boot done and stood down.
        app.Run(1);
        // Inactive objects are included, so a second Initialize that was merely switched off would
        // still be counted.
        Assert.Single(app.World.FindObjectsOfType<Initialize>(includeInactive: true));
    }

    [Fact]
    public void EnteringTheBootSceneAgainRemovesTheExtraBoot()
    {
        using var app = AppWorld.Booted();
        var first = SA.Init;
        SA.LoadScene(0);
        // One boot scene load brings a second Initialize; two frames are enough for the scene to
        // open and the extra one to disappear.
        app.Run(2);
        Assert.Equal(0, app.World.Scenes.ActiveScene.BuildIndex);
        Assert.Same(first, SA.Init);
        Assert.Single(app.World.FindObjectsOfType<Initialize>(includeInactive: true));
        Assert.Single(app.World.FindObjectsOfType<LoadScript>(includeInactive: true));
    }

    [Theory]
    [InlineData(SettingsData.BuildType.release, false)]
    [InlineData(SettingsData.BuildType.development, true)]
    public void DevelopmentObjectsAreInactiveInAReleaseBuild(SettingsData.BuildType build, bool activeAfter)
    {
        var settings = new SettingsData();
        settings.releaseSettings.buildType = build;
        using var app = AppWorld.Booted(settings);
        // Built after the boot, when the build type is already in SA.Settings. The state is read
        // right after Build, with no frame in between.
        var go = app.World.Templates.Build((w, _) =>
        {
            var dev = w.CreateObject("Cheats");
            dev.AddComponent<DisableOnRelease>();
            return dev;
        });
        Assert.Equal(activeAfter, go.ActiveSelf);
    }

    [Fact]
    public void EventLogLinesShareOneRunningNumber()
    {
        using var app = AppWorld.Booted();
        // The boot may have logged lines of its own, so only those added from here on are
        // compared.
        var before = app.World.Log.Lines.Count;
        SA.Hide.EventLog("a");
        SA.Hide.EventLog("b");
        SA.Hide.EventLog(3);
        SA.Hide.EventLogWarning("careful");
        SA.Hide.Log("silent");
        SA.Hide.LogError("silent too");
        var lines = app.World.Log.Lines.Skip(before).ToArray();
        // Four lines from six calls: the warning takes the next number, 3, while Log and LogError
        // write nothing and use up no number.
        Assert.Equal(["SA(0): a", "SA(1): b", "SA(2): 3", "SA(3): careful"], lines.Select(l => l.Text));
        Assert.Equal(LogSeverity.Warning, lines[3].Severity);
        Assert.All(lines[..3], l => Assert.Equal(LogSeverity.Info, l.Severity));
    }

    [Fact]
    public void ALoadingBarWithoutItsImageIsReportedAndLoadingGoesOn()
    {
        LoggedErrors.Expect("SA: Set fillImage in Load Scene.");
        using var app = AppWorld.Create(bootScene: w =>
        {
            AppWorld.BootScene(w);
            w.CreateObject("Bar").AddComponent<LoadFillBar>();
        });
        app.World.Scenes.Open(0);
        // Already logged when Open returns, before any frame is stepped.
        Assert.Contains(app.World.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text == "SA: Set fillImage in Load Scene.");
        // 30 to 45 frames are 0.5 to 0.75 s, so the broken bar neither stops the loading nor holds
        // it up.
        Assert.InRange(app.RunUntilGameScene(), 30, 45);
    }

    /// <summary>
    /// Booted gets no settings, so no asset is registered and the values checked here come from the
    /// game's defaults. The text settings have no such fallback and stay null.
    /// </summary>
    [Fact]
    public void WithoutASettingsAssetTheBootUsesTheDefaults()
    {
        using var app = AppWorld.Booted();
        Assert.Equal(SettingsData.LoadingStyle.black, SA.Settings.loadSettings.loadingStyle);
        Assert.Equal(SettingsData.LoadingType.directly, SA.Settings.loadSettings.loadingType);
        Assert.Equal(0.375f, SA.Settings.otherSettings.fadeTime);
        Assert.Null(SA.TextSettingsData);
    }
}
