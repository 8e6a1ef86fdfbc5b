using BenchmarkDotNet.Running;
using Beastgate.Desktop;

namespace Beastgate.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line (<c>--filter *Physics*</c>, or all), with
/// <c>--frames N</c> (and <c>--crowd C</c>) the per-frame figures of the load scenario, with
/// <c>sweep ...</c> the balance sweep, or with <c>--sound [SEED [LEVELS WON]]</c> the measured
/// clips and an offline mix of a played level.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sweep")
            return Sweep.BalanceSweep.Run(args[1..], Console.Out, Console.Error);
        if (args.Length >= 2 && args[0] == "--frames" && int.TryParse(args[1], out var frames) && frames > 0)
        {
            int? crowd = null;
            if (args.Length == 4 && args[2] == "--crowd" && int.TryParse(args[3], out var c) && c >= LoadScenario.ShippedCrowd) crowd = c;
            else if (args.Length != 2)
            {
                Console.Error.WriteLine($"usage: --frames N [--crowd C], C from {LoadScenario.ShippedCrowd}");
                return 2;
            }
            CodeWarmUp.Start();
            return LoadRun.Run(frames, crowd, Console.Out);
        }
        if (args.Length >= 1 && args[0] == "--sound")
            return SoundRun.Run(args.Length > 1 && int.TryParse(args[1], out var seed) ? seed : 3, args.Length > 2 && int.TryParse(args[2], out var saved) ? saved : 0);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
