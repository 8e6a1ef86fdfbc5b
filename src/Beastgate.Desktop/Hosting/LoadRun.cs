using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Beastgate.Desktop.Replay;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// Steps the load scenario a number of frames after a warm-up, headless, and prints each frame's
/// cost as a distribution (mean, 99th percentile, worst) and the bytes allocated per frame, with
/// how many frames allocated at all: figures that BenchmarkDotNet's averages over batches of
/// frames cannot show. The bench's <c>--frames N</c> and <c>--headless --crowd N --frames F</c>
/// both print it.
/// </summary>
internal static class LoadRun
{
    public const int WarmUpFrames = 600;
    /// <summary>Set to 1, the run also times the updates per component type.</summary>
    public const string ProfileComponentsVariable = "BEASTGATE_PROFILE_COMPONENTS";

    /// <summary>The system's one-minute load average where it can be read (Linux), else "unknown".</summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    public static int Run(int frames, int? crowd, TextWriter output, int seed = LoadScenario.DefaultSeed)
    {
        var setup = Stopwatch.StartNew();
        using var scenario = new LoadScenario(seed, crowd);
        for (var f = 0; f < WarmUpFrames; f++) scenario.Step();
        setup.Stop();

        var times = new double[frames];
        // Methods compiled on this thread in each frame: code met for the first time this late costs its compilation there.
        var compiled = new int[frames];
        var jitTime = new double[frames];
        var whole = 0.0;
        var session = scenario.Session;
        var profile = new FrameProfile { ByComponent = Environment.GetEnvironmentVariable(ProfileComponentsVariable) == "1" };
        scenario.World.Profile = profile;
        var botTicks = session.AutoplayTicks;
        var dashesBefore = scenario.Dashes;
        var gen0 = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var allocatingFrames = 0;
        var largest = 0L;
        var largestFrame = -1;
        var live = 0L;
        var cpu = ThreadClock.Nanoseconds;
        for (var f = 0; f < frames; f++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var bot = session.AutoplayTicks;
            var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            scenario.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            compiled[f] = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - methods);
            jitTime[f] = (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
            whole += ticks;
            // The game's own frame: the bot's reading of the field and its choice are the player's, not the game's.
            times[f] = (ticks - (session.AutoplayTicks - bot)) * 1000.0 / Stopwatch.Frequency;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            live += scenario.EnemiesInPlay;
            if (bytes == 0) continue;
            allocatingFrames++;
            if (bytes > largest) (largest, largestFrame) = (bytes, f);
        }
        cpu = ThreadClock.Nanoseconds - cpu;
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        gen0 = GC.CollectionCount(0) - gen0;
        scenario.World.Profile = null;
        botTicks = session.AutoplayTicks - botTicks;

        var mean = 0.0;
        foreach (var t in times) mean += t;
        mean /= frames;
        // The slowest frames, by when they came: a late first call of some code shows as a lone frame.
        var order = new int[frames];
        for (var f = 0; f < frames; f++) order[f] = f;
        var byTime = (double[])times.Clone();
        Array.Sort(byTime, order);
        var slowest = order.AsSpan(Math.Max(0, frames - 5)).ToArray();
        Array.Sort(times);
        var p99 = times[(int)Math.Min(frames - 1, Math.Ceiling(frames * 0.99) - 1)];
        var ci = CultureInfo.InvariantCulture;
        double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        output.WriteLine(string.Format(ci,
            "load scenario: level 10, stage {0}, pools of {1} enemies, {2:F0} in play on average, {3} power-ups owned, {4} dashes while measured (third stage reached after {5} frames, set up in {6:F1} s)",
            scenario.Stage, scenario.PoolSize, (double)live / frames, scenario.WeaponsOwned, scenario.Dashes - dashesBefore, scenario.ReachFrames, setup.Elapsed.TotalSeconds));
        output.WriteLine(string.Format(ci,
            "{0} headless frames: mean {1:F3} ms, 99th percentile {2:F3} ms, worst {3:F3} ms (the game's frame; with the bot's reading and choosing {4:F3} ms, the bot {5:F3} ms)",
            frames, mean, p99, times[^1], Ms(whole), Ms(botTicks)));
        if (ThreadClock.Available)
            output.WriteLine(string.Format(ci,
                "processor time of the thread: {0:F3} ms a frame, bot included, against {1:F3} ms of wall-clock time (the rest it waited for a core; load average {2})",
                cpu / 1e6 / frames, Ms(whole), LoadAverage()));
        if (CodeWarmUp.Done is { } warm) output.WriteLine(string.Format(ci, "code prepared ahead on a worker: {0} methods in {1:F1} s", warm.Methods, warm.Time.TotalSeconds));
        output.WriteLine(string.Format(ci, "compiled while measured: {0} methods in {1} frames, {2:F1} ms in all", compiled.Sum(), compiled.Count(c => c > 0), jitTime.Sum()));
        output.WriteLine("slowest frames: " + string.Join(", ", slowest.Reverse().Select(f => string.Format(ci,
            "{0} ({1:F2} ms, {2} methods compiled in {3:F2} ms)", f, byTime[Array.IndexOf(order, f)], compiled[f], jitTime[f]))));
        output.WriteLine("by phase, mean ms: " + string.Join(", ",
            Enum.GetValues<FramePhase>().Select(p => string.Format(ci, "{0} {1:F3}", p, profile.MeanMilliseconds(p)))));
        if (profile.ByComponent)
            output.WriteLine("updates by component, mean ms: " + string.Join(", ",
                profile.ByType().Take(12).Select(t => string.Format(ci, "{0} {1:F3}", t.Type.Name, t.Milliseconds))));
        output.WriteLine(string.Format(ci,
            "allocated: {0:F1} bytes per frame on average, {1} gen-0 collections; {2} of {3} frames allocated anything, the most {4} bytes (frame {5})",
            (double)allocated / frames, gen0, allocatingFrames, frames, largest, largestFrame));
        // Two builds that play the same game end in the same state: a change meant to keep the game's behaviour shows it here.
        output.WriteLine(string.Format(ci, "state at the end: checksum {0:x8}, {1} enemies killed", StateChecksum.Of(scenario.World), GameManager.instance?.enemyManager?.killed ?? 0));
        if (scenario.Result != null) output.WriteLine($"note: the level ended ({scenario.Result}) while measured.");
        return 0;
    }
}
