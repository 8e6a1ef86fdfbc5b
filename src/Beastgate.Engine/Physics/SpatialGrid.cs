using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A uniform grid over the floor (x and z) for finding which boxes may touch. Items are added
/// with an id and a world box and sorted into hashed cells at once; a query returns each item
/// whose box overlaps the query box exactly once, in the order of the cells it looks at and,
/// within a cell, of the items' indices. The level is unbounded, so cells hash into a fixed
/// number of buckets; a hash clash only costs a rejected candidate. A moved box changes only the
/// buckets of the cells it left and entered, so a crowd that moves a little every frame never
/// makes the grid sort everything again. Every buffer is kept and grows only when more items
/// arrive than ever before, so a grid in use allocates nothing. Items that span very many cells
/// are kept aside and checked by every query instead of filling hundreds of cells.
/// </summary>
public sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 256;
    private const int BucketRoom = 4;

    private readonly float _inverseCell;
    private readonly int _bucketMask;
    // Each bucket's item indices, ascending, one entry per cell of the item that falls in the
    // bucket, in a stretch of one shared pool: a bucket that fills its stretch moves to a stretch
    // twice as long at the pool's end, and the pool is packed again when it runs out, so it grows
    // only when more entries live at once than ever before.
    private readonly int[] _bucketStart;
    private readonly int[] _bucketCounts;
    private readonly int[] _bucketRoom;
    private readonly int[] _packStarts;
    private readonly int[] _packBuckets;
    private int[] _pool = new int[256];
    private int _poolUsed;
    private Item[] _items = new Item[64];
    private int[] _stamps = new int[64];
    /// <summary>Indices of the oversized items, ascending.</summary>
    private int[] _oversized = new int[8];
    private int _count;
    private int _oversizedCount;
    private int _stamp;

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
        this.cellSize = cellSize;
        _inverseCell = 1f / cellSize;
        _bucketMask = (1 << bucketBits) - 1;
        _bucketStart = new int[1 << bucketBits];
        _bucketCounts = new int[1 << bucketBits];
        _bucketRoom = new int[1 << bucketBits];
        _packStarts = new int[1 << bucketBits];
        _packBuckets = new int[1 << bucketBits];
    }

    public float cellSize { get; }

    /// <summary>Items added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Takes every item out (emptying only the buckets they were in, whose stretches of the pool are given back).</summary>
    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.Oversized) continue;
            for (var x = it.X0; x <= it.X1; x++)
                for (var z = it.Z0; z <= it.Z1; z++)
                {
                    var b = Bucket(x, z);
                    _bucketCounts[b] = 0;
                    _bucketRoom[b] = 0;
                }
        }
        _poolUsed = 0;
        _count = 0;
        _oversizedCount = 0;
    }

    /// <summary>Adds an item with its world box, found by queries from now on; it takes the next index (<see cref="Count"/> before the add).</summary>
    public void Add(int id, Vector3 min, Vector3 max)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _stamps, _count * 2);
        }
        var index = _count++;
        ref var it = ref _items[index];
        it.Id = id;
        it.Min = min;
        it.Max = max;
        (it.X0, it.Z0, it.X1, it.Z1) = CellRange(min, max);
        it.Oversized = IsOversized(it.X0, it.Z0, it.X1, it.Z1);
        Place(index, ref it);
    }

    /// <summary>Adds a round item (an agent) by its centre and radius.</summary>
    public void Add(int id, Vector3 center, float radius) => Add(id, center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>
    /// Gives the item added <paramref name="index"/>-th (counting from 0 since the last clear) a new
    /// box. A box that stays in the same cells is updated in place; one that changes cells leaves
    /// the buckets of its old cells and joins those of its new ones.
    /// </summary>
    public void Update(int index, Vector3 min, Vector3 max)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var it = ref _items[index];
        it.Min = min;
        it.Max = max;
        var (x0, z0, x1, z1) = CellRange(min, max);
        if (x0 == it.X0 && z0 == it.Z0 && x1 == it.X1 && z1 == it.Z1) return;
        Unplace(index, ref it);
        (it.X0, it.Z0, it.X1, it.Z1) = (x0, z0, x1, z1);
        it.Oversized = IsOversized(x0, z0, x1, z1);
        Place(index, ref it);
    }

    /// <summary>
    /// Takes out the item at <paramref name="index"/>: the last item takes its place, its index
    /// and its id (as a list that removes by moving its last entry into the hole does).
    /// </summary>
    public void RemoveAtSwap(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var it = ref _items[index];
        var id = it.Id;
        Unplace(index, ref it);
        var last = _count - 1;
        if (index != last)
        {
            ref var moved = ref _items[last];
            Unplace(last, ref moved);
            it = moved;
            it.Id = id;
            Place(index, ref it);
        }
        _count--;
    }

    /// <summary>The cells a box covers, as inclusive x and z cell indices.</summary>
    public (int x0, int z0, int x1, int z1) CellRange(Vector3 min, Vector3 max) =>
        (Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z));

    /// <summary>
    /// Appends to <paramref name="results"/> the id of every item whose box overlaps the query box
    /// (touching counts), each once. The caller clears the list when it wants only this query's ids.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (++_stamp == int.MaxValue) { Array.Clear(_stamps); _stamp = 1; }
        var (x0, z0, x1, z1) = CellRange(min, max);
        if (IsOversized(x0, z0, x1, z1))
        {
            // A query wider than the grid is useful for: look at every item once.
            for (var i = 0; i < _count; i++) Consider(i, min, max, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var b = Bucket(x, z);
                var start = _bucketStart[b];
                var end = start + _bucketCounts[b];
                for (var e = start; e < end; e++) Consider(_pool[e], min, max, results);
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

    private static bool IsOversized(int x0, int z0, int x1, int z1) => ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerItem;

    private void Place(int index, ref Item it)
    {
        if (it.Oversized)
        {
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversizedCount * 2);
            Insert(_oversized, 0, ref _oversizedCount, index);
            return;
        }
        for (var x = it.X0; x <= it.X1; x++)
            for (var z = it.Z0; z <= it.Z1; z++)
            {
                var b = Bucket(x, z);
                if (_bucketCounts[b] == _bucketRoom[b]) Widen(b);
                Insert(_pool, _bucketStart[b], ref _bucketCounts[b], index);
            }
    }

    /// <summary>Moves bucket <paramref name="b"/> to a stretch twice as long (at least <see cref="BucketRoom"/>) at the pool's end.</summary>
    private void Widen(int b)
    {
        var room = Math.Max(BucketRoom, _bucketRoom[b] * 2);
        if (_poolUsed + room > _pool.Length)
        {
            Pack();
            // Packed, the pool keeps at least half of itself free, so packing stays rare.
            if (2 * (_poolUsed + room) > _pool.Length)
            {
                var next = new int[Math.Max(_pool.Length * 2, 2 * (_poolUsed + room))];
                Array.Copy(_pool, next, _poolUsed);
                _pool = next;
            }
        }
        Array.Copy(_pool, _bucketStart[b], _pool, _poolUsed, _bucketCounts[b]);
        _bucketStart[b] = _poolUsed;
        _bucketRoom[b] = room;
        _poolUsed += room;
    }

    /// <summary>Closes the gaps that moved buckets left: every stretch slides down, keeping its room, in the order they lie.</summary>
    private void Pack()
    {
        var n = 0;
        for (var b = 0; b < _bucketRoom.Length; b++)
        {
            if (_bucketRoom[b] == 0) continue;
            _packStarts[n] = _bucketStart[b];
            _packBuckets[n++] = b;
        }
        // Stretches never overlap, so sliding them down in the order of their starts is safe.
        Array.Sort(_packStarts, _packBuckets, 0, n);
        var write = 0;
        for (var k = 0; k < n; k++)
        {
            var b = _packBuckets[k];
            Array.Copy(_pool, _bucketStart[b], _pool, write, _bucketCounts[b]);
            _bucketStart[b] = write;
            write += _bucketRoom[b];
        }
        _poolUsed = write;
    }

    private void Unplace(int index, ref Item it)
    {
        if (it.Oversized)
        {
            Remove(_oversized, 0, ref _oversizedCount, index);
            return;
        }
        for (var x = it.X0; x <= it.X1; x++)
            for (var z = it.Z0; z <= it.Z1; z++)
            {
                var b = Bucket(x, z);
                Remove(_pool, _bucketStart[b], ref _bucketCounts[b], index);
            }
    }

    /// <summary>Inserts <paramref name="index"/> into the <paramref name="count"/> ascending entries from <paramref name="start"/>, after every one not above it; there is room for one more.</summary>
    private static void Insert(int[] entries, int start, ref int count, int index)
    {
        var at = start + count;
        while (at > start && entries[at - 1] > index) at--;
        var end = start + count;
        if (at < end) Array.Copy(entries, at, entries, at + 1, end - at);
        entries[at] = index;
        count++;
    }

    /// <summary>Removes one entry of <paramref name="index"/>, which is there, from the <paramref name="count"/> entries from <paramref name="start"/>.</summary>
    private static void Remove(int[] entries, int start, ref int count, int index)
    {
        var at = start + count - 1;
        while (entries[at] != index) at--;
        count--;
        var end = start + count;
        if (at < end) Array.Copy(entries, at + 1, entries, at, end - at);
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
