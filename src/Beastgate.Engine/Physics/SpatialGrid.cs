using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A uniform grid over the floor (x and z) for finding which boxes may touch. Items are added
/// with an id and a world box, moved and taken out one at a time; <see cref="Build"/> sorts them
/// into hashed cells, and a query after a change that moved an item across cells sorts them
/// again first (a counting sort over the items' own array: it never looks at what the items
/// stand for). A query returns each item whose box overlaps the query box exactly once, cell by
/// cell and by index within a cell. The level is unbounded, so cells hash into a fixed number of
/// buckets; a hash clash only costs a rejected candidate. Every buffer is kept and grows only
/// when more items arrive than ever before, so rebuilding every step allocates nothing. Items
/// that span very many cells are kept aside and checked by every query instead of filling
/// hundreds of cells.
/// </summary>
public sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 256;

    private readonly float _inverseCell;
    private readonly int _bucketMask;
    private readonly int[] _bucketStart;
    private int[] _entries = new int[64];
    private Item[] _items = new Item[64];
    private int[] _stamps = new int[64];
    private int[] _oversized = new int[8];
    private int _count;
    private int _oversizedCount;
    private int _stamp;
    private bool _built;

    private struct Item
    {
        public int Id;
        public Vector3 Min, Max;
        public int X0, Z0, X1, Z1;
        public bool Oversized;
    }

    /// <param name="cellSize">Edge of one square cell in world units.</param>
    /// <param name="bucketBits">log2 of the number of hash buckets.</param>
    public SpatialGrid(float cellSize = 4f, int bucketBits = 12)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A grid cell needs a positive size.");
        if (bucketBits is < 1 or > 24) throw new ArgumentOutOfRangeException(nameof(bucketBits));
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        _bucketMask = (1 << bucketBits) - 1;
        _bucketStart = new int[(1 << bucketBits) + 1];
    }

    public float CellSize { get; }

    /// <summary>Items added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _oversizedCount = 0;
        _built = false;
    }

    /// <summary>Adds an item with its world box; it is found by queries after the next <see cref="Build"/>.</summary>
    public void Add(int id, Vector3 min, Vector3 max)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _stamps, _count * 2);
        }
        ref var it = ref _items[_count++];
        it.Id = id;
        it.Min = min;
        it.Max = max;
        (it.X0, it.Z0, it.X1, it.Z1) = CellRange(min, max);
        it.Oversized = ((long)it.X1 - it.X0 + 1) * ((long)it.Z1 - it.Z0 + 1) > MaxCellsPerItem;
        _built = false;
    }

    /// <summary>
    /// Gives the item added <paramref name="index"/>-th (counting from 0 since the last clear) a new
    /// box. A box that stays in the same cells is updated in place; one that changes cells makes the
    /// next query sort the items again.
    /// </summary>
    public void Update(int index, Vector3 min, Vector3 max)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var it = ref _items[index];
        it.Min = min;
        it.Max = max;
        var (x0, z0, x1, z1) = CellRange(min, max);
        if (x0 == it.X0 && z0 == it.Z0 && x1 == it.X1 && z1 == it.Z1) return;
        (it.X0, it.Z0, it.X1, it.Z1) = (x0, z0, x1, z1);
        it.Oversized = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerItem;
        _built = false;
    }

    /// <summary>
    /// Takes out the item at <paramref name="index"/>: the last item takes its place, its index
    /// and its id (as a list that removes by moving its last entry into the hole does).
    /// </summary>
    public void RemoveAtSwap(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var id = _items[index].Id;
        var last = --_count;
        if (index != last)
        {
            _items[index] = _items[last];
            _items[index].Id = id;
        }
        _built = false;
    }

    /// <summary>Adds a round item (an agent) by its centre and radius.</summary>
    public void Add(int id, Vector3 center, float radius) => Add(id, center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>The cells a box covers, as inclusive x and z cell indices.</summary>
    public (int x0, int z0, int x1, int z1) CellRange(Vector3 min, Vector3 max) =>
        (Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z));

    /// <summary>Sorts the added items into their cells (a counting sort: two passes, no allocation).</summary>
    public void Build()
    {
        Array.Clear(_bucketStart);
        var total = 0;
        _oversizedCount = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.Oversized)
            {
                if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversizedCount * 2);
                _oversized[_oversizedCount++] = i;
                continue;
            }
            for (var x = it.X0; x <= it.X1; x++)
                for (var z = it.Z0; z <= it.Z1; z++)
                {
                    _bucketStart[Bucket(x, z) + 1]++;
                    total++;
                }
        }
        if (_entries.Length < total) _entries = new int[Math.Max(total, _entries.Length * 2)];
        for (var b = 1; b < _bucketStart.Length; b++) _bucketStart[b] += _bucketStart[b - 1];
        // Fill from the back of each bucket so the starts end up where they began.
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var it = ref _items[i];
            if (it.Oversized) continue;
            for (var x = it.X0; x <= it.X1; x++)
                for (var z = it.Z0; z <= it.Z1; z++)
                    _entries[--_bucketStart[Bucket(x, z) + 1]] = i;
        }
        // The loop above moved every start one bucket down; shift them back.
        for (var b = 0; b < _bucketStart.Length - 1; b++) _bucketStart[b] = _bucketStart[b + 1];
        _bucketStart[^1] = total;
        _built = true;
    }

    /// <summary>
    /// Appends to <paramref name="results"/> the id of every item whose box overlaps the query box
    /// (touching counts), each once. The caller clears the list when it wants only this query's ids.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (!_built) Build();
        if (++_stamp == int.MaxValue) { Array.Clear(_stamps); _stamp = 1; }
        var (x0, z0, x1, z1) = CellRange(min, max);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > MaxCellsPerItem)
        {
            // A query wider than the grid is useful for: look at every item once.
            for (var i = 0; i < _count; i++) Consider(i, min, max, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var b = Bucket(x, z);
                for (var e = _bucketStart[b]; e < _bucketStart[b + 1]; e++) Consider(_entries[e], min, max, results);
            }
        for (var k = 0; k < _oversizedCount; k++) Consider(_oversized[k], min, max, results);
    }

    /// <summary>Appends the ids of items overlapping the box around <paramref name="center"/>.</summary>
    public void Query(Vector3 center, float radius, List<int> results) =>
        Query(center - new Vector3(radius), center + new Vector3(radius), results);

    private void Consider(int index, Vector3 min, Vector3 max, List<int> results)
    {
        if (_stamps[index] == _stamp) return;
        _stamps[index] = _stamp;
        ref var it = ref _items[index];
        if (it.Min.X > max.X || it.Max.X < min.X || it.Min.Y > max.Y || it.Max.Y < min.Y || it.Min.Z > max.Z || it.Max.Z < min.Z) return;
        results.Add(it.Id);
    }

    private int Cell(float v)
    {
        var c = MathF.Floor(v * _inverseCell);
        // Far-off or broken coordinates fold into the outermost cells instead of overflowing.
        if (!(c > -1e9f)) return -1_000_000_000;
        return c < 1e9f ? (int)c : 1_000_000_000;
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663)) & _bucketMask;
}
