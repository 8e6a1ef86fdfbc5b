using BenchmarkDotNet.Running;

namespace Beastgate.Bench;

/// <summary>Runs the benchmarks chosen on the command line (<c>--filter *Physics*</c>, or all).</summary>
public static class Program
{
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
