namespace Beastgate.Engine;

/// <summary>
/// The components of one frame phase. Adds wait in a buffer until the next pass begins and
/// removals leave a hole that is closed after the pass, so a component may enable or disable
/// others while the list is being walked. A component with nothing to do may be put to sleep in
/// the list: the walk passes it by without touching it, in its place, until it is woken (a wake
/// during a walk that has not reached it yet lets it run in that walk, as if it had never slept).
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component?> _items = new();
    private readonly List<bool> _asleep = new();
    private readonly List<Component> _pending = new();
    private readonly Lifecycle _lifecycle;
    private readonly int _slot;
    private readonly byte _bit;
    private int _holes;
    private int _walking;

    public PhaseList(int slot, Lifecycle lifecycle)
    {
        _slot = slot;
        _bit = (byte)(1 << slot);
        _lifecycle = lifecycle;
    }

    public int Count => _items.Count + _pending.Count;

    public void Add(Component c)
    {
        if (c.slots[_slot] != -1) return;
        c.slots[_slot] = -2; // waiting in the buffer
        c.asleepPhases &= (byte)~_bit;
        _pending.Add(c);
    }

    public void Remove(Component c)
    {
        var s = c.slots[_slot];
        if (s == -1) return;
        if (s == -2) _pending.Remove(c);
        else { _items[s] = null; _holes++; }
        c.slots[_slot] = -1;
    }

    /// <summary>Puts a listed component to sleep in this phase, or wakes it; one not listed only keeps the wish for when it is.</summary>
    public void SetAsleep(Component c, bool asleep)
    {
        if (asleep) c.asleepPhases |= _bit;
        else c.asleepPhases &= (byte)~_bit;
        var s = c.slots[_slot];
        if (s >= 0) _asleep[s] = asleep;
    }

    /// <summary>Merges the buffered adds; call at the start of a pass.</summary>
    public void Flush()
    {
        if (_walking > 0) return;
        Compact();
        foreach (var c in _pending)
        {
            c.slots[_slot] = _items.Count;
            _items.Add(c);
            _asleep.Add((c.asleepPhases & _bit) != 0);
        }
        _pending.Clear();
    }

    /// <summary>Calls <paramref name="call"/> on every awake component of the phase, in order; a component that throws is logged and the walk goes on.</summary>
    public void ForEach(Action<Component> call)
    {
        Flush();
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                if (_asleep[i]) continue;
                var c = _items[i];
                if (c != null) _lifecycle.Guard(c, call);
            }
        }
        finally { _walking--; }
        Compact();
    }

    /// <summary>
    /// Closes the holes once they are a quarter of the list: a walk passes a hole for nothing, but
    /// closing them moves every component after the first and tells each its new place, and a
    /// crowd's damage numbers open some every frame.
    /// </summary>
    private void Compact()
    {
        if (_holes * 4 <= _items.Count || _walking > 0) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.slots[_slot] = w;
            _asleep[w] = _asleep[r];
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _asleep.RemoveRange(w, _asleep.Count - w);
        _holes = 0;
    }
}
