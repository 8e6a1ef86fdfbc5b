namespace Beastgate.Desktop;

/// <summary>The two level sets.</summary>
public enum LevelSet
{
    Dungeon,
    City,
}

/// <summary>How one run of the program goes, as the command line asked for it.</summary>
internal sealed record HostOptions
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    /// <summary>Frames of a headless run that names no count: ten seconds of play.</summary>
    public const int DefaultHeadlessFrames = 600;
    /// <summary>Frames an autoplay run that names no count may take for each level to reach a result: twenty minutes of play.</summary>
    public const int DefaultAutoplayFrames = 60 * 60 * 20;

    public bool Headless { get; init; }
    /// <summary>The frame time fed to the engine; headless runs always use one, windowed runs only when asked.</summary>
    public float? FixedDeltaTime { get; init; }
    /// <summary>Stop after this many engine frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public float? ScreenshotEverySeconds { get; init; }
    public string? ScreenshotDir { get; init; }
    public string? InputFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Levels the autoplay plays before the run ends; null for its default (one headless, no end in the window).</summary>
    public int? AutoplayLevels { get; init; }
    /// <summary>The shipped files run as a development build (the settings' build type says release).</summary>
    public bool Development { get; init; }
    /// <summary>The kind of player the bot plays as.</summary>
    public AutoplayProfile Profile { get; init; }
    /// <summary>The level set to play; null keeps the game's own choice (the dungeon set until the development panel switches).</summary>
    public LevelSet? LevelSet { get; init; }
    /// <summary>Debug: the player owns all six weapons at their top levels once a level runs.</summary>
    public bool GiveAllWeapons { get; init; }
    /// <summary>Open the renderer's showcase scene instead of the game; the number is how many extra shapes load it.</summary>
    public int? Showcase { get; init; }
    /// <summary>Benchmark: the load scenario (level 10's third stage, the bot with six weapons) with this many enemies kept in play.</summary>
    public int? Crowd { get; init; }
    /// <summary>Window only: the bot plays, and a screenshot of each moment the README shows is saved into this folder.</summary>
    public string? TourDir { get; init; }
    /// <summary>Draw frames as fast as they come instead of at the game's frame rate, to measure what a frame costs.</summary>
    public bool Unpaced { get; init; }
    /// <summary>Write a recording of the run to this file as it is played.</summary>
    public string? RecordFile { get; init; }
    /// <summary>Play this recording back instead of taking input.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Play a recording made by another version all the same.</summary>
    public bool ReplayAnyway { get; init; }
    /// <summary>The recording to play, read from <see cref="ReplayFile"/> before the run starts.</summary>
    public Replay.Recording? Replay { get; init; }
    /// <summary>The deliberate fault the environment asks for (crash reports' own test).</summary>
    public Crash.DebugFault? DebugFault { get; init; }
    /// <summary>Faults write crash reports into the data folder: set by the program's own runs, not by sessions a test builds.</summary>
    public bool CrashReports { get; init; }

    public float HeadlessDeltaTime => FixedDeltaTime ?? DefaultFixedDeltaTime;
}
