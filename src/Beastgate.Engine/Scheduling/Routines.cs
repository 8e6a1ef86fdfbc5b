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
/// A resumable routine on a host component. Yield null for the next frame, a wait object, another
/// enumerator (run to its end first), a <see cref="Routine"/> or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class Routine
{
    internal readonly Component Host;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WaitGameUntil = double.NegativeInfinity;
    internal double WaitRealUntil = double.NegativeInfinity;
    internal object? WaitOn;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>Advances every running routine once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _started = new();
    private bool _ticking;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (!host.isActiveAndEnabled)
        {
            _world.Log.Warning($"Routine on {host} could not start because it is inactive.");
            r.IsDone = true;
            return r;
        }
        // A routine runs up to its first yield at once, as a caller expects.
        Advance(r);
        if (!r.IsDone)
        {
            if (_ticking) _started.Add(r);
            else _running.Add(r);
        }
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component host)
    {
        foreach (var r in _running) if (r.Host == host) r.IsDone = true;
        foreach (var r in _started) if (r.Host == host) r.IsDone = true;
    }

    internal void Tick()
    {
        _ticking = true;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (r.IsDone || !Ready(r)) continue;
                Advance(r);
            }
        }
        finally { _ticking = false; }
        _running.RemoveAll(static r => r.IsDone);
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }

    private bool Ready(Routine r)
    {
        // A small tolerance so that sums of float frame times land on the wait they were meant to.
        if (_world.Time.Now + World.TimeEpsilon < r.WaitGameUntil) return false;
        if (_world.Time.RealNow + World.TimeEpsilon < r.WaitRealUntil) return false;
        switch (r.WaitOn)
        {
            case null: return true;
            case Routine other when !other.IsDone: return false;
            case AsyncOperation op when !op.isDone: return false;
            case WaitUntil w when !w.Condition(): return false;
        }
        r.WaitOn = null;
        return true;
    }

    private void Advance(Routine r)
    {
        r.WaitGameUntil = double.NegativeInfinity;
        r.WaitRealUntil = double.NegativeInfinity;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Error($"{r.Host}: routine failed: {e}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.WaitGameUntil = _world.Time.Now + w.Seconds; return;
                case WaitForSecondsRealtime w: r.WaitRealUntil = _world.Time.RealNow + w.Seconds; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other: if (other.IsDone) continue; r.WaitOn = other; return;
                case AsyncOperation op: if (op.isDone) continue; r.WaitOn = op; return;
                case WaitUntil w: if (w.Condition()) continue; r.WaitOn = w; return;
                default: return; // anything else waits one frame
            }
        }
    }
}
