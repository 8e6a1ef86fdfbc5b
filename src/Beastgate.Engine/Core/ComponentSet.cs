namespace Beastgate.Engine;

/// <summary>
/// The components a walk visits in order: the enabled ones of a frame phase, or those a system
/// steps. A removal leaves a hole, so a component may switch others off while the set is walked;
/// the holes are closed once they are a quarter of the set (a close moves every component after
/// the first hole and tells each its new place), never during a walk. An add goes to the end: at
/// once, so that a walk in progress sees it, or, made with <c>addsWaitForNextPass</c>, into a
/// buffer that the next walk takes in first (a component enabled during a frame phase joins it
/// from the next pass). A member may sleep: walks pass it by in its place until it is woken, and
/// a wake before the walk reaches it lets it run in that walk, as if it had never slept.
/// Walk with <c>foreach</c> (its enumerator is a struct: nothing is allocated; pending adds come
/// in at the first walk and the holes are closed when the outermost walk ends), or by index up to
/// <see cref="Count"/>, skipping nulls, with <see cref="Compact"/> after.
/// </summary>
internal sealed class ComponentSet<T> where T : Component
{
    /// <summary>The place of a component that waits in the buffer for the next walk.</summary>
    private const int Waiting = -2;

    private readonly List<T?> _items = new();
    // Beside the items and the waiting adds, once a member has slept: empty in a set that never had a sleeper.
    private readonly List<bool> _asleep = new();
    private readonly List<T> _pending = new();
    private readonly List<bool> _pendingAsleep = new();
    private bool _sleeps;
    private readonly Func<T, int> _getIndex;
    private readonly Action<T, int> _setIndex;
    private readonly bool _addsWait;
    private int _holes;
    private int _walking;

    /// <summary>
    /// A set whose members keep their place in it where <paramref name="getIndex"/> and
    /// <paramref name="setIndex"/> say (-1 when not in it); with <paramref name="addsWaitForNextPass"/>
    /// an add waits for the next walk.
    /// </summary>
    public ComponentSet(Func<T, int> getIndex, Action<T, int> setIndex, bool addsWaitForNextPass = false)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
        _addsWait = addsWaitForNextPass;
    }

    /// <summary>Slots, holes included; read <see cref="this[int]"/> up to this count and skip nulls.</summary>
    public int Count => _items.Count;
    public T? this[int index] => _items[index];

    public void Add(T c)
    {
        if (_getIndex(c) != -1) return;
        if (_addsWait)
        {
            _setIndex(c, Waiting);
            _pending.Add(c);
            if (_sleeps) _pendingAsleep.Add(false);
            return;
        }
        _setIndex(c, _items.Count);
        _items.Add(c);
        if (_sleeps) _asleep.Add(false);
    }

    public void Remove(T c)
    {
        var i = _getIndex(c);
        if (i == -1) return;
        if (i == Waiting)
        {
            var p = _pending.IndexOf(c);
            _pending.RemoveAt(p);
            if (_sleeps) _pendingAsleep.RemoveAt(p);
        }
        else
        {
            _items[i] = null;
            _holes++;
        }
        _setIndex(c, -1);
    }

    /// <summary>Puts a member to sleep, or wakes it; one not in the set is left alone (an add always joins awake).</summary>
    public void SetAsleep(T c, bool asleep)
    {
        var i = _getIndex(c);
        if (i == -1) return;
        if (!_sleeps)
        {
            if (!asleep) return;
            _sleeps = true;
            for (var k = 0; k < _items.Count; k++) _asleep.Add(false);
            for (var k = 0; k < _pending.Count; k++) _pendingAsleep.Add(false);
        }
        if (i >= 0) _asleep[i] = asleep;
        else _pendingAsleep[_pending.IndexOf(c)] = asleep;
    }

    /// <summary>Closes the holes once they are a quarter of the set; nothing while a walk runs.</summary>
    public void Compact()
    {
        if (_walking == 0) CloseHoles();
    }

    private void CloseHoles()
    {
        if (_holes * 4 <= _items.Count) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _setIndex(c, w);
            if (_sleeps) _asleep[w] = _asleep[r];
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        if (_sleeps) _asleep.RemoveRange(w, _asleep.Count - w);
        _holes = 0;
    }

    /// <summary>A walk over the awake members in order; the outermost one takes in the waiting adds first and closes the holes after.</summary>
    public Walk GetEnumerator() => new(this);

    private void BeginWalk()
    {
        if (_walking++ > 0) return;
        // The outermost walk: the holes left since the last one are closed, then the waiting adds come in.
        CloseHoles();
        for (var p = 0; p < _pending.Count; p++)
        {
            var c = _pending[p];
            _setIndex(c, _items.Count);
            _items.Add(c);
            if (_sleeps) _asleep.Add(_pendingAsleep[p]);
        }
        _pending.Clear();
        _pendingAsleep.Clear();
    }

    private void EndWalk()
    {
        if (--_walking == 0) CloseHoles();
    }

    public struct Walk : IDisposable
    {
        private readonly ComponentSet<T> _set;
        private int _index;

        internal Walk(ComponentSet<T> set)
        {
            _set = set;
            _index = -1;
            Current = null!;
            set.BeginWalk();
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            var items = _set._items;
            var asleep = _set._sleeps ? _set._asleep : null;
            while (++_index < items.Count)
            {
                if (asleep != null && asleep[_index]) continue;
                var c = items[_index];
                if (c == null) continue;
                Current = c;
                return true;
            }
            return false;
        }

        public void Dispose() => _set.EndWalk();
    }
}
