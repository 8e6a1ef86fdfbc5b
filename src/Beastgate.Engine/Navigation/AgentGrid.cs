using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A uniform hash grid of agent positions on the floor, rebuilt each step in reused arrays, so
/// that each agent meets only the agents in its own and the eight surrounding cells.
/// </summary>
internal sealed class AgentGrid
{
    private int[] _head = new int[1024];
    private int[] _next = Array.Empty<int>();
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellZ = Array.Empty<int>();
    private int _mask = 1023;
    private float _cellSize = 1f;

    public void Build(ReadOnlySpan<Vector2> positions, float cellSize)
    {
        var n = positions.Length;
        _cellSize = MathF.Max(0.1f, cellSize);
        var buckets = _head.Length;
        while (buckets < 2 * n) buckets *= 2;
        if (buckets != _head.Length) _head = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(_head, -1);
        if (_next.Length < n)
        {
            var cap = Math.Max(n, _next.Length * 2);
            _next = new int[cap];
            _cellX = new int[cap];
            _cellZ = new int[cap];
        }
        for (var i = 0; i < n; i++)
        {
            var cx = (int)MathF.Floor(positions[i].X / _cellSize);
            var cz = (int)MathF.Floor(positions[i].Y / _cellSize);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            var b = Bucket(cx, cz);
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    /// <summary>
    /// Writes the indices of agents in the 3 × 3 cells around agent <paramref name="i"/> (itself
    /// excluded) into <paramref name="results"/>; returns how many, at most the buffer's length.
    /// </summary>
    public int Neighbours(int i, Span<int> results)
    {
        var count = 0;
        var cx = _cellX[i];
        var cz = _cellZ[i];
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = cx + dx;
                var z = cz + dz;
                for (var j = _head[Bucket(x, z)]; j >= 0; j = _next[j])
                {
                    // Different cells may share a bucket: keep only the agents of this very cell.
                    if (j == i || _cellX[j] != x || _cellZ[j] != z) continue;
                    if (count == results.Length) return count;
                    results[count++] = j;
                }
            }
        }
        return count;
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
