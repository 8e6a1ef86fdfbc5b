namespace Beastgate.Bench.Sweep;

/// <summary>
/// <c>sweep ...</c>: the balance sweep. Plays the chosen levels, sets, profiles and seeds headless
/// in parallel game processes and prints one table of what they came to, the weapons' damage per
/// second owned, and the balance targets the runs can tell about.
/// </summary>
public static class BalanceSweep
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            SweepCommandLine.Build().Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
            return 0;
        }
        var plan = SweepCommandLine.Parse(args, error);
        if (plan == null) return 2;
        if (!File.Exists(SweepRunner.GameAssembly))
        {
            error.WriteLine($"sweep: the game is not built beside the sweep ({SweepRunner.GameAssembly}).");
            return 2;
        }
        var started = DateTime.UtcNow;
        error.WriteLine($"sweep: {plan.Runs().Count} runs, {plan.Jobs} at once");
        var outcomes = SweepRunner.RunAll(plan, error).GetAwaiter().GetResult();
        var tables = SweepTables.Format(outcomes);
        output.Write(tables);
        error.WriteLine($"sweep: done in {(DateTime.UtcNow - started).TotalMinutes:0.0} min");
        if (plan.OutFile != null)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(plan.OutFile));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(plan.OutFile, tables);
        }
        return outcomes.Any(o => o.Failure != null) ? 1 : 0;
    }
}
