namespace Beastgate.Engine;

/// <summary>
/// Timed calls of a component's method by name on game time. Entries live in one reused list;
/// a frame with nothing due costs a scan and no allocation. Calls that fall due in the same
/// frame run in order of due time, then of scheduling.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Rate;
        public long Seq;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<int> _due = new();
    private readonly Comparison<int> _byDue;
    private long _seq;

    internal Scheduler(World world)
    {
        _world = world;
        _byDue = (a, b) =>
        {
            var c = _entries[a].Due.CompareTo(_entries[b].Due);
            return c != 0 ? c : _entries[a].Seq.CompareTo(_entries[b].Seq);
        };
    }

    public int PendingCount
    {
        get { var n = 0; foreach (var e in _entries) if (!e.Cancelled) n++; return n; }
    }

    internal void Add(Component target, string name, float delay, float rate)
    {
        var call = MethodCalls.Resolve(target.GetType(), name);
        if (call == null)
        {
            _world.Log.Warning($"Trying to invoke method {target.GetType().Name}.{name}, which does not exist or takes parameters.");
            return;
        }
        _entries.Add(new Entry
        {
            Target = target, Name = name, Call = call,
            Due = _world.Time.Now + MathF.Max(0f, delay), Rate = rate, Seq = _seq++,
        });
    }

    internal void Cancel(Component target, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
            if (span[i].Target == target && (name == null || span[i].Name == name)) span[i].Cancelled = true;
    }

    internal bool IsPending(Component target, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Name == name) return true;
        return false;
    }

    /// <summary>Runs every call due by now. Calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = _world.Time.Now + World.TimeEpsilon;
        _due.Clear();
        for (var i = 0; i < _entries.Count; i++)
            if (!_entries[i].Cancelled && _entries[i].Due <= now) _due.Add(i);
        if (_due.Count > 1) _due.Sort(_byDue);

        foreach (var i in _due)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Target.destroyed) { MarkCancelled(i); continue; }
            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
                _entries[i] = e;
            }
            else MarkCancelled(i);
            _world.Lifecycle.Guard(e.Target, e.Call);
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private void MarkCancelled(int i)
    {
        var e = _entries[i];
        e.Cancelled = true;
        _entries[i] = e;
    }
}
