using BenchmarkDotNet.Running;

namespace Beastgate.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line (<c>--filter *Physics*</c>, or all), or with
/// <c>--frames N</c> the per-frame figures of the load scenario.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var frames) && frames > 0)
            return FrameRun.Run(frames);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
