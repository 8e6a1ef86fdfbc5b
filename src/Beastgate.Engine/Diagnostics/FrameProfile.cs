using System.Diagnostics;

namespace Beastgate.Engine;

/// <summary>The parts of a frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FramePhase
{
    Starts,
    Physics,
    Interface,
    Navigation,
    Updates,
    Scheduled,
    Animation,
    LateUpdates,
    Visibility,
    Drawing,
    EndOfFrame,
}

/// <summary>
/// Wall-clock time of each part of the frames a world steps while it is set on
/// <see cref="World.Profile"/>, summed over the frames since the last <see cref="Reset"/>: where a
/// frame's time goes, for the benchmarks and for finding what to make cheaper. With
/// <see cref="ByComponent"/> the updates and late updates are also timed per component type (a
/// timestamp per call, so that costs a little itself). Nothing of it runs in play: the world
/// looks at a null field between its phases.
/// </summary>
public sealed class FrameProfile
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly long[] _ticks = new long[PhaseCount];
    private readonly Dictionary<Type, long> _byType = new();
    private long _mark;

    /// <summary>Times each update and late update by its component's type as well.</summary>
    public bool ByComponent { get; set; }

    /// <summary>Frames stepped (held-still frames not counted) since the last reset.</summary>
    public int Frames { get; private set; }

    public void Reset()
    {
        Array.Clear(_ticks);
        _byType.Clear();
        Frames = 0;
    }

    /// <summary>Mean milliseconds a frame spent in <paramref name="phase"/>.</summary>
    public double MeanMilliseconds(FramePhase phase) =>
        Frames == 0 ? 0 : _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Mean milliseconds a frame spent in all the phases together.</summary>
    public double MeanFrameMilliseconds
    {
        get
        {
            var sum = 0L;
            foreach (var t in _ticks) sum += t;
            return Frames == 0 ? 0 : sum * 1000.0 / Stopwatch.Frequency / Frames;
        }
    }

    /// <summary>Mean milliseconds a frame spent in each component type's updates and late updates, largest first (with <see cref="ByComponent"/>).</summary>
    public IReadOnlyList<(Type Type, double Milliseconds)> ByType()
    {
        var list = new List<(Type, double)>();
        foreach (var (type, ticks) in _byType)
            list.Add((type, Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames));
        list.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    internal void BeginFrame()
    {
        Frames++;
        _mark = Stopwatch.GetTimestamp();
    }

    internal void End(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
    }

    internal void Call(Component c, Action<Component> call)
    {
        var start = Stopwatch.GetTimestamp();
        call(c);
        var type = c.GetType();
        _byType[type] = _byType.GetValueOrDefault(type) + (Stopwatch.GetTimestamp() - start);
    }
}
