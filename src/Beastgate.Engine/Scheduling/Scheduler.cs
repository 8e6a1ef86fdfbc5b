namespace Beastgate.Engine;

/// <summary>
/// Timed calls on game time, in one time-ordered queue: a frame looks only at the calls that are
/// due, not at every call that waits. The game's calls name a component's method
/// (<see cref="Component.Invoke"/>, cancelled by name); the engine's own take a callback and
/// return a <see cref="TimedCall"/> handle that cancels just that call. Calls that fall due in the
/// same frame run in order of due time, then of scheduling; a call scheduled or repeated while the
/// due ones run waits for a later frame. Entries are kept in reused arrays: scheduling, running
/// and cancelling allocate nothing once the arrays have grown.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component? Target;
        public string? Name;
        public Action<Component>? Call;
        public Action<object?>? Callback;
        public object? State;
        public double Due;
        public float Rate;
        public long Seq;
        /// <summary>Bumped when the slot is freed, so a stale handle cancels nothing.</summary>
        public int Generation;
        public bool Live;
    }

    private readonly World _world;
    private Entry[] _entries = new Entry[32];
    private int[] _free = new int[32];
    private int _freeCount;
    private int _used;
    private readonly TimedQueue _queue = new();
    /// <summary>Slots scheduled or repeated while the due calls run; they join the queue afterwards.</summary>
    private readonly List<int> _deferred = new();
    private bool _running;
    private long _seq;

    internal Scheduler(World world) => _world = world;

    /// <summary>Calls waiting, by name and by handle.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _used; i++) if (_entries[i].Live) n++;
            return n;
        }
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> after <paramref name="delay"/> seconds of game time.</summary>
    public TimedCall After(float delay, Action<object?> callback, object? state = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var slot = Take();
        ref var e = ref _entries[slot];
        e.Callback = callback;
        e.State = state;
        e.Rate = -1f;
        Schedule(slot, delay);
        return new TimedCall(this, slot, e.Generation);
    }

    internal void Add(Component target, string name, float delay, float rate)
    {
        var call = MethodCalls.Resolve(target.GetType(), name);
        if (call == null)
        {
            _world.Log.Warning($"Trying to invoke method {target.GetType().Name}.{name}, which does not exist or takes parameters.");
            return;
        }
        var slot = Take();
        ref var e = ref _entries[slot];
        e.Target = target;
        e.Name = name;
        e.Call = call;
        e.Rate = rate;
        target.pendingInvokes++;
        Schedule(slot, delay);
    }

    /// <summary>Cancels the target's calls of <paramref name="name"/>, or all of them for null.</summary>
    internal void Cancel(Component target, string? name)
    {
        if (target.pendingInvokes == 0) return;
        for (var i = 0; i < _used && target.pendingInvokes > 0; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && e.Target == target && (name == null || SameName(e.Name!, name))) Free(i);
        }
    }

    internal bool IsPending(Component target, string name)
    {
        if (target.pendingInvokes == 0) return false;
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && e.Target == target && SameName(e.Name!, name)) return true;
        }
        return false;
    }

    internal bool IsPending(int slot, int generation) => (uint)slot < (uint)_used && _entries[slot].Live && _entries[slot].Generation == generation;

    internal void Cancel(int slot, int generation)
    {
        if (IsPending(slot, generation)) Free(slot);
    }

    /// <summary>Runs every call due by now, in time order.</summary>
    internal void RunDue()
    {
        var now = _world.Time.Now + World.TimeEpsilon;
        _running = true;
        try
        {
            while (_queue.Count > 0 && _queue.PeekDue() <= now)
            {
                var (slot, generation) = _queue.Pop();
                ref var e = ref _entries[slot];
                // Cancelled since it was queued: its slot is free or holds another call now.
                if (!e.Live || e.Generation != generation) continue;
                if (e.Callback != null)
                {
                    var callback = e.Callback;
                    var state = e.State;
                    Free(slot);
                    try { callback(state); }
                    catch (Exception ex) { _world.Log.Error($"A timed call failed: {ex}"); }
                    continue;
                }
                var target = e.Target!;
                var call = e.Call!;
                if (target.Destroyed) { Free(slot); continue; }
                if (e.Rate > 0f)
                {
                    e.Due += e.Rate;
                    _deferred.Add(slot);
                }
                else Free(slot);
                _world.Lifecycle.Guard(target, call);
            }
        }
        finally { _running = false; }
        for (var i = 0; i < _deferred.Count; i++)
        {
            var slot = _deferred[i];
            ref var e = ref _entries[slot];
            if (e.Live) _queue.Push(e.Due, e.Seq, slot, e.Generation);
        }
        _deferred.Clear();
    }

    private void Schedule(int slot, float delay)
    {
        ref var e = ref _entries[slot];
        e.Due = _world.Time.Now + MathF.Max(0f, delay);
        e.Seq = _seq++;
        e.Live = true;
        if (_running) _deferred.Add(slot);
        else _queue.Push(e.Due, e.Seq, slot, e.Generation);
    }

    private int Take()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_used == _entries.Length)
        {
            Array.Resize(ref _entries, _used * 2);
            Array.Resize(ref _free, _used * 2);
        }
        return _used++;
    }

    /// <summary>Frees a slot; its queue entry stays behind and is skipped when it comes up.</summary>
    private void Free(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.Target != null) e.Target.pendingInvokes--;
        var generation = e.Generation + 1;
        e = default;
        e.Generation = generation;
        _free[_freeCount++] = slot;
    }

    /// <summary>Method names come from <c>nameof</c>, so the same string nearly always; compared by value when not.</summary>
    private static bool SameName(string a, string b) => ReferenceEquals(a, b) || string.Equals(a, b, StringComparison.Ordinal);
}

/// <summary>A timed call the engine scheduled through <see cref="Scheduler.After"/>: it can be cancelled, and says whether it still waits.</summary>
public readonly struct TimedCall
{
    private readonly Scheduler? _scheduler;
    private readonly int _slot;
    private readonly int _generation;

    internal TimedCall(Scheduler scheduler, int slot, int generation)
    {
        _scheduler = scheduler;
        _slot = slot;
        _generation = generation;
    }

    /// <summary>Still waiting to run: neither run nor cancelled.</summary>
    public bool Pending => _scheduler != null && _scheduler.IsPending(_slot, _generation);

    /// <summary>Cancels the call if it still waits; a call already run or cancelled is left alone.</summary>
    public void Cancel() => _scheduler?.Cancel(_slot, _generation);
}

/// <summary>A binary min-heap of (due time, order of scheduling) naming the slot and generation it was queued for.</summary>
internal sealed class TimedQueue
{
    private struct Item
    {
        public double Due;
        public long Seq;
        public int Slot;
        public int Generation;
    }

    private Item[] _items = new Item[32];

    public int Count { get; private set; }

    public double PeekDue() => _items[0].Due;

    public void Push(double due, long seq, int slot, int generation)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        var i = Count++;
        var item = new Item { Due = due, Seq = seq, Slot = slot, Generation = generation };
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!Before(item, _items[p])) break;
            _items[i] = _items[p];
            i = p;
        }
        _items[i] = item;
    }

    public (int slot, int generation) Pop()
    {
        var top = _items[0];
        var last = _items[--Count];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= Count) break;
            var r = l + 1;
            var m = r < Count && Before(_items[r], _items[l]) ? r : l;
            if (!Before(_items[m], last)) break;
            _items[i] = _items[m];
            i = m;
        }
        if (Count > 0) _items[i] = last;
        return (top.Slot, top.Generation);
    }

    private static bool Before(in Item a, in Item b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);
}
