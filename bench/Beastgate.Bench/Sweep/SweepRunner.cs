using System.Diagnostics;
using System.Globalization;
using Beastgate.Desktop;
using Beastgate.Game;

namespace Beastgate.Bench.Sweep;

/// <summary>
/// Plays the runs of a plan, each in a game process of its own (the game keeps its state in
/// statics, one game to a process), at most <see cref="SweepPlan.Jobs"/> at once. Each run gets a
/// fresh data folder whose save opens its level, and is read back from its run report.
/// </summary>
public static class SweepRunner
{
    /// <summary>The game beside the sweep: its build is copied next to the bench's own.</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Beastgate.dll");

    public static async Task<IReadOnlyList<RunOutcome>> RunAll(SweepPlan plan, TextWriter progress)
    {
        var runs = plan.Runs();
        var outcomes = new RunOutcome[runs.Count];
        var done = 0;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = plan.Jobs };
        await Parallel.ForEachAsync(Enumerable.Range(0, runs.Count), parallel, async (i, cancel) =>
        {
            var outcome = await Play(runs[i], plan, cancel);
            outcomes[i] = outcome;
            var n = Interlocked.Increment(ref done);
            lock (progress) progress.WriteLine($"[{n}/{runs.Count}] {Describe(outcome)}");
        });
        return outcomes;
    }

    public static string Describe(RunOutcome o)
    {
        var ci = CultureInfo.InvariantCulture;
        var r = o.Run;
        var head = $"{SweepRun.SetName(r.Set)} level {r.Level} {SweepRun.ProfileName(r.Profile)} seed {r.Seed}: ";
        if (o.Failure != null) return head + "failed: " + o.Failure;
        return head + string.Format(ci, "{0} after {1:0.0} min, lowest health {2:0}%, {3} kills, {4} props, gates {5}{6}",
            o.Result ?? "no result", o.GameSeconds / 60, o.LowestHealth * 100, o.Kills, o.PropsBroken,
            string.Join("/", o.GateWaits.Select(w => w.ToString("0", ci))),
            o.Errors.Count > 0 ? $", {o.Errors.Count} errors" : "");
    }

    private static async Task<RunOutcome> Play(SweepRun run, SweepPlan plan, CancellationToken cancel)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-sweep-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // The save opens the run's level: levels won so far, counted from 0.
            File.WriteAllBytes(Path.Combine(dir, "save.data"), SaveFile.ToBytes(new SaveData { level = run.Level - 1, privacyPolicyAccepted = true }));
            var report = Path.Combine(dir, "report.json");
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in Arguments(run, plan, dir, report)) start.ArgumentList.Add(a);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
            // Drain both streams, or a chatty run fills its pipe and stalls.
            var output = process.StandardOutput.ReadToEndAsync(cancel);
            var error = process.StandardError.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            await Task.WhenAll(output, error);
            if (!File.Exists(report))
                return RunOutcome.Failed(run, $"exit code {process.ExitCode}, no report: {Last(error.Result)}");
            var outcome = RunOutcome.FromReport(run, File.ReadAllBytes(report));
            if (plan.ReportDir != null)
            {
                Directory.CreateDirectory(plan.ReportDir);
                File.Copy(report, Path.Combine(plan.ReportDir, run.Name + ".json"), overwrite: true);
                if (error.Result.Length > 0) File.WriteAllText(Path.Combine(plan.ReportDir, run.Name + ".log"), error.Result);
            }
            return process.ExitCode == 0 ? outcome : outcome with { Failure = $"exit code {process.ExitCode}: {Last(error.Result)}" };
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or System.Text.Json.JsonException)
        {
            return RunOutcome.Failed(run, e.Message);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>The game's command line for one run.</summary>
    public static IReadOnlyList<string> Arguments(SweepRun run, SweepPlan plan, string dataDir, string report) =>
    [
        GameAssembly, "--headless", "--autoplay",
        "--autoplay-profile", SweepRun.ProfileName(run.Profile),
        "--level-set", SweepRun.SetName(run.Set),
        "--seed", run.Seed.ToString(CultureInfo.InvariantCulture),
        "--frames", (plan.Minutes * 60 * 60).ToString(CultureInfo.InvariantCulture),
        "--data-dir", dataDir,
        "--report", report,
    ];

    /// <summary>The dotnet host running this sweep, so the games run on the same runtime.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on stderr)" : lines[^1];
    }
}
