using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Beastgate.Desktop;

namespace Beastgate.Bench.Sweep;

/// <summary>One headless level played by the bot: which level of which set, as which kind of player, on which seed.</summary>
public sealed record SweepRun(int Level, LevelSet Set, AutoplayProfile Profile, int Seed)
{
    public string Name => $"{SetName(Set)}-{Level}-{ProfileName(Profile)}-{Seed}";

    public static string SetName(LevelSet set) => set.ToString().ToLowerInvariant();
    public static string ProfileName(AutoplayProfile profile) => profile.ToString().ToLowerInvariant();
}

/// <summary>What the sweep is asked to play and how: the levels, sets, profiles and seeds, and the processes at once.</summary>
public sealed record SweepPlan
{
    /// <summary>Processes at once unless asked otherwise: the machine is shared, so a modest share of its cores.</summary>
    public const int DefaultJobs = 6;
    /// <summary>Game minutes a run may take before it is stopped without a result.</summary>
    public const int DefaultMinutes = 20;

    public IReadOnlyList<int> Levels { get; init; } = [1];
    public IReadOnlyList<LevelSet> Sets { get; init; } = [LevelSet.Dungeon, LevelSet.City];
    public IReadOnlyList<AutoplayProfile> Profiles { get; init; } = [AutoplayProfile.Skilled];
    public IReadOnlyList<int> Seeds { get; init; } = [1, 2, 3];
    public int Jobs { get; init; } = DefaultJobs;
    public int Minutes { get; init; } = DefaultMinutes;
    /// <summary>Where the table goes as well as the console; null for the console only.</summary>
    public string? OutFile { get; init; }
    /// <summary>Where each run's report (and what it wrote to its error stream, if anything) is kept; null to throw them away.</summary>
    public string? ReportDir { get; init; }

    /// <summary>Every run, in the order of the table: level, set, profile, seed.</summary>
    public IReadOnlyList<SweepRun> Runs()
    {
        var runs = new List<SweepRun>();
        foreach (var level in Levels)
            foreach (var set in Sets)
                foreach (var profile in Profiles)
                    foreach (var seed in Seeds)
                        runs.Add(new SweepRun(level, set, profile, seed));
        return runs;
    }
}

/// <summary>The sweep's command line: <c>sweep --levels 1-10 --sets city,dungeon --profiles skilled --seeds 1-3 --jobs 6</c>.</summary>
public static class SweepCommandLine
{
    private static readonly Option<IReadOnlyList<int>> Levels = new("--levels")
    {
        Description = "The levels to play: 3, 1-10 or 1,4,7.",
        HelpName = "LIST",
        CustomParser = r => Numbers(r, "--levels", 1),
        DefaultValueFactory = _ => [1],
    };
    private static readonly Option<IReadOnlyList<LevelSet>> Sets = new("--sets")
    {
        Description = "The level sets: city, dungeon or both (the default).",
        HelpName = "LIST",
        CustomParser = r => Names<LevelSet>(r, "--sets"),
        DefaultValueFactory = _ => [LevelSet.Dungeon, LevelSet.City],
    };
    private static readonly Option<IReadOnlyList<AutoplayProfile>> Profiles = new("--profiles")
    {
        Description = "The kinds of player: skilled (the default), casual, idle, or a list of them.",
        HelpName = "LIST",
        CustomParser = r => Names<AutoplayProfile>(r, "--profiles"),
        DefaultValueFactory = _ => [AutoplayProfile.Skilled],
    };
    private static readonly Option<IReadOnlyList<int>> Seeds = new("--seeds")
    {
        Description = "The seeds each level is played with (default 1-3).",
        HelpName = "LIST",
        CustomParser = r => Numbers(r, "--seeds", 0),
        DefaultValueFactory = _ => [1, 2, 3],
    };
    private static readonly Option<int> Jobs = new("--jobs")
    {
        Description = $"Game processes at once (default {SweepPlan.DefaultJobs}).",
        HelpName = "N",
        DefaultValueFactory = _ => SweepPlan.DefaultJobs,
    };
    private static readonly Option<int> Minutes = new("--minutes")
    {
        Description = $"Game minutes a run may take before it is stopped without a result (default {SweepPlan.DefaultMinutes}).",
        HelpName = "N",
        DefaultValueFactory = _ => SweepPlan.DefaultMinutes,
    };
    private static readonly Option<string?> Out = new("--out") { Description = "Write the tables to FILE as well.", HelpName = "FILE" };
    private static readonly Option<string?> Reports = new("--reports") { Description = "Keep every run's report (and its error output, if any) in DIR.", HelpName = "DIR" };

    static SweepCommandLine()
    {
        Jobs.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--jobs must be 1 or more."); });
        Minutes.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--minutes must be 1 or more."); });
    }

    public static RootCommand Build() => new("sweep: plays levels headless with the autoplay bot over several seeds, in parallel processes, and prints the balance table.")
    {
        Levels, Sets, Profiles, Seeds, Jobs, Minutes, Out, Reports,
    };

    /// <summary>The plan the arguments ask for, or null with the complaints written to <paramref name="error"/>.</summary>
    public static SweepPlan? Parse(string[] args, TextWriter error)
    {
        var parsed = Build().Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine("sweep: " + e.Message);
            return null;
        }
        return new SweepPlan
        {
            Levels = parsed.GetValue(Levels)!,
            Sets = parsed.GetValue(Sets)!,
            Profiles = parsed.GetValue(Profiles)!,
            Seeds = parsed.GetValue(Seeds)!,
            Jobs = parsed.GetValue(Jobs),
            Minutes = parsed.GetValue(Minutes),
            OutFile = parsed.GetValue(Out),
            ReportDir = parsed.GetValue(Reports),
        };
    }

    /// <summary>"3", "1-10", "1,4,7" or a mix ("1-3,7"), each number at least <paramref name="least"/>.</summary>
    internal static IReadOnlyList<int> Numbers(ArgumentResult r, string option, int least)
    {
        var list = new List<int>();
        var text = string.Join(",", r.Tokens.Select(t => t.Value));
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', 1);
            if (dash < 0 && Number(part, out var n) && n >= least) list.Add(n);
            else if (dash > 0 && Number(part[..dash], out var a) && Number(part[(dash + 1)..], out var b) && a >= least && b >= a)
                for (var i = a; i <= b; i++) list.Add(i);
            else
            {
                r.AddError($"{option} takes numbers of at least {least} and ranges such as 1-10, separated by commas; '{part}' is neither.");
                return list;
            }
        }
        if (list.Count == 0) r.AddError($"{option} needs at least one number.");
        return list.Distinct().ToList();
    }

    /// <summary>Names of an enumeration separated by commas, in any letter case; "both" or "all" for every one.</summary>
    internal static IReadOnlyList<T> Names<T>(ArgumentResult r, string option) where T : struct, Enum
    {
        var list = new List<T>();
        var text = string.Join(",", r.Tokens.Select(t => t.Value));
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part is "both" or "all") list.AddRange(Enum.GetValues<T>());
            else if (!int.TryParse(part, out _) && Enum.TryParse<T>(part, ignoreCase: true, out var value) && Enum.IsDefined(value)) list.Add(value);
            else
            {
                var names = string.Join(", ", Enum.GetNames<T>().Select(static n => n.ToLowerInvariant()));
                r.AddError($"{option} takes {names}, separated by commas; '{part}' is none of them.");
                return list;
            }
        }
        if (list.Count == 0) r.AddError($"{option} needs at least one name.");
        return list.Distinct().ToList();
    }

    private static bool Number(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n);
}
