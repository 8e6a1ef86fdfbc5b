using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The agents' footprints on the floor in the same kind of uniform grid that physics sorts its
/// colliders into, rebuilt each step in reused buffers, so that each agent meets only the agents
/// around it.
/// </summary>
internal sealed class AgentGrid
{
    private readonly SpatialGrid _grid = new(cellSize: 2f, bucketBits: 11);
    private readonly List<int> _found = new();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private float _reach;

    /// <summary>Sorts the agents at <paramref name="positions"/> (x, z) into the grid; neighbours are looked for up to <paramref name="reach"/> away.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> radii, float reach)
    {
        var n = positions.Length;
        if (_centres.Length < n) _centres = new Vector3[Math.Max(n, _centres.Length * 2)];
        _reach = reach;
        _grid.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = new Vector3(positions[i].X, 0f, positions[i].Y);
            _centres[i] = c;
            _grid.Add(i, c, radii[i]);
        }
    }

    /// <summary>
    /// Writes the indices of agents whose footprint comes within reach of agent <paramref name="i"/>
    /// (itself excluded) into <paramref name="results"/>; returns how many, at most the buffer's length.
    /// </summary>
    public int Neighbours(int i, Span<int> results)
    {
        _found.Clear();
        _grid.Query(_centres[i], _reach, _found);
        var count = 0;
        for (var k = 0; k < _found.Count && count < results.Length; k++)
            if (_found[k] != i) results[count++] = _found[k];
        return count;
    }
}
