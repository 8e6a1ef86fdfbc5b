namespace Beastgate.Engine;

/// <summary>
/// Shortest walking distances over the floor grid to one destination cell, and for each reached
/// cell the neighbour one step closer. Built by Dijkstra's search with eight neighbours (no
/// cutting of solid corners), out to a range; cells near a solid cost more, so paths keep clear
/// of walls where there is room. Only the cells the last build touched are reset. A build may be
/// spread over several frames: it settles a budget of cells at a time.
/// </summary>
internal sealed class FlowField
{
    private const float NearCost = 3f;
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private float[] _dist = Array.Empty<float>();
    private int[] _next = Array.Empty<int>();
    private int[] _touched = Array.Empty<int>();
    private int _touchedCount;
    private float _rangeCells;

    /// <summary>The destination cell the field leads to; -1 while the field holds nothing.</summary>
    public int Target { get; private set; } = -1;
    /// <summary>The last frame an agent steered by this field.</summary>
    public int LastUsedFrame;

    public void Invalidate() => Target = -1;

    /// <summary>Distance (in cells) from the cell to the target; infinity where the field did not reach.</summary>
    public float DistanceAt(int cell) => Target < 0 || (uint)cell >= (uint)_dist.Length ? float.PositiveInfinity : _dist[cell];

    /// <summary>The neighbour one step closer to the target; -1 at the target and where the field did not reach.</summary>
    public int NextOf(int cell) => Target < 0 || (uint)cell >= (uint)_next.Length ? -1 : _next[cell];

    /// <summary>How far out (in world units of walking) the last build reached.</summary>
    public float Range { get; private set; }

    /// <summary>
    /// Grows the arrays to hold this many cells, all unreached. Done when the grid is laid, so the
    /// first build towards a new destination in the middle of a level allocates nothing.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (_dist.Length >= capacity) return;
        _dist = new float[capacity];
        _next = new int[capacity];
        _touched = new int[capacity];
        _touchedCount = 0;
        Array.Fill(_dist, float.PositiveInfinity);
        Array.Fill(_next, -1);
    }

    /// <summary>
    /// Starts a build towards <paramref name="target"/> out to <paramref name="rangeCells"/>; the
    /// field is ready once <see cref="Continue"/> says so. Until then it is not to be steered by.
    /// </summary>
    public void Begin(FloorGrid grid, CellHeap heap, int target, float rangeCells, float range)
    {
        Range = range;
        _rangeCells = rangeCells;
        var n = grid.CellCount;
        Reserve(Math.Max(n, grid.Capacity));
        for (var i = 0; i < _touchedCount; i++)
        {
            var c = _touched[i];
            _dist[c] = float.PositiveInfinity;
            _next[c] = -1;
        }
        _touchedCount = 0;
        Target = target;

        heap.Reset(Math.Max(n, grid.Capacity));
        _dist[target] = 0f;
        _touched[_touchedCount++] = target;
        heap.Push(target, 0f);
    }

    /// <summary>
    /// Settles up to <paramref name="budget"/> more cells of the search (taking them off the
    /// budget); true once the field reaches its range or runs out of floor.
    /// </summary>
    public bool Continue(FloorGrid grid, CellHeap heap, ref int budget)
    {
        var w = grid.Width;
        var h = grid.Height;
        while (heap.Count > 0)
        {
            if (budget <= 0) return false;
            budget--;
            var c = heap.Pop(out var d);
            if (d > _rangeCells) return true;
            var cx = c % w;
            var cz = c / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                var nz = cz + dz;
                if ((uint)nz >= (uint)h) continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = cx + dx;
                    if ((uint)nx >= (uint)w) continue;
                    var nc = nz * w + nx;
                    var kind = grid[nc];
                    if (kind == FloorGrid.Solid) continue;
                    var step = 1f;
                    if (dx != 0 && dz != 0)
                    {
                        // No squeezing diagonally between two solid cells' corners.
                        if (grid[cz * w + nx] == FloorGrid.Solid || grid[nz * w + cx] == FloorGrid.Solid) continue;
                        step = Diagonal;
                    }
                    if (kind == FloorGrid.Near) step *= NearCost;
                    var nd = d + step;
                    if (nd >= _dist[nc]) continue;
                    if (float.IsPositiveInfinity(_dist[nc])) _touched[_touchedCount++] = nc;
                    _dist[nc] = nd;
                    _next[nc] = c;
                    heap.PushOrDecrease(nc, nd);
                }
            }
        }
        return true;
    }
}

/// <summary>
/// A binary min-heap of grid cells keyed by distance, with decrease-key; reused by every build.
/// A moving entry slides along its path with the others stepping aside, rather than being
/// swapped at each step: the same places in the end, for fewer writes.
/// </summary>
internal sealed class CellHeap
{
    private const int Unseen = -1, Settled = -2;

    private struct Entry
    {
        public int Cell;
        public float Key;
    }

    private Entry[] _heap = Array.Empty<Entry>();
    /// <summary>Per cell: its index in the heap, or Unseen, or Settled.</summary>
    private int[] _slot = Array.Empty<int>();
    /// <summary>Every cell that entered since the last reset, so that a reset costs only what the build touched.</summary>
    private int[] _entered = Array.Empty<int>();
    private int _enteredCount;

    public int Count { get; private set; }

    public void Reset(int cellCount)
    {
        if (_slot.Length < cellCount)
        {
            _slot = new int[cellCount];
            _heap = new Entry[cellCount];
            _entered = new int[cellCount];
            Array.Fill(_slot, Unseen);
        }
        else
        {
            for (var i = 0; i < _enteredCount; i++) _slot[_entered[i]] = Unseen;
        }
        _enteredCount = 0;
        Count = 0;
    }

    public void Push(int cell, float key) => PushOrDecrease(cell, key);

    public void PushOrDecrease(int cell, float key)
    {
        var i = _slot[cell];
        if (i == Settled) return;
        if (i == Unseen)
        {
            _entered[_enteredCount++] = cell;
            i = Count++;
        }
        else if (key >= _heap[i].Key) return;
        Up(i, cell, key);
    }

    public int Pop(out float key)
    {
        var top = _heap[0].Cell;
        key = _heap[0].Key;
        _slot[top] = Settled;
        Count--;
        if (Count > 0)
        {
            var last = _heap[Count];
            Down(0, last.Cell, last.Key);
        }
        return top;
    }

    /// <summary>Places <paramref name="cell"/> at <paramref name="i"/> and moves it up past every parent with a larger key.</summary>
    private void Up(int i, int cell, float key)
    {
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heap[p].Key <= key) break;
            _heap[i] = _heap[p];
            _slot[_heap[i].Cell] = i;
            i = p;
        }
        _heap[i] = new Entry { Cell = cell, Key = key };
        _slot[cell] = i;
    }

    /// <summary>Places <paramref name="cell"/> at <paramref name="i"/> and moves it down past every smaller child, the smaller of two first.</summary>
    private void Down(int i, int cell, float key)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= Count) break;
            var r = l + 1;
            var m = r < Count && _heap[r].Key < _heap[l].Key ? r : l;
            if (key <= _heap[m].Key) break;
            _heap[i] = _heap[m];
            _slot[_heap[i].Cell] = i;
            i = m;
        }
        _heap[i] = new Entry { Cell = cell, Key = key };
        _slot[cell] = i;
    }
}
