using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// The shipped game booted as the program boots it, headless: the game's statics cleared, the
/// shipped content installed, a save in a data folder of its own, the boot scene opened with the
/// shipped settings, and a known number of frames stepped to the game scene's menu past its
/// opening fade. Tests that touch it join the "GameState" collection. Dispose removes the folder.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// Frames from opening the boot scene to the game scene with the shipped settings: the boot's
    /// quarter second, the loading bar filling, the fade to black.
    /// </summary>
    public const int FramesToGameScene = 104;
    /// <summary>Frames of the game scene's fade from black (0.375 s), after which nothing covers its panels.</summary>
    public const int FramesOfOpeningFade = 24;

    private ShippedGame(World world, string dataDir)
    {
        World = world;
        DataDir = dataDir;
    }

    public World World { get; }
    public string DataDir { get; }
    public string SavePath => Path.Combine(DataDir, "save.data");

    /// <summary>
    /// Boots with <paramref name="save"/> in the save file (by default a fresh record whose
    /// privacy policy is accepted) and steps to the menu of the game scene; <paramref name="development"/>
    /// runs the shipped files as a development build (the program's --dev).
    /// </summary>
    public static ShippedGame Boot(SaveData? save = null, int seed = 0, bool development = false) =>
        BootWithSaveFile(SaveFile.ToBytes(save ?? new SaveData { privacyPolicyAccepted = true }), seed, toMenu: true, development);

    /// <summary>Boots a save of <paramref name="savedLevel"/> won levels (privacy policy accepted) to the menu.</summary>
    public static ShippedGame Boot(int savedLevel, int seed = 0) =>
        Boot(new SaveData { level = savedLevel, privacyPolicyAccepted = true }, seed);

    /// <summary>
    /// Writes <paramref name="saveFile"/> (none when null) as the save file and opens the boot
    /// scene; with <paramref name="toMenu"/> it then steps to the game scene's menu.
    /// </summary>
    public static ShippedGame BootWithSaveFile(byte[]? saveFile, int seed = 0, bool toMenu = true, bool development = false) =>
        BootIn(Path.Combine(Path.GetTempPath(), "beastgate-game-" + Guid.NewGuid().ToString("N")), saveFile, seed, toMenu, development);

    /// <summary>
    /// Boots with <paramref name="dataDir"/> as the data folder, made and given the save file when
    /// one is passed; a folder the test makes up (one the file system refuses, say) is used as it is.
    /// <paramref name="beforeOpen"/> changes the installed content (another settings asset, another
    /// boot scene) before the boot scene opens.
    /// </summary>
    public static ShippedGame BootIn(string dataDir, byte[]? saveFile = null, int seed = 0, bool toMenu = true, bool development = false,
        Action<World>? beforeOpen = null)
    {
        GameStatics.ResetAll();
        if (saveFile != null)
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllBytes(Path.Combine(dataDir, "save.data"), saveFile);
        }
        var world = new World(seed);
        world.Platform.PersistentDataPath = dataDir;
        GameContent.Install(world, DataFolder.Shipped, development);
        beforeOpen?.Invoke(world);
        world.Scenes.Open(GameContent.BootSceneIndex);
        var game = new ShippedGame(world, dataDir);
        if (toMenu) game.StepToMenu();
        return game;
    }

    private void StepToMenu()
    {
        Step(FramesToGameScene);
        Assert.True(World.Scenes.ActiveScene.BuildIndex == GameContent.GameSceneIndex,
            $"the game scene is not open {FramesToGameScene} frames after boot: the boot's timeline changed");
        Step(FramesOfOpeningFade);
        var fade = FadeScript.fadeScript?.GetComponent<Image>();
        Assert.True(fade == null || fade.Color.A == 0f, "the game scene's opening fade has not ended: its length changed");
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Steps whole seconds of game at the fixed frame time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>The first active object of that name.</summary>
    public GameObject Find(string name) => World.AllObjects.First(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>Presses and releases the pointer at a screen point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        World.Input.PressPointer(at);
        World.Step(Dt);
        World.Input.ReleasePointer();
        World.Step(Dt);
    }

    /// <summary>Taps the middle of a shown element, then lets what it opened pop in.</summary>
    public void Tap(string name, int settleFrames = 20)
    {
        var r = Find(name).GetComponent<RectTransform>()!.ScreenRect;
        Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        Step(settleFrames - 1);
    }

    /// <summary>Taps the middle of the screen, which starts the level from the menu.</summary>
    public void StartLevel()
    {
        Tap(new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.4f));
        Assert.True(SA.IsGame, "a tap on the menu did not start the level");
    }

    public void Dispose()
    {
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (Exception e) when (e is IOException or ArgumentException) { }
    }
}
