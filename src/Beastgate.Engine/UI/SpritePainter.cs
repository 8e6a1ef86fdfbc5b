/*
 * Turns shapes into pixels by signed distance: a shape method supplies a bounding box and a
 * function that is negative inside the outline, zero on it and positive outside, and Shape samples
 * that function at pixel centres and blends the colour in. Star only computes corners and hands
 * them to Polygon. The shape methods write to the one shared pixel buffer and return the same
 * painter, so calls chain and a later shape covers an earlier one. ToSprite packs the buffer into
 * a new array, so painting on afterwards leaves that sprite unchanged.
 */
using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Paints small icons from code into a pixel buffer, with smooth edges: discs, rings, rounded
/// boxes, thick lines, polygons and stars, each blended over what is already there. Coordinates
/// are in pixels from the top left corner, y downward, as images are stored.
/// </summary>
public sealed class SpritePainter
{
    private readonly Color[] _pixels;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"An icon must be 1 to 4096 pixels on a side, not {width} x {height}.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public SpritePainter Disc(Vector2 centre, float radius, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.Distance(p, centre) - radius);

    /// <summary>
    /// The radius runs to the middle of the band: radius 10 with thickness 4 paints from 8 to 12.
    /// </summary>
    public SpritePainter Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Shape(centre - new Vector2(radius + thickness), centre + new Vector2(radius + thickness), color,
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f);

    public SpritePainter Box(Vector2 min, Vector2 max, float cornerRadius, Color color)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // The radius stops at half the shorter side, where the ends become round. Math.Clamp
        // throws if its upper bound is negative, so min must not exceed max on either axis.
        var r = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        return Shape(min, max, color, p =>
        {
            // Folds the point into one quadrant, measured from the corner circle's centre. With
            // half = (10, 6) and r = 2, a point 10 right of the centre gives q = (2, -4), and the
            // distance is 2 + 0 - 2 = 0, on the edge.
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    /// <summary>A line with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var pad = new Vector2(thickness);
        return Shape(Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad, color, p => SegmentDistance(p, a, b) - thickness * 0.5f);
    }

    /// <summary>A filled polygon (any simple outline, either winding).</summary>
    public SpritePainter Polygon(Color color, params Vector2[] points)
    {
        if (points.Length < 3) return this;
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return Shape(min, max, color, p =>
        {
            var d = float.PositiveInfinity;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                // Even-odd test: each edge crossed by a ray towards +x flips the flag. The first
                // condition holds only if the ends differ in Y, so the division never meets zero.
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public SpritePainter Star(Vector2 centre, float outer, float inner, int points, Color color)
    {
        var n = Math.Max(2, points);
        var corners = new Vector2[n * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because y grows downward. Five tips give ten
            // corners 36 degrees apart, alternating outer and inner.
            var a = MathF.PI * i / n - MathF.PI / 2f;
            corners[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(color, corners);
    }

    /// <summary>The painting as a sprite: one 0xRRGGBBAA value per pixel, rows from the top.</summary>
    public Sprite ToSprite(string name)
    {
        var data = new uint[_pixels.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var c = _pixels[i];
            data[i] = (Byte(c.R) << 24) | (Byte(c.G) << 16) | (Byte(c.B) << 8) | Byte(c.A);
        }
        return new Sprite(name, Width, Height, data);
    }

    private static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // The nearest point is clamped to the segment, which rounds a line's ends. Equal ends
        // would divide by zero, so t is 0 and the line becomes a dot.
        var t = len == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Blends <paramref name="color"/> over every pixel by its coverage, from the signed distance to the shape's edge.</summary>
    private SpritePainter Shape(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance)
    {
        // One pixel of margin keeps the soft edge, and clipping to the canvas lets shapes hang
        // over it.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            // The edge fades across one pixel: distance -0.5 gives full coverage, 0 gives half,
            // 0.5 gives none.
            var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            ref var dst = ref _pixels[y * Width + x];
            var a = color.A * coverage;
            var outA = a + dst.A * (1f - a);
            // Colours are stored unmultiplied by alpha, so the blend divides by outA, which must
            // not be zero. Half-opaque white over opaque black gives outA 1 and channels of 0.5.
            if (outA <= 0f) continue;
            dst = new Color(
                (color.R * a + dst.R * dst.A * (1f - a)) / outA,
                (color.G * a + dst.G * dst.A * (1f - a)) / outA,
                (color.B * a + dst.B * dst.A * (1f - a)) / outA,
                outA);
        }
        return this;
    }
}
