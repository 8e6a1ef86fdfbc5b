using BenchmarkDotNet.Attributes;
using Beastgate.Desktop;

namespace Beastgate.Bench;

/// <summary>
/// One headless game frame of the load scenario with its pools grown to a crowd of live enemies:
/// how a frame's cost follows the crowd. The cost per extra enemy is the difference of two rows
/// over the difference of their crowds.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    private LoadScenario _scenario = null!;

    [Params(100, 300, 1000, 3000)]
    public int Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new LoadScenario(crowd: Crowd);
        for (var f = 0; f < LoadRun.WarmUpFrames; f++) _scenario.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();

    [Benchmark(Description = "game frame, load scenario with a crowd")]
    public void Frame() => _scenario.Step();
}
