using System.Runtime.InteropServices;

namespace Beastgate.Desktop;

/// <summary>
/// The processor time the calling thread has had, on Linux: on a machine shared with other
/// work a frame's wall-clock time includes the time its thread waited for a core, while this
/// counts only the time it ran, so a benchmark can tell what its own code costs from what the
/// machine's load adds. Elsewhere it reads nothing.
/// </summary>
internal static partial class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Whether <see cref="Nanoseconds"/> reads a real clock here.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Read() >= 0;

    /// <summary>Nanoseconds of processor time the thread has had; 0 where that cannot be read.</summary>
    public static long Nanoseconds => Available ? Read() : 0;

    private static long Read()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : -1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }
}
