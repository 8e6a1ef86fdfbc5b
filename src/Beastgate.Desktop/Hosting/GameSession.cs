using System.Diagnostics;
using Beastgate.Content;
using Beastgate.Desktop.Crash;
using Beastgate.Desktop.Replay;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// One running game, shared by the window and the headless host: the world with its content,
/// the platform services, the per-frame feeding of scripted, bot or replayed input before each
/// step, and the recording of it all.
/// </summary>
internal sealed class GameSession
{
    private readonly ScriptPlayer? _script;
    private readonly IAutoplay? _autoplay;
    private readonly InputMapper _mapper = new();
    private readonly List<DeviceEvent> _events = new();
    private readonly List<RecordedEvent> _recordedFaults = new();
    private WeaponGift? _gift;
    private DebugFault? _loopFault;
    private double _elapsed;

    private GameSession(World world, ScriptPlayer? script, IAutoplay? autoplay, SessionRecorder recorder, TextWriter error)
    {
        World = world;
        _script = script;
        _autoplay = autoplay;
        Recorder = recorder;
        Crashes = new CrashReporter(world, recorder, error);
    }

    public World World { get; }
    /// <summary>The run as played so far, kept for a crash report or a saved replay (and written to --record's file).</summary>
    public SessionRecorder Recorder { get; }
    public CrashReporter Crashes { get; }
    /// <summary>Plays a recording instead of taking input; null when the run is played.</summary>
    public ReplayFeeder? Replay { get; private set; }
    /// <summary>The faults the recording has at the frames replayed so far.</summary>
    public IReadOnlyList<RecordedEvent> RecordedFaults => _recordedFaults;
    /// <summary>Where the input stream becomes the engine's input; the window points its resizes at itself.</summary>
    public InputMapper Input => _mapper;
    /// <summary>Seconds of the run so far, paused frames included: the clock of the input script.</summary>
    public double Elapsed => _elapsed;
    /// <summary>The autoplay bot has played its levels to their results.</summary>
    public bool AutoplayFinished => _autoplay?.Finished ?? false;
    /// <summary>Stopwatch ticks the autoplay bot has spent reading the field and choosing, so that a benchmark can tell them from the game's own frame.</summary>
    public long AutoplayTicks { get; private set; }
    /// <summary>Runs first in each step; the load scenario keeps its crowd and the player up through it.</summary>
    public Action? BeforeEachStep { get; set; }
    /// <summary>The run has nothing more to play: the bot's level has its result, or the replay's recording is played out (or drifted).</summary>
    public bool Finished => AutoplayFinished || (Replay?.Finished ?? false);

    /// <summary>
    /// Builds the world, installs the content and opens the boot scene. Throws
    /// <see cref="DataFileException"/> or <see cref="InputScriptException"/> for unusable input,
    /// and an <see cref="IOException"/> for a recording file that cannot be made, before anything has run.
    /// </summary>
    public static GameSession Start(HostOptions options, int defaultSeed, TextWriter output, TextWriter error,
        IDialogService dialogs, IBrowser browser, DataFolder? data = null, ScriptPlayer? loadedScript = null)
    {
        var script = loadedScript ?? LoadScript(options);
        var replay = options.Replay?.Header;
        var seed = replay?.Seed ?? options.Seed ?? defaultSeed;
        var fault = replay != null ? replay.Fault : options.DebugFault;

        GameStatics.ResetAll();
        var world = new World(seed);
        ConsoleLog.Attach(world.Log, output, error);
        world.Platform.PersistentDataPath = options.DataDir ?? PlatformInfo.DefaultDataPath();
        if (replay != null) world.Time.MaximumDeltaTime = replay.MaxFrameTime;
        else if (options.FixedDeltaTime is { } dt) world.Time.MaximumDeltaTime = Math.Max(world.Time.MaximumDeltaTime, dt);
        world.Ui.FontMetrics = Rendering.GameFont.Metrics;

        // Written down before anything runs: the save and the player's settings as the boot will find them.
        var recorder = new SessionRecorder(world, new RecordingHeader
        {
            Version = HostCommandLine.Version,
            Seed = seed,
            MaxFrameTime = world.Time.MaximumDeltaTime,
            Development = replay?.Development ?? options.Development,
            CitySet = replay?.CitySet ?? options.LevelSet == LevelSet.City,
            GiveAllWeapons = replay?.GiveAllWeapons ?? options.GiveAllWeapons,
            Fault = fault,
            Save = StartFile(world, "save.data", error),
            PlayerSettings = StartFile(world, PlayerSettings.FileName, error),
        }, error);
        if (options.RecordFile != null) recorder.WriteTo(options.RecordFile);
        if (options.Showcase is { } load)
            return new GameSession(world, script, Fixtures.ShowcaseScene.Build(world, load), recorder, error);
        GameContent.Install(world, data ?? DataFolder.Shipped, recorder.Recording.Header.Development);
        // The set switch is not stored: set before the first frame, as the panel would before a reload.
        SettingsScript.policeDesign = recorder.Recording.Header.CitySet;
        AppServices.dialogs = dialogs;
        AppServices.browser = browser;
        AppServices.replays = new ReplayArchive(world, recorder, output, replaying: options.Replay != null);

        var autoplay = options.Autoplay ? AutoplayRun.Start(world, seed, options.Profile, AutoplayRun.DefaultLevels(options)) : null;
        var session = new GameSession(world, script, autoplay, recorder, error)
        {
            _gift = recorder.Recording.Header.GiveAllWeapons ? new WeaponGift() : null,
            Replay = options.Replay == null ? null : new ReplayFeeder(options.Replay),
        };
        if (fault?.Kind == DebugFaultKind.Component)
        {
            var injector = world.CreateObject("Debug Fault");
            world.DontDestroyOnLoad(injector);
            injector.AddComponent<FaultInjector>().fault = fault;
        }
        else session._loopFault = fault;
        world.Scenes.Open(GameContent.BootSceneIndex);
        return session;
    }

    /// <summary>The run's input script, read; throws <see cref="InputScriptException"/> for one that cannot be used.</summary>
    public static ScriptPlayer? LoadScript(HostOptions options) =>
        options.InputFile == null ? null : new ScriptPlayer(InputScript.Load(options.InputFile));

    /// <summary>
    /// One frame: the devices' events of the frame (the window's), then the script's events due
    /// now, all through the one input seam (a replay feeds the recorded input instead); then the
    /// bot, then the engine's step, which holds still while the game is paused. True when the
    /// world took a step of game time.
    /// </summary>
    public bool Step(float deltaTime, List<DeviceEvent>? deviceEvents = null)
    {
        BeforeEachStep?.Invoke();
        if (Replay != null)
        {
            if (Replay.BeforeStep(World) is not { } recorded) return false;
            deltaTime = recorded;
        }
        else
        {
            _events.Clear();
            if (deviceEvents != null) _events.AddRange(deviceEvents);
            _script?.Due(_elapsed, _events);
            for (var i = 0; i < _events.Count; i++) _mapper.Handle(_events[i], World);
            _mapper.BeforeStep(World);
        }
        if (_autoplay != null)
        {
            var began = Stopwatch.GetTimestamp();
            _autoplay.BeforeStep(World, deltaTime);
            AutoplayTicks += Stopwatch.GetTimestamp() - began;
        }
        Recorder.BeforeStep(deltaTime);
        var frame = World.Time.FrameCount;
        World.Step(deltaTime);
        _elapsed += deltaTime;
        var played = World.Time.FrameCount != frame;
        if (played) _gift?.AfterStep();
        if (_loopFault != null && _loopFault.Due(World))
        {
            var fault = _loopFault;
            _loopFault = null;
            throw fault.Exception();
        }
        Recorder.AfterStep();
        Replay?.AfterStep(World, _recordedFaults);
        return played;
    }

    /// <summary>
    /// An exception escaped a frame: noted in the recording and, for a played run, written to a
    /// crash report; a replay takes the faults its recording has at this frame, to compare.
    /// </summary>
    public void Escaped(Exception e)
    {
        Replay?.FaultsOfThisFrame(_recordedFaults);
        Crashes.Escaped(e);
    }

    /// <summary>The file as it is in the data folder at the start, for the recording; null when there is none.</summary>
    private static byte[]? StartFile(World world, string name, TextWriter error)
    {
        var path = Path.Combine(world.Platform.PersistentDataPath, name);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: {path} could not be read for the recording ({e.Message}); a replay starts without it.");
            return null;
        }
    }
}

/// <summary>Unexpected exceptions, as opposed to unusable input that has its own message.</summary>
internal static class Faults
{
    public static bool IsUnexpected(Exception e) => e is not (DataFileException or InputScriptException or RecordingFileException);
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
