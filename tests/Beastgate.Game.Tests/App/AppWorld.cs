/*
 * Builds a complete game world for tests and steps it by hand, one fixed frame at a time. Create
 * resets the game's statics, prepares the data folder and registers both scenes without opening
 * one, so a test can still replace a scene before it boots. Booted goes on from there until the
 * game scene runs. Dispose deletes the data folder, so save files must be read before then.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// A world booted the way the program boots: a boot scene with the boot component and a fade, and
/// a game scene with the four panels a level's start and end switch. Its data folder is private.
/// </summary>
internal sealed class AppWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private AppWorld(World world, string dataDir)
    {
        World = world;
        DataDir = dataDir;
    }

    public World World { get; }
    public string DataDir { get; }
    public string SavePath => Path.Combine(DataDir, "save.data");

    /// <summary>
    /// The save file must be on disk before the boot scene opens, as the boot may read it. Null
    /// settings register no asset, which leaves the game on its defaults; a null bootScene uses the
    /// standard one.
    /// </summary>
    public static AppWorld Create(SettingsData? settings = null, byte[]? saveFile = null, Action<World>? bootScene = null)
    {
        GameStatics.ResetAll();
        var dataDir = Path.Combine(Path.GetTempPath(), "beastgate-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        if (saveFile != null) File.WriteAllBytes(Path.Combine(dataDir, "save.data"), saveFile);
        var world = new World();
        world.Platform.PersistentDataPath = dataDir;
        if (settings != null) world.Assets.Register(SA.Hide.SettingsPath, () => settings);
        world.Scenes.Register(0, "Boot", bootScene ?? BootScene);
        world.Scenes.Register(1, "Game", GameScene);
        return new AppWorld(world, dataDir);
    }

    /// <summary>Boots and steps until the game scene is open and its first frame has run.</summary>
    public static AppWorld Booted(SettingsData? settings = null, byte[]? saveFile = null)
    {
        var app = Create(settings, saveFile);
        app.World.Scenes.Open(0);
        // A successful wait returns at least 1 and a failed one -1, so zero separates them.
        Assert.True(app.RunUntilGameScene() > 0, "the game scene did not open");
        app.Run(1);
        return app;
    }

    public static void BootScene(World world)
    {
        world.CreateObject("Initialize").AddComponent<Initialize>();
        AddFade(world);
    }

    public static void GameScene(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        world.CreateObject("Panels", canvas.transform).AddComponent<PanelManager>();
        foreach (var kind in new[] { PanelType.menu, PanelType.game, PanelType.win, PanelType.lose })
            world.CreateObject(kind.ToString(), canvas.transform).AddComponent<PanelTypeHolder>().panelType = kind;
        AddFade(world);
    }

    public static void AddFade(World world)
    {
        var fade = world.CreateObject("Fade");
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<Image>().Color = Color.Black;
        fade.AddComponent<FadeScript>();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Frames stepped until the game scene opened, or -1.</summary>
    public int RunUntilGameScene(int limit = 300)
    {
        // The step comes before the check, so the count starts at 1 even if the game scene was
        // already open. The default limit of 300 frames is 5 s of game time.
        for (var i = 1; i <= limit; i++)
        {
            World.Step(Dt);
            if (World.Scenes.ActiveScene.BuildIndex == 1) return i;
        }
        return -1;
    }

    /// <summary>
    /// Hidden panels are inactive, so the search has to include them. The answer is the panel's own
    /// switch, whatever its parents' state, and false if no panel of that kind exists.
    /// </summary>
    public bool PanelShown(PanelType kind)
    {
        foreach (var holder in World.FindObjectsOfType<PanelTypeHolder>(includeInactive: true))
            if (holder.panelType == kind) return holder.gameObject.ActiveSelf;
        return false;
    }

    /// <summary>
    /// Reads what is on disk, not SA.SaveData in memory, and throws if no save has been written
    /// yet.
    /// </summary>
    public SaveData ReadSaveFile()
    {
        using var s = File.OpenRead(SavePath);
        return SaveFile.Read(s);
    }

    public void Dispose()
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
