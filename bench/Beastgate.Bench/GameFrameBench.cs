using BenchmarkDotNet.Attributes;
using Beastgate.Desktop;

namespace Beastgate.Bench;

/// <summary>One headless game frame of the load scenario: the third stage of level 10, every pool in play, six top-level weapons, the bot dashing.</summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private LoadScenario _scenario = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new LoadScenario();
        // Pools, particle buffers and lists reach their working sizes before anything is measured.
        for (var f = 0; f < LoadRun.WarmUpFrames; f++) _scenario.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();

    [Benchmark(Description = "game frame, load scenario")]
    public void Frame() => _scenario.Step();
}
