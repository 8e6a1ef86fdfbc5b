using Beastgate.Content;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// One running game, shared by the window and the headless host: the world with its content,
/// the platform services, and the per-frame feeding of scripted and bot input before each step.
/// </summary>
internal sealed class GameSession
{
    private readonly ScriptPlayer? _script;
    private readonly IAutoplay? _autoplay;
    private WeaponGift? _gift;
    private double _elapsed;

    private GameSession(World world, ScriptPlayer? script, IAutoplay? autoplay)
    {
        World = world;
        _script = script;
        _autoplay = autoplay;
    }

    public World World { get; }
    public ScriptPlayer? Script => _script;
    /// <summary>
    /// The window plays the script itself, on a clock that runs on while the game is paused, so a
    /// script can pause and resume it; otherwise each step plays it at the game's run time.
    /// </summary>
    public bool HostPlaysScript { get; set; }
    /// <summary>The autoplay bot has played its level to a result.</summary>
    public bool AutoplayFinished => _autoplay?.Finished ?? false;
    /// <summary>Runs first in each step; the load scenario keeps its crowd and the player up through it.</summary>
    public Action? BeforeEachStep { get; set; }

    /// <summary>
    /// Builds the world, installs the content and opens the boot scene. Throws
    /// <see cref="DataFileException"/> or <see cref="InputScriptException"/> for unusable input,
    /// before anything has run.
    /// </summary>
    public static GameSession Start(HostOptions options, int defaultSeed, TextWriter output, TextWriter error,
        IDialogService dialogs, IBrowser browser, DataFolder? data = null)
    {
        var script = options.InputFile == null ? null : new ScriptPlayer(InputScript.Load(options.InputFile));

        GameStatics.ResetAll();
        var world = new World(options.Seed ?? defaultSeed);
        ConsoleLog.Attach(world.Log, output, error);
        world.Platform.PersistentDataPath = options.DataDir ?? PlatformInfo.DefaultDataPath();
        if (options.FixedDeltaTime is { } dt) world.Time.MaximumDeltaTime = Math.Max(world.Time.MaximumDeltaTime, dt);
        world.Ui.FontMetrics = Rendering.GameFont.Metrics;
        if (options.Showcase is { } load)
            return new GameSession(world, script, Fixtures.ShowcaseScene.Build(world, load));
        GameContent.Install(world, data ?? DataFolder.Shipped, options.Development);
        // The set switch is not stored: set before the first frame, as the panel would before a reload.
        if (options.LevelSet is { } set) SettingsScript.policeDesign = set == LevelSet.City;
        AppServices.dialogs = dialogs;
        AppServices.browser = browser;

        var autoplay = options.Autoplay ? AutoplayBots.Create(world, options.Seed ?? defaultSeed, options.Profile) : null;
        var session = new GameSession(world, script, autoplay) { _gift = options.GiveAllWeapons ? new WeaponGift() : null };
        world.Scenes.Open(GameContent.BootSceneIndex);
        return session;
    }

    /// <summary>One engine frame: scripted input, then the bot, then the step.</summary>
    public void Step(float deltaTime)
    {
        BeforeEachStep?.Invoke();
        if (!HostPlaysScript) _script?.Apply(_elapsed, World.Input, World.Screen);
        _autoplay?.BeforeStep(World, deltaTime);
        World.Step(deltaTime);
        _gift?.AfterStep();
        _elapsed += deltaTime;
    }
}

/// <summary>Copies the world's log lines to the console as they are written.</summary>
internal static class ConsoleLog
{
    public static void Attach(Log log, TextWriter output, TextWriter error) => log.Written += line =>
    {
        switch (line.Severity)
        {
            case LogSeverity.Info: output.WriteLine(line.Text); break;
            case LogSeverity.Warning: error.WriteLine("warning: " + line.Text); break;
            default: error.WriteLine("error: " + line.Text); break;
        }
    };
}
