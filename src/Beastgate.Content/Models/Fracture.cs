using System.Numerics;

namespace Beastgate.Content;

/// <summary>One pre-cut piece of a model: the chunk it was cut from and the details riding on it.</summary>
internal sealed class PieceBlocks
{
    public PieceBlocks(Block chunk) => Chunk = chunk;

    public Block Chunk { get; }
    public List<Block> Details { get; } = new();
}

/// <summary>
/// Cuts a model's blocks into irregular chunks before the game runs, so that breaking a prop or a
/// stone enemy only has to switch objects on and off. Cuts are jittered so the chunks do not look
/// like a grid; the same seed always gives the same pieces.
/// </summary>
internal static class Fracture
{
    /// <summary>
    /// Cuts <paramref name="block"/> into <paramref name="nx"/> × <paramref name="ny"/> ×
    /// <paramref name="nz"/> chunks along its own axes, each a little lighter or darker.
    /// </summary>
    public static void Cut(in Block block, int nx, int ny, int nz, Random random, List<PieceBlocks> into)
    {
        Span<float> xs = stackalloc float[nx + 1];
        Span<float> ys = stackalloc float[ny + 1];
        Span<float> zs = stackalloc float[nz + 1];
        Cuts(xs, random);
        Cuts(ys, random);
        Cuts(zs, random);
        for (var ix = 0; ix < nx; ix++)
        for (var iy = 0; iy < ny; iy++)
        for (var iz = 0; iz < nz; iz++)
        {
            var lo = new Vector3(xs[ix], ys[iy], zs[iz]);
            var hi = new Vector3(xs[ix + 1], ys[iy + 1], zs[iz + 1]);
            var local = ((lo + hi) * 0.5f - new Vector3(0.5f)) * block.Size;
            var size = (hi - lo) * block.Size;
            var center = block.Center + Vector3.Transform(local, block.Rotation);
            var shade = (float)(random.NextDouble() * 0.16 - 0.08);
            into.Add(new PieceBlocks(block with
            {
                Center = center,
                Size = size,
                Color = ModelKit.Shade(block.Color, shade),
            }));
        }
    }

    /// <summary>
    /// Gives every detail block (a window, a door, a leaf) to the piece whose chunk holds its centre,
    /// or to the nearest chunk when none does, so the details fly away with the wall they sit on.
    /// </summary>
    public static void Attach(IEnumerable<Block> details, List<PieceBlocks> pieces)
    {
        if (pieces.Count == 0) return;
        foreach (var d in details)
        {
            var best = pieces[0];
            var bestScore = float.MaxValue;
            foreach (var p in pieces)
            {
                var (min, max) = p.Chunk.Bounds();
                var outside = Vector3.Max(Vector3.Max(min - d.Center, d.Center - max), Vector3.Zero);
                var score = outside.LengthSquared() + 1e-3f * Vector3.DistanceSquared(d.Center, p.Chunk.Center);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = p;
                }
            }
            best.Details.Add(d);
        }
    }

    /// <summary>Cut positions 0 = c0 &lt; c1 &lt; … &lt; cn = 1, each inner one moved by up to a third of a cell.</summary>
    private static void Cuts(Span<float> cuts, Random random)
    {
        var n = cuts.Length - 1;
        for (var i = 0; i <= n; i++) cuts[i] = i / (float)n;
        for (var i = 1; i < n; i++) cuts[i] += (float)(random.NextDouble() - 0.5) * (0.66f / n);
    }
}
