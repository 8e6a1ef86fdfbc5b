using System.Diagnostics;
using System.Globalization;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Wall-clock time between successive drawn frames, the renderer's own share of it and the bytes
/// it allocated, kept in preallocated rings so that measuring costs nothing per frame. Read once
/// at the end of a run.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] _intervals = new double[36000];
    private readonly double[] _drawTimes = new double[36000];
    private readonly long[] _allocated = new long[36000];
    private readonly double[] _steps = new double[36000];
    private int _stepCount;
    private long _allocatedAtStart;
    private long _last;
    private bool _hasInterval;
    private int _count;

    public int Count => Math.Min(_count, _intervals.Length);
    public int StepCount => Math.Min(_stepCount, _steps.Length);

    /// <summary>The game step of one frame took this long (it runs before the frame is drawn).</summary>
    internal void RecordStep(double milliseconds) => _steps[_stepCount++ % _steps.Length] = milliseconds;

    internal void BeginDraw()
    {
        var now = Stopwatch.GetTimestamp();
        _hasInterval = _last != 0;
        if (_hasInterval) _intervals[_count % _intervals.Length] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndDraw()
    {
        if (!_hasInterval) return;
        _drawTimes[_count % _drawTimes.Length] = Stopwatch.GetElapsedTime(_last).TotalMilliseconds;
        _allocated[_count % _allocated.Length] = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _count++;
    }

    /// <summary>
    /// One line: frames measured, mean, 95th- and 99th-percentile frame time, the frame rate they make,
    /// the worst, the draw's share, and the bytes the draws allocated after the warm-up.
    /// </summary>
    public string Summary(int shapes)
    {
        var n = Count;
        if (n == 0) return "frame times: a run of two frames or more is needed to measure them";
        // The first frames load shaders and fonts; a quarter second of warm-up is left out.
        var skip = Math.Min(15, n / 4);
        var frames = _intervals.AsSpan(skip, n - skip).ToArray();
        var draws = _drawTimes.AsSpan(skip, n - skip).ToArray();
        Array.Sort(frames);
        var mean = Average(frames);
        var p95 = Percentile(frames, 0.95);
        var p99 = Percentile(frames, 0.99);
        var ci = CultureInfo.InvariantCulture;
        return string.Format(ci,
            "frame times over {0} frames, {1} shapes drawn: mean {2:F2} ms ({3:F1} fps), 95th percentile {4:F2} ms, 99th percentile {5:F2} ms, worst {6:F2} ms; renderer {7:F2} ms a frame, {8} bytes allocated by its draws after the warm-up",
            frames.Length, shapes, mean, 1000.0 / mean, p95, p99, frames[^1], Average(draws), Sum(_allocated.AsSpan(skip, n - skip)));
    }

    /// <summary>One line: the game steps of the drawn frames, as the headless load run prints them, to hold one against the other.</summary>
    public string StepSummary()
    {
        var n = StepCount;
        if (n == 0) return "game steps: none were stepped";
        var skip = Math.Min(15, n / 4);
        var steps = _steps.AsSpan(skip, n - skip).ToArray();
        Array.Sort(steps);
        return string.Format(CultureInfo.InvariantCulture,
            "game steps in the window over {0} frames: mean {1:F3} ms, 99th percentile {2:F3} ms, worst {3:F3} ms",
            steps.Length, Average(steps), Percentile(steps, 0.99), steps[^1]);
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted[(int)Math.Min(sorted.Length - 1, Math.Max(0, Math.Ceiling(sorted.Length * q) - 1))];

    private static long Sum(ReadOnlySpan<long> values)
    {
        var sum = 0L;
        foreach (var v in values) sum += v;
        return sum;
    }

    private static double Average(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return values.Length == 0 ? 0 : sum / values.Length;
    }
}
