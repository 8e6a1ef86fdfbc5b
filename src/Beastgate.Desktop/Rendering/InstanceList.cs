using System.Numerics;

namespace Beastgate.Desktop.Rendering;

/// <summary>A reusable array of instance matrices; it grows when a frame needs more and never shrinks.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] _items;

    public InstanceList(int capacity) => _items = new Matrix4x4[capacity];

    public int Count { get; private set; }
    public Matrix4x4[] Items => _items;
    public ReadOnlySpan<Matrix4x4> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = m;
    }
}
