namespace Beastgate.Engine;

/// <summary>
/// The components of one frame phase. Adds wait in a buffer until the next pass begins and
/// removals leave a hole that is closed after the pass, so a component may enable or disable
/// others while the list is being walked.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component?> _items = new();
    private readonly List<Component> _pending = new();
    private readonly int _slot;
    private bool _holes;
    private int _walking;

    public PhaseList(int slot) => _slot = slot;

    public int Count => _items.Count + _pending.Count;

    public void Add(Component c)
    {
        if (c.slots[_slot] != -1) return;
        c.slots[_slot] = -2; // waiting in the buffer
        _pending.Add(c);
    }

    public void Remove(Component c)
    {
        var s = c.slots[_slot];
        if (s == -1) return;
        if (s == -2) _pending.Remove(c);
        else { _items[s] = null; _holes = true; }
        c.slots[_slot] = -1;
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
        }
        _pending.Clear();
    }

    public void ForEach(Action<Component> call)
    {
        Flush();
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c != null) call(c);
            }
        }
        finally { _walking--; }
        Compact();
    }

    private void Compact()
    {
        if (!_holes || _walking > 0) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.slots[_slot] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
