namespace Beastgate.Testing;

/// <summary>
/// Counts what code allocates on the calling thread, for the tests that hold a per-frame path to
/// nothing. <see cref="GC.GetAllocatedBytesForCurrentThread"/> counts the code's allocations
/// exactly, but the runtime now and then adds to it on its own: while the background collector
/// works (set off by other tests allocating in parallel in the same process), the count of a
/// thread that allocates nothing can jump by 6 to 8 KB, the unused part of its allocation buffer.
/// A jump hits one window in many, while code that allocates does so every time its window runs;
/// so the fewest bytes of a few runs of the same window is the code's own count.
/// </summary>
public static class Allocations
{
    /// <summary>Windows measured at most before their fewest bytes are taken as the code's.</summary>
    public const int Rounds = 5;

    /// <summary>Bytes allocated on this thread while <paramref name="work"/> ran.</summary>
    public static long During(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The fewest bytes any of up to <paramref name="rounds"/> calls of <paramref name="window"/>
    /// counted; each call sets up what it needs and returns the bytes of its own window (through
    /// <see cref="During"/>). It stops at the first window that allocated nothing.
    /// </summary>
    public static long Fewest(Func<long> window, int rounds = Rounds)
    {
        var fewest = long.MaxValue;
        for (var r = 0; r < rounds && fewest != 0; r++) fewest = Math.Min(fewest, window());
        return fewest;
    }

    /// <summary>
    /// The fewest bytes of up to <paramref name="rounds"/> runs in a row of <paramref name="work"/>,
    /// for work in its steady state, which may run again as it is.
    /// </summary>
    public static long Steady(Action work, int rounds = Rounds) => Fewest(() => During(work), rounds);
}
