using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The walkable floor as square cells over the level's ground plane (x, z). Each cell is free,
/// near a solid (within an agent's radius of one: walkable at a price, kept clear when possible)
/// or solid (covered by a building, a prop or a carving obstacle).
/// </summary>
internal sealed class FloorGrid
{
    public const byte Free = 0, Near = 1, Solid = 2;

    private byte[] _cells = Array.Empty<byte>();

    public float CellSize { get; private set; } = 0.5f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int CellCount => Width * Height;
    /// <summary>Cells the arrays hold; the flow fields size theirs to it, so a grid that grows a little reallocates nothing.</summary>
    public int Capacity => _cells.Length;
    public bool IsEmpty => Width == 0 || Height == 0;

    public byte this[int cell] => _cells[cell];

    /// <summary>Lays a fresh, all-free grid over the box from (minX, minZ) to (maxX, maxZ); arrays grow only when needed.</summary>
    public void Reset(float minX, float minZ, float maxX, float maxZ, float cellSize, int maxCells)
    {
        var size = cellSize;
        int w, h;
        while (true)
        {
            w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / size));
            h = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / size));
            if ((long)w * h <= maxCells) break;
            size *= 1.5f; // a huge level gets coarser cells rather than a huge grid
        }
        CellSize = size;
        OriginX = minX;
        OriginZ = minZ;
        Width = w;
        Height = h;
        // Agents spread as a level goes on and the grid follows them: room for half as much again
        // again means the grid and every flow field grow a few times in a level, not at each step.
        if (_cells.Length < w * h) _cells = new byte[(int)Math.Min(maxCells, w * h * 3L / 2)];
        else Array.Clear(_cells, 0, w * h);
    }

    public void Clear()
    {
        Width = 0;
        Height = 0;
    }

    /// <summary>Marks the cells under a box (x and z from min to max) solid and the cells within <paramref name="near"/> of it as near.</summary>
    public void Block(float minX, float minZ, float maxX, float maxZ, float near)
    {
        Mark(minX - near, minZ - near, maxX + near, maxZ + near, Near);
        Mark(minX, minZ, maxX, maxZ, Solid);
    }

    private void Mark(float minX, float minZ, float maxX, float maxZ, byte value)
    {
        const float inset = 1e-4f; // a box that ends on a cell border does not spill into the next cell
        var x0 = Math.Max(0, CellX(minX + inset));
        var z0 = Math.Max(0, CellZ(minZ + inset));
        var x1 = Math.Min(Width - 1, CellX(maxX - inset));
        var z1 = Math.Min(Height - 1, CellZ(maxZ - inset));
        for (var z = z0; z <= z1; z++)
        {
            var row = z * Width;
            for (var x = x0; x <= x1; x++)
                if (_cells[row + x] < value) _cells[row + x] = value;
        }
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int CellAt(Vector2 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Y);
        return (uint)x < (uint)Width && (uint)z < (uint)Height ? z * Width + x : -1;
    }

    public Vector2 CenterOf(int cell) =>
        new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    public bool IsSolidAt(Vector2 p)
    {
        var c = CellAt(p);
        return c >= 0 && _cells[c] == Solid;
    }

    /// <summary>
    /// True when the segment from <paramref name="a"/> to <paramref name="b"/> crosses no solid cell
    /// and no near cell other than the ones it starts and ends in. Off the grid counts as open.
    /// </summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        if (IsEmpty) return true;
        // Walk the cells the segment passes through, one border at a time.
        var fx = (a.X - OriginX) / CellSize;
        var fz = (a.Y - OriginZ) / CellSize;
        var tx = (b.X - OriginX) / CellSize;
        var tz = (b.Y - OriginZ) / CellSize;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var tDeltaZ = dz == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var tMaxX = dx == 0 ? float.PositiveInfinity : (dx > 0 ? (x + 1 - fx) : (fx - x)) * tDeltaX;
        var tMaxZ = dz == 0 ? float.PositiveInfinity : (dz > 0 ? (z + 1 - fz) : (fz - z)) * tDeltaZ;
        var first = true;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while (guard-- > 0)
        {
            var last = x == endX && z == endZ;
            if ((uint)x < (uint)Width && (uint)z < (uint)Height)
            {
                var v = _cells[z * Width + x];
                if (v == Solid || (v == Near && !first && !last)) return false;
            }
            if (last) return true;
            first = false;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
        }
        return true;
    }
}
