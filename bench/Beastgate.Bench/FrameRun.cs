/*
 * Steps one LoadScenario on the calling thread, first through an unmeasured warm-up and then for
 * the requested number of frames, timing every frame by itself. Counters read just before and just
 * after the measured loop give the totals, while readings inside the loop give each frame's time
 * and bytes. Only when the loop is over are the times sorted and the three report lines printed,
 * so neither adds to the figures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Beastgate.Bench;

/// <summary>
/// <c>--frames N</c>: steps the load scenario N frames after a warm-up and prints each frame's
/// cost as a distribution (mean, 99th percentile, worst) and the bytes allocated per frame, with
/// how many frames allocated at all: figures that BenchmarkDotNet's averages over batches of
/// frames cannot show.
/// </summary>
public static class FrameRun
{
    public const int WarmUpFrames = 600;

    /// <summary>
    /// Needs frames of at least 1, since the percentile and the worst time are read from the sorted
    /// array.
    /// </summary>
    public static int Run(int frames)
    {
        var setup = Stopwatch.StartNew();
        using var scenario = new LoadScenario();
        for (var f = 0; f < WarmUpFrames; f++) scenario.Step();
        setup.Stop();

        // Allocated before the byte counters are read, so the array itself is not counted.
        var times = new double[frames];
        var dashesBefore = scenario.Dashes;
        var gen0 = GC.CollectionCount(0);
        // Counts every thread's allocations, whereas the readings in the loop see only this
        // thread, so the average can exceed what the single frames add up to.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var allocatingFrames = 0;
        var largest = 0L;
        var largestFrame = -1;
        for (var f = 0; f < frames; f++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scenario.Step();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (bytes == 0) continue;
            allocatingFrames++;
            // A tie keeps the earlier frame; the index counts from 0 after the warm-up and stays
            // -1 if no frame allocated.
            if (bytes > largest) (largest, largestFrame) = (bytes, f);
        }
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        gen0 = GC.CollectionCount(0) - gen0;

        var mean = 0.0;
        foreach (var t in times) mean += t;
        mean /= frames;
        Array.Sort(times);
        // Nearest rank, turned into an index: 1000 frames give 990 - 1 = 989, leaving ten slower
        // ones; 50 give 49, the worst frame itself.
        var p99 = times[(int)Math.Min(frames - 1, Math.Ceiling(frames * 0.99) - 1)];
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci,
            "load scenario: level 10, stage {0}, {1} enemies in play, {2} power-ups owned, {3} dashes while measured (third stage reached after {4} frames, set up in {5:F1} s)",
            scenario.Stage, scenario.EnemiesInPlay, scenario.WeaponsOwned, scenario.Dashes - dashesBefore, scenario.ReachFrames, setup.Elapsed.TotalSeconds));
        Console.WriteLine(string.Format(ci,
            "{0} headless frames: mean {1:F3} ms, 99th percentile {2:F3} ms, worst {3:F3} ms",
            frames, mean, p99, times[^1]));
        Console.WriteLine(string.Format(ci,
            "allocated: {0:F1} bytes per frame on average, {1} gen-0 collections; {2} of {3} frames allocated anything, the most {4} bytes (frame {5})",
            (double)allocated / frames, gen0, allocatingFrames, frames, largest, largestFrame));
        if (scenario.Result != null) Console.WriteLine($"note: the level ended ({scenario.Result}) while measured.");
        return 0;
    }
}
