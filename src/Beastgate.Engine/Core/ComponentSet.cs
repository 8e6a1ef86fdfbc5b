namespace Beastgate.Engine;

/// <summary>
/// The enabled components a system walks each frame. A removal leaves a hole that a later
/// <see cref="Compact"/> closes once holes are a quarter of the set (each close tells every
/// component after the first hole its new place), so a component may switch others off while the
/// set is walked; an add goes to the end and is seen by a walk in progress.
/// </summary>
internal sealed class ComponentSet<T> where T : Component
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _getIndex;
    private readonly Action<T, int> _setIndex;
    private int _holes;

    public ComponentSet(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    /// <summary>Slots, holes included; read <see cref="this[int]"/> up to this count and skip nulls.</summary>
    public int Count => _items.Count;
    public T? this[int index] => _items[index];

    public void Add(T c)
    {
        if (_getIndex(c) >= 0) return;
        _setIndex(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(T c)
    {
        var i = _getIndex(c);
        if (i < 0) return;
        _items[i] = null;
        _setIndex(c, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes * 4 <= _items.Count) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _setIndex(c, w);
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
