using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The boot scene opens the game scene behind fades, in each loading mode and style.</summary>
public sealed class BootTimelineTests : ShippedGameTest
{
    private const float Dt = ShippedGame.Dt;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "beastgate-boot-" + Guid.NewGuid().ToString("N"));
    /// <summary>The shipped boot with the loading mode and style of the settings changed, and its boot scene if given; the boot scene just opened.</summary>
    private World Boot(SettingsData.LoadingType type, SettingsData.LoadingStyle style, Action<World>? bootScene = null, byte[]? saveFile = null)
    {
        Game = ShippedGame.BootIn(_dataDir, saveFile, toMenu: false, beforeOpen: world =>
        {
            var settings = new SettingsData();
            settings.loadSettings.loadingType = type;
            settings.loadSettings.loadingStyle = style;
            // The game scene's labels are styled; without the shipped styles each would log its missing style.
            settings.uiSettings.textStyles = AppData.LoadSettings(DataFolder.Shipped)?.uiSettings.textStyles;
            world.Assets.Register(SA.Hide.SettingsPath, () => settings);
            if (bootScene != null) world.Scenes.Register(GameContent.BootSceneIndex, "Boot", bootScene);
        });
        return Game.World;
    }

    /// <summary>Steps until the game scene is open; the number of frames it took.</summary>
    private static int FramesUntilGameScene(World world, int limit = 600)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            world.Step(Dt);
            if (world.Scenes.ActiveScene.BuildIndex == GameContent.GameSceneIndex) return frame;
        }
        return -1;
    }

    private static float FadeAlpha(World world)
    {
        var fade = FadeScript.fadeScript;
        Assert.NotNull(fade);
        return fade.GetComponent<Image>()!.Color.A;
    }

    [Fact]
    public void DirectWithPlainImageOpensTheGameSceneAfterTheBootTimerAndOneFade()
    {
        var world = Boot(SettingsData.LoadingType.directly, SettingsData.LoadingStyle.black);
        Assert.Equal(1f, FadeAlpha(world));

        var black = world.FindObjectOfType<LoadBlackImage>(includeInactive: true)!.GetComponent<Image>()!;
        Assert.True(black.enabled);
        // The loader is created on the coordinator's first frame, and the progress is full from then on.
        world.Step(Dt);
        Assert.NotNull(world.FindObjectOfType<LoadScript.DirectlyLoad>());
        Assert.Equal(1f, LoadScript.GetLoadProgress());

        // 0.25 s boot timer, then the 0.375 s fade to black: about 0.63 s.
        var frames = 1 + FramesUntilGameScene(world);
        Assert.InRange(frames, 36, 40);
        Assert.NotNull(SA.Init);
        Assert.True(SA.Init!.gameObject.Scene == world.Scenes.Persistent);
        // The new scene opens with its own fade from black.
        Assert.Equal(1f, FadeAlpha(world));
        for (var i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(0f, FadeAlpha(world));
        Assert.Equal(0, world.Log.Count(LogSeverity.Error));
    }

    [Fact]
    public void DirectWithLoadingBarWaitsForTheBarToFill()
    {
        var world = Boot(SettingsData.LoadingType.directly, SettingsData.LoadingStyle.loadingScreen);
        var black = world.FindObjectOfType<LoadBlackImage>(includeInactive: true)!.GetComponent<Image>()!;
        Assert.False(black.enabled);
        var bar = LoadFillBar.loadFillBar!.fillImage!;

        for (var i = 0; i < 30; i++) world.Step(Dt);
        Assert.InRange(bar.FillAmount, 0.001f, 0.2f);
        Assert.Equal(0, world.Scenes.ActiveScene.BuildIndex);

        // Full about 1.36 s after start, then the fade to black: about 1.74 s.
        var frames = 30 + FramesUntilGameScene(world);
        Assert.InRange(frames, 102, 107);
        Assert.Equal(0, world.Log.Count(LogSeverity.Error));
    }

    [Fact]
    public void BackgroundWithLoadingBarFillsOnlyOnceTheSceneIsReady()
    {
        var world = Boot(SettingsData.LoadingType.async, SettingsData.LoadingStyle.loadingScreen);
        var bar = LoadFillBar.loadFillBar!.fillImage!;

        // The background load starts when the first fade from black ends (0.375 s).
        for (var i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(LoadScript.GetLoadProgress() < 1f);

        // Ready a few frames later; the bar then fills in about 1.26 s, and the fade to black follows.
        var frames = 20 + FramesUntilGameScene(world);
        Assert.InRange(frames, 120, 132);
        Assert.Contains(world.Log.Lines, l => l.Text == "SA: Loading async");
        Assert.Contains(world.Log.Lines, l => l.Text == "LoadBarFinished()");
        Assert.Equal(0, world.Log.Count(LogSeverity.Error));
    }

    public static TheoryData<string> BackgroundWithoutABar => new() { "plain style", "no bar in the scene" };

    [Theory]
    [MemberData(nameof(BackgroundWithoutABar))]
    public void BackgroundWithoutABarStillOpensTheGameScene(string variant)
    {
        // The boot timer closes the last operation before the first fade has ended, so the fade to
        // black replaces the step that would have begun the background load.
        var world = variant == "plain style"
            ? Boot(SettingsData.LoadingType.async, SettingsData.LoadingStyle.black)
            : Boot(SettingsData.LoadingType.async, SettingsData.LoadingStyle.loadingScreen, BootWithoutBar);
        var frames = FramesUntilGameScene(world);
        Assert.InRange(frames, 36, 42);
        Assert.Equal(0, world.Log.Count(LogSeverity.Error));
    }

    [Fact]
    public void ADamagedSaveFileIsKeptAsideAndTheGameStarts()
    {
        var damaged = SaveFile.ToBytes(new SaveData { level = 6 })[..170];
        var world = Boot(SettingsData.LoadingType.directly, SettingsData.LoadingStyle.black, saveFile: damaged);
        Assert.InRange(FramesUntilGameScene(world), 36, 40);
        Assert.Equal(0, SA.GetLevel());
        var aside = Assert.Single(Directory.GetFiles(_dataDir, "save.data.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(world.Log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.Contains(aside));

        // The first win writes a fresh file beside the kept one.
        SA.EndGame(true, 0, forceEnd: true);
        Assert.Equal(SaveFile.Length, new FileInfo(Path.Combine(_dataDir, "save.data")).Length);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    private static void BootWithoutBar(World world)
    {
        world.CreateObject("Initialize").AddComponent<Initialize>();
        var fade = world.CreateObject("Fade");
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<Image>().Color = Color.Black;
        fade.AddComponent<FadeScript>();
    }
}
