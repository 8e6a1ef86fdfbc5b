using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>An icon as the catalogue describes it: a frame for the monster kind and a glyph of simple shapes.</summary>
public sealed class IconArt
{
    public string name = "";
    /// <summary>"Devil" (a red badge with horns) or "Medusa" (a green badge crowned with snakes).</summary>
    public string frame = "Devil";
    public IconShape[] glyph = Array.Empty<IconShape>();
}

/// <summary>
/// One shape of a glyph, in icon units (0 to 1, y downwards): "circle" (x, y, r), "ring" (x, y, r,
/// w), "rect" (x, y, w, h, rot in degrees), "poly" (points x0, y0, x1, y1 …), "line" (points, w)
/// or "star" (x, y, r, inner radius, n points).
/// </summary>
public sealed class IconShape
{
    public string shape = "";
    public float x, y, r, w, h, rot, inner;
    public int n = 5;
    public float[] points = Array.Empty<float>();
    public string color = "#FFFFFF";
}

/// <summary>Paints icons into small RGBA sprites, smoothing edges by sampling each pixel 4 × 4 times.</summary>
public static class IconPainter
{
    public const int Size = 96;
    private const int Samples = 4;

    public static readonly string[] Shapes = { "circle", "ring", "rect", "poly", "line", "star" };
    public static readonly string[] Frames = { "Devil", "Medusa" };

    public static Sprite Paint(IconArt art)
    {
        var canvas = new Vector4[Size * Size];
        Frame(canvas, art.frame);
        foreach (var shape in art.glyph)
        {
            var s = shape.shape == "star" ? StarAsPolygon(shape) : shape;
            var c = (Color.FromHex(s.color) ?? Color.white).ToVector4();
            // A soft drop shadow under every glyph shape keeps it readable on both badges.
            var (min, max) = Extent(s);
            Fill(canvas, p => Inside(s, p - new Vector2(0.012f, 0.018f)), new Vector4(0, 0, 0, 0.35f), min, max + new Vector2(0.012f, 0.018f));
            Fill(canvas, p => Inside(s, p), c, min, max);
        }
        var pixels = new uint[Size * Size];
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = Vector4.Clamp(canvas[i], Vector4.Zero, Vector4.One) * 255f;
            pixels[i] = ((uint)v.X << 24) | ((uint)v.Y << 16) | ((uint)v.Z << 8) | (uint)v.W;
        }
        return new Sprite(art.name, Size, Size, pixels);
    }

    public static bool IsShape(string shape) => Array.IndexOf(Shapes, shape) >= 0;

    private static void Frame(Vector4[] canvas, string frame)
    {
        var medusa = frame == "Medusa";
        var edge = medusa ? Palette.MedusaDark : Palette.SatanDark;
        var top = medusa ? Palette.Medusa : Palette.Satan;
        var bottom = ModelKit.Shade(top, -0.35f);
        Fill(canvas, p => RoundedBox(p, new Vector2(0.5f, 0.54f), new Vector2(0.44f, 0.42f), 0.14f), edge.ToVector4(), Vector2.Zero, Vector2.One);
        for (var y = 0; y < Size; y++)
        {
            var t = y / (float)Size;
            var c = Color.Lerp(top, bottom, t).ToVector4();
            Fill(canvas, p => RoundedBox(p, new Vector2(0.5f, 0.54f), new Vector2(0.39f, 0.37f), 0.11f), c, new Vector2(0, t), new Vector2(1, t + 0.5f / Size));
        }
        var crown = medusa ? Palette.Snake : Palette.Horn;
        if (medusa)
        {
            // Three little snake heads peeking over the badge.
            for (var i = -1; i <= 1; i++)
            {
                var cx = 0.5f + i * 0.26f;
                Fill(canvas, p => Vector2.Distance(p, new Vector2(cx, 0.1f)) < 0.075f, crown.ToVector4(), new Vector2(cx - 0.08f, 0.02f), new Vector2(cx + 0.08f, 0.18f));
                Fill(canvas, p => Vector2.Distance(p, new Vector2(cx + 0.025f, 0.09f)) < 0.018f, Palette.Gold.ToVector4(), new Vector2(cx, 0.07f), new Vector2(cx + 0.05f, 0.11f));
            }
        }
        else
        {
            // Two horns on the badge's upper corners.
            Fill(canvas, p => InTriangle(p, new Vector2(0.1f, 0.26f), new Vector2(0.3f, 0.16f), new Vector2(0.06f, 0.02f)), crown.ToVector4(), new Vector2(0.05f, 0.01f), new Vector2(0.31f, 0.27f));
            Fill(canvas, p => InTriangle(p, new Vector2(0.9f, 0.26f), new Vector2(0.7f, 0.16f), new Vector2(0.94f, 0.02f)), crown.ToVector4(), new Vector2(0.69f, 0.01f), new Vector2(0.95f, 0.27f));
        }
    }

    /// <summary>Blends <paramref name="color"/> over every pixel by the share of its samples inside the shape.</summary>
    private static void Fill(Vector4[] canvas, Func<Vector2, bool> inside, Vector4 color, Vector2 min, Vector2 max)
    {
        var x0 = Math.Clamp((int)MathF.Floor(min.X * Size), 0, Size);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y * Size), 0, Size);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X * Size), 0, Size);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y * Size), 0, Size);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
                if (inside(new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size))) hits++;
            if (hits == 0) continue;
            var a = color.W * hits / (Samples * Samples);
            ref var d = ref canvas[y * Size + x];
            var outA = a + d.W * (1 - a);
            if (outA <= 0) continue;
            var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - a)) / outA;
            d = new Vector4(rgb, outA);
        }
    }

    private static bool Inside(IconShape s, Vector2 p)
    {
        var c = new Vector2(s.x, s.y);
        switch (s.shape)
        {
            case "circle": return Vector2.Distance(p, c) <= s.r;
            case "ring":
                var d = Vector2.Distance(p, c);
                return d <= s.r + s.w / 2 && d >= s.r - s.w / 2;
            case "rect":
                var q = Rotate(p - c, -s.rot);
                return MathF.Abs(q.X) <= s.w / 2 && MathF.Abs(q.Y) <= s.h / 2;
            case "poly": return InPolygon(p, s.points);
            case "line": return NearPolyline(p, s.points, s.w / 2);
            default: return false;
        }
    }

    /// <summary>A box around the shape (in icon units) outside of which no sample can be inside it.</summary>
    private static (Vector2 min, Vector2 max) Extent(IconShape s)
    {
        var c = new Vector2(s.x, s.y);
        switch (s.shape)
        {
            case "circle": return (c - new Vector2(s.r), c + new Vector2(s.r));
            case "ring": return (c - new Vector2(s.r + s.w), c + new Vector2(s.r + s.w));
            case "rect":
                var half = new Vector2(0.5f * MathF.Sqrt(s.w * s.w + s.h * s.h));
                return (c - half, c + half);
            default:
                var min = new Vector2(1);
                var max = new Vector2(0);
                for (var i = 0; i + 1 < s.points.Length; i += 2)
                {
                    min = Vector2.Min(min, new Vector2(s.points[i], s.points[i + 1]));
                    max = Vector2.Max(max, new Vector2(s.points[i], s.points[i + 1]));
                }
                var pad = new Vector2(s.shape == "line" ? s.w : 0f);
                return (min - pad, max + pad);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static bool RoundedBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= radius;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static bool InPolygon(Vector2 p, float[] pts)
    {
        var n = pts.Length / 2;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = pts[2 * i], yi = pts[2 * i + 1], xj = pts[2 * j], yj = pts[2 * j + 1];
            if ((yi > p.Y) != (yj > p.Y) && p.X < (xj - xi) * (p.Y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static bool NearPolyline(Vector2 p, float[] pts, float halfWidth)
    {
        for (var i = 0; i + 3 < pts.Length; i += 2)
        {
            var a = new Vector2(pts[i], pts[i + 1]);
            var b = new Vector2(pts[i + 2], pts[i + 3]);
            var ab = b - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            if (Vector2.Distance(p, a + ab * t) <= halfWidth) return true;
        }
        return false;
    }

    private static IconShape StarAsPolygon(IconShape s)
    {
        var n = Math.Max(3, s.n);
        var outer = s.r;
        var inner = s.inner > 0 ? s.inner : s.r * 0.45f;
        var c = new Vector2(s.x, s.y);
        var rot = s.rot;
        var pts = new float[n * 4];
        for (var i = 0; i < n * 2; i++)
        {
            var a = (rot - 90f) * MathF.PI / 180f + MathF.PI * i / n;
            var r = i % 2 == 0 ? outer : inner;
            pts[2 * i] = c.X + MathF.Cos(a) * r;
            pts[2 * i + 1] = c.Y + MathF.Sin(a) * r;
        }
        return new IconShape { shape = "poly", points = pts, color = s.color };
    }
}
