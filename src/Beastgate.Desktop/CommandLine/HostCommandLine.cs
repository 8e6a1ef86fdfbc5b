/*
 * Declares the command-line options, checks them and turns a parsed line into a HostOptions. Each
 * option is a static field, and that same instance is the key used to add it to the command, to
 * test whether it was given and to read its value. Build makes the command a caller parses with,
 * and ToOptions then reads the parse result. Checks on a single value sit with its option, while
 * checks between options sit on the root command.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using System.Reflection;

namespace Beastgate.Desktop;

/// <summary>The program's command line: window or headless, what to feed in and what to write out.</summary>
internal static class HostCommandLine
{
    /// <summary>
    /// Static initializers run from top to bottom, so an option that a replay must exclude has to
    /// be declared above the TakenFromTheRecording array, which would otherwise hold null in its
    /// place.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or audio device, on a fixed frame time." };
    private static readonly Option<float?> FixedDt = new Option<float?>("--fixed-dt") { Description = "Seconds per frame fed to the engine (headless default 1/60).", HelpName = "SECONDS" }
        .Number(MinFixedDt, MaxFixedDt, "seconds");
    private static readonly Option<int?> Frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" }.Whole(0, int.MaxValue);
    /// <summary>
    /// The whole int range is open, so 0 and negative numbers are real seeds; null alone means that
    /// none was given.
    /// </summary>
    private static readonly Option<int?> Seed = new Option<int?>("--seed") { Description = "Seed of the game's random source.", HelpName = "N" }.Whole(int.MinValue, int.MaxValue);
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for the save file and desktop settings.", HelpName = "DIR" };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a JSON report of the run to FILE on exit.", HelpName = "FILE" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG (window only).", HelpName = "FILE" };
    /// <summary>
    /// Both values follow one option name: "--screenshot-every 0.5 shots" yields the array "0.5",
    /// "shots". The exact arity of two and the permission for several arguments per token work
    /// together here, and later code relies on the order, seconds first and folder second.
    /// </summary>
    private static readonly Option<string[]> ScreenshotEvery = new("--screenshot-every")
    {
        Description = "Save a PNG every S seconds into DIR (window only).",
        HelpName = "S DIR",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };
    private static readonly Option<string?> Input = new("--input") { Description = "Play a script of input events: the touch, keys and gamepad (see the README).", HelpName = "FILE" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the autoplay bot play: headless one level, in the window level after level until it closes." };
    private static readonly Option<int?> AutoplayLevels = new Option<int?>("--autoplay-levels")
    {
        Description = "Autoplay N levels (headless or in the window), then end and write the report.",
        HelpName = "N",
    }.Whole(1, 100_000);
    private static readonly Option<bool> Dev = new("--dev") { Description = "Run as a development build: the DEV button on the menu, the keys W (experience) and B (balls)." };
    /// <summary>
    /// The type is not nullable, so leaving the option out reads as the enumeration's zero value.
    /// That is Skilled because it is declared first; reordering AutoplayProfile would change the
    /// default.
    /// </summary>
    private static readonly Option<AutoplayProfile> Profile = new("--autoplay-profile")
    {
        Description = "The kind of player the bot plays as: skilled (the default), casual or idle.",
        HelpName = "PROFILE",
        CustomParser = r => ParseName<AutoplayProfile>(r, "--autoplay-profile"),
    };
    /// <summary>
    /// Nullable, unlike the profile, so that leaving it out stays distinct from naming either set.
    /// </summary>
    private static readonly Option<LevelSet?> Set = new("--level-set")
    {
        Description = "Play the city or the dungeon level set, as the development panel's switch does (default dungeon).",
        HelpName = "SET",
        CustomParser = r => ParseName<LevelSet>(r, "--level-set"),
    };
    private static readonly Option<bool> GiveAllWeapons = new("--give-all-weapons") { Description = "Debug: own all six weapons at their top levels once a level runs." };
    private static readonly Option<bool> Showcase = new("--showcase") { Description = "Open the renderer's showcase scene instead of the game." };
    private static readonly Option<int?> ShowcaseLoad = new Option<int?>("--showcase-load") { Description = "The showcase with N extra shapes, to measure frame times (with --frames).", HelpName = "N" }
        .Whole(0, MaxShowcaseLoad);
    private static readonly Option<int?> Crowd = new Option<int?>("--crowd")
    {
        Description = "Benchmark: level 10's third stage played by the bot with six weapons, every enemy pool grown to N enemies in all and kept full.",
        HelpName = "N",
    }.Whole(LoadScenario.ShippedCrowd, LoadScenario.MaxCrowd);
    private static readonly Option<string?> Tour = new("--tour")
    {
        Description = "Let the bot play a level and save a screenshot of each moment the README shows (menu, portal choice, offer, dash, evolution, win) into DIR, then stop (window only).",
        HelpName = "DIR",
    };
    private static readonly Option<bool> Unpaced = new("--unpaced") { Description = "Draw frames as fast as they come, not at 60 a second (window only), to measure a frame's own cost." };
    private static readonly Option<string?> Record = new("--record") { Description = "Write a recording of the run to FILE as it is played: enough to play it again.", HelpName = "FILE" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a recording (or a crash report) back, in the window or --headless, and compare it frame by frame.", HelpName = "FILE" };
    private static readonly Option<bool> ReplayAnyway = new("--replay-anyway") { Description = "Play a recording made by another version of the game all the same." };

    /// <summary>A frame of a millisecond is already a thousand frames a second; anything shorter only stalls the boot's fades.</summary>
    public const float MinFixedDt = 0.001f;
    public const float MaxFixedDt = 1f;
    /// <summary>
    /// At 60 frames a second a frame lasts about 0.0167 seconds, so this lower limit is already
    /// shorter than one frame.
    /// </summary>
    public const float MinShotInterval = 0.01f;
    public const float MaxShotInterval = 3600f;
    public const int MaxShowcaseLoad = 100_000;

    /// <summary>What a replay takes from its recording, and so may not be given beside it.</summary>
    private static readonly Option[] TakenFromTheRecording = [Input, Autoplay, AutoplayLevels, Profile, Set, Seed, FixedDt, Dev, GiveAllWeapons, Showcase, ShowcaseLoad, Crowd];

    /// <summary>
    /// Runs once, after the field initializers, so the options exist by now and each validator is
    /// attached a single time however often Build is called.
    /// </summary>
    static HostCommandLine()
    {
        ScreenshotEvery.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string[]>();
            // The length test guards the indexing; a wrong number of values is left to the
            // option's arity to report.
            if (v is { Length: 2 } && !TryInterval(v[0], out _))
                r.AddError($"--screenshot-every takes seconds from {MinShotInterval.ToString(CultureInfo.InvariantCulture)} to {MaxShotInterval.ToString(CultureInfo.InvariantCulture)} and a folder; '{TerminalText.Escape(v[0])}' is no such number of seconds.");
        });
        // An empty folder name would put the save and the analytics file in the working directory.
        DataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir needs the name of a folder; an empty name is not one.");
        });
    }

    public static RootCommand Build()
    {
        // A new option has to be listed here to be recognised, and also read in ToOptions to reach
        // the program.
        var root = new RootCommand("Beastgate: steer a monster down a corridor, dash into enemies, evolve at the gates.")
        {
            Headless, FixedDt, Frames, Seed, DataDir, Report, Screenshot, ScreenshotEvery, Input, Autoplay, AutoplayLevels, Profile, Set, Dev, GiveAllWeapons,
            Showcase, ShowcaseLoad, Crowd, Unpaced, Record, Replay, ReplayAnyway, Tour,
        };
        // The built-in one prints the version of whichever program hosts the call (a test runner, say).
        foreach (var option in root.Options)
            if (option is VersionOption) option.Action = new PrintVersion();
        // These rules compare options with each other, so they hang on the root command. It is new
        // on each call to Build, so the validator does not pile up on the shared options.
        root.Validators.Add(r =>
        {
            if (r.GetResult(Replay) != null)
            {
                // The parser can hold an implicit result for an option nobody typed, hence the
                // Implicit test. What counts is being typed, not the value: "--dev false" beside
                // --replay is refused too. Each clash adds its own error, so --seed 7 with --crowd
                // gives two.
                foreach (var o in TakenFromTheRecording)
                    if (r.GetResult(o) is { Implicit: false }) r.AddError($"--replay plays the recording as it was made; {o.Name} cannot be given with it.");
            }
            else if (r.GetResult(ReplayAnyway) is { Implicit: false }) r.AddError("--replay-anyway goes with --replay FILE.");
            if (r.GetResult(Record) != null && (r.GetResult(Showcase) is { Implicit: false } || r.GetResult(ShowcaseLoad) != null || r.GetResult(Crowd) != null))
                r.AddError("--record records the game as it is played; the showcase and the crowd benchmark are not recorded.");
        });
        return root;
    }

    /// <summary>The game's own version: the one the build stamped on this assembly.</summary>
    public static string Version { get; } =
        typeof(HostCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(HostCommandLine).Assembly.GetName().Version?.ToString() ?? "unknown";

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Goes to the invocation's configured output instead of straight to the console, so a
            // host that redirects it receives the version.
            parseResult.InvocationConfiguration.Output.WriteLine(Version);
            return 0;
        }
    }

    /// <summary>
    /// Expects a parse result without errors, because it reports none itself.
    /// </summary>
    public static HostOptions ToOptions(ParseResult r)
    {
        var every = r.GetValue(ScreenshotEvery);
        // Stays null unless both values are there and the first is a valid interval. ScreenshotDir
        // depends on it, so the pair is either set together or null together.
        float? interval = every is { Length: 2 } && TryInterval(every[0], out var s) ? s : null;
        // Some options imply others. "--autoplay-levels 3" alone switches the bot on, and beside
        // --tour its 3 wins over the tour's 1. Showcase carries a number: "--showcase-load 500"
        // gives 500, a bare --showcase gives 0, and null means no showcase.
        return new HostOptions
        {
            Headless = r.GetValue(Headless),
            FixedDeltaTime = r.GetValue(FixedDt),
            Frames = r.GetValue(Frames),
            Seed = r.GetValue(Seed),
            DataDir = r.GetValue(DataDir),
            ReportFile = r.GetValue(Report),
            ScreenshotFile = r.GetValue(Screenshot),
            ScreenshotEverySeconds = interval,
            ScreenshotDir = interval == null ? null : every![1],
            InputFile = r.GetValue(Input),
            // The tour is the bot's game photographed.
            Autoplay = r.GetValue(Autoplay) || r.GetValue(AutoplayLevels) != null || r.GetValue(Tour) != null,
            // A tour is one level's pictures.
            AutoplayLevels = r.GetValue(AutoplayLevels) ?? (r.GetValue(Tour) != null ? 1 : null),
            Development = r.GetValue(Dev),
            Profile = r.GetValue(Profile),
            LevelSet = r.GetValue(Set),
            GiveAllWeapons = r.GetValue(GiveAllWeapons),
            Showcase = r.GetValue(ShowcaseLoad) ?? (r.GetValue(Showcase) ? 0 : null),
            Crowd = r.GetValue(Crowd),
            Unpaced = r.GetValue(Unpaced),
            RecordFile = r.GetValue(Record),
            ReplayFile = r.GetValue(Replay),
            ReplayAnyway = r.GetValue(ReplayAnyway),
            TourDir = r.GetValue(Tour),
        };
    }

    /// <summary>One of an enumeration's names, in any letter case; anything else names the choices.</summary>
    private static T ParseName<T>(System.CommandLine.Parsing.ArgumentResult r, string option) where T : struct, Enum
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // Enum.TryParse also accepts numbers, so "1" would pass as Casual; the int test turns such
        // text away. "IDLE" passes, as case is ignored.
        if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _)) return value;
        var names = string.Join(", ", Enum.GetNames<T>().Select(static n => n.ToLowerInvariant()));
        r.AddError($"{option} takes one of {names}; '{text}' is none of them.");
        // Only fills the return type; the error added above makes the parse fail. For a profile
        // this value equals Skilled, so it can't be told from a real choice.
        return default;
    }

    /// <summary>
    /// Shared by the validator and ToOptions, so text accepted by the one is read the same way by
    /// the other.
    /// </summary>
    private static bool TryInterval(string text, out float seconds) =>
        NumberArguments.TryNumberInRange(text, MinShotInterval, MaxShotInterval, out seconds);
}
