using System.Collections;

namespace Beastgate.Engine;

/// <summary>Yield to wait this many seconds of game time (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to wait this many seconds of real time, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to wait until the condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A handle to a resumable routine on a host component. Yield null for the next frame, a wait
/// object, another enumerator (run to its end first), a <see cref="Routine"/> or an
/// <see cref="AsyncOperation"/>. The routine itself lives in a reused record; a handle kept after
/// its routine ended says it is done and stops nothing.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Routine(RoutineState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>The routine ran to its end, was stopped, or never started.</summary>
    public bool IsDone => _state == null || _state.Generation != _generation || _state.Done;

    internal void Stop()
    {
        if (!IsDone) _state!.Done = true;
    }
}

/// <summary>A running routine's record, reused for a later start once the routine has ended.</summary>
internal sealed class RoutineState
{
    public Component? Host;
    public readonly Stack<IEnumerator> Stack = new();
    public double WaitGameUntil = double.NegativeInfinity;
    public double WaitRealUntil = double.NegativeInfinity;
    public object? WaitOn;
    public bool Done;
    /// <summary>Bumped at each reuse, so that the handles of the routine before it read as done.</summary>
    public int Generation;
}

/// <summary>
/// Advances every running routine once a frame, in the order they were started. The records of
/// ended routines are kept for the next starts, so starting a routine allocates nothing in the
/// engine (the enumerator and wait objects are the caller's).
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<RoutineState> _running = new();
    private readonly List<RoutineState> _started = new();
    private readonly Stack<RoutineState> _spare = new();
    private bool _ticking;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        if (!host.IsActiveAndEnabled)
        {
            _world.Log.Warning($"Routine on {host} could not start because it is inactive.");
            return default;
        }
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineState();
        r.Host = host;
        r.Done = false;
        r.WaitOn = null;
        r.Stack.Push(body);
        var handle = new Routine(r);
        // A routine runs up to its first yield at once, as a caller expects.
        Advance(r);
        if (r.Done) Recycle(r);
        else if (_ticking) _started.Add(r);
        else _running.Add(r);
        return handle;
    }

    internal void Stop(Routine r) => r.Stop();

    internal void StopAll(Component host)
    {
        foreach (var r in _running) if (r.Host == host) r.Done = true;
        foreach (var r in _started) if (r.Host == host) r.Done = true;
    }

    internal void Tick()
    {
        _ticking = true;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (r.Done || !Ready(r)) continue;
                Advance(r);
            }
        }
        finally { _ticking = false; }
        // The ended ones leave the list (keeping the order of the rest) and wait for reuse.
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Done) Recycle(r);
            else _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }

    private void Recycle(RoutineState r)
    {
        r.Generation++;
        r.Host = null;
        r.WaitOn = null;
        r.Stack.Clear();
        r.Done = true;
        _spare.Push(r);
    }

    private bool Ready(RoutineState r)
    {
        // A small tolerance so that sums of float frame times land on the wait they were meant to.
        if (_world.Time.Now + World.TimeEpsilon < r.WaitGameUntil) return false;
        if (_world.Time.RealNow + World.TimeEpsilon < r.WaitRealUntil) return false;
        switch (r.WaitOn)
        {
            case null: return true;
            case Routine other when !other.IsDone: return false;
            case AsyncOperation op when !op.IsDone: return false;
            case WaitUntil w when !w.Condition(): return false;
        }
        r.WaitOn = null;
        return true;
    }

    private void Advance(RoutineState r)
    {
        r.WaitGameUntil = double.NegativeInfinity;
        r.WaitRealUntil = double.NegativeInfinity;
        while (!r.Done)
        {
            if (r.Stack.Count == 0) { r.Done = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Fault($"{r.Host}: routine failed", e);
                r.Done = true;
                return;
            }
            if (r.Done) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.WaitGameUntil = _world.Time.Now + w.Seconds; return;
                case WaitForSecondsRealtime w: r.WaitRealUntil = _world.Time.RealNow + w.Seconds; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other: if (other.IsDone) continue; r.WaitOn = other; return;
                case AsyncOperation op: if (op.IsDone) continue; r.WaitOn = op; return;
                case WaitUntil w: if (w.Condition()) continue; r.WaitOn = w; return;
                default: return; // anything else waits one frame
            }
        }
    }
}
