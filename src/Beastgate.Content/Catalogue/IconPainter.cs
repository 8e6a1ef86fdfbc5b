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

/// <summary>Paints the catalogue's icons with the engine's sprite painter: the kind's badge, then the glyph.</summary>
public static class IconPainter
{
    public const int Size = 96;

    public static readonly string[] Shapes = { "circle", "ring", "rect", "poly", "line", "star" };
    public static readonly string[] Frames = { "Devil", "Medusa" };

    private static readonly Vector2 ShadowOffset = new(1.2f, 1.8f);
    private static readonly Color ShadowColor = new(0, 0, 0, 0.35f);

    public static Sprite Paint(IconArt art)
    {
        var painter = new SpritePainter(Size, Size);
        Frame(painter, art.frame);
        foreach (var s in art.glyph)
        {
            // A soft shadow under every glyph shape keeps it readable on both badges.
            Shape(painter, s, ShadowOffset, ShadowColor);
            Shape(painter, s, Vector2.Zero, Color.FromHex(s.color) ?? Color.White);
        }
        return painter.ToSprite(art.name);
    }

    public static bool IsShape(string shape) => Array.IndexOf(Shapes, shape) >= 0;

    private static Vector2 P(float x, float y) => new Vector2(x, y) * Size;

    private static void Frame(SpritePainter painter, string frame)
    {
        var medusa = frame == "Medusa";
        var top = medusa ? Palette.Medusa : Palette.Satan;
        painter.Box(P(0.06f, 0.12f), P(0.94f, 0.96f), 0.14f * Size, medusa ? Palette.MedusaDark : Palette.SatanDark);
        painter.Box(P(0.11f, 0.17f), P(0.89f, 0.91f), 0.11f * Size, ModelKit.Shade(top, -0.3f));
        painter.Box(P(0.11f, 0.17f), P(0.89f, 0.7f), 0.11f * Size, top);
        painter.Box(P(0.2f, 0.2f), P(0.8f, 0.3f), 0.05f * Size, ModelKit.Shade(top, 0.35f).WithAlpha(0.6f));
        if (medusa)
        {
            // Three little snake heads peeking over the badge.
            for (var i = -1; i <= 1; i++)
            {
                var cx = 0.5f + i * 0.26f;
                painter.Disc(P(cx, 0.1f), 0.075f * Size, Palette.Snake);
                painter.Disc(P(cx + 0.025f, 0.09f), 0.018f * Size, Palette.Gold);
            }
        }
        else
        {
            // Two horns on the badge's upper corners.
            painter.Polygon(Palette.Horn, P(0.1f, 0.26f), P(0.3f, 0.16f), P(0.06f, 0.02f));
            painter.Polygon(Palette.Horn, P(0.9f, 0.26f), P(0.7f, 0.16f), P(0.94f, 0.02f));
        }
    }

    private static void Shape(SpritePainter painter, IconShape s, Vector2 offset, Color color)
    {
        var c = P(s.x, s.y) + offset;
        switch (s.shape)
        {
            case "circle": painter.Disc(c, s.r * Size, color); break;
            case "ring": painter.Ring(c, s.r * Size, s.w * Size, color); break;
            case "rect":
                var a = s.rot * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(a);
                var ux = new Vector2(cos, sin) * (s.w * Size / 2);
                var uy = new Vector2(-sin, cos) * (s.h * Size / 2);
                painter.Polygon(color, c - ux - uy, c + ux - uy, c + ux + uy, c - ux + uy);
                break;
            case "poly": painter.Polygon(color, Points(s.points, offset)); break;
            case "line":
                var pts = Points(s.points, offset);
                for (var i = 0; i + 1 < pts.Length; i++) painter.Line(pts[i], pts[i + 1], s.w * Size, color);
                break;
            case "star": painter.Star(c, s.r * Size, (s.inner > 0 ? s.inner : s.r * 0.45f) * Size, Math.Max(3, s.n), color); break;
        }
    }

    private static Vector2[] Points(float[] xy, Vector2 offset)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]) + offset;
        return pts;
    }
}
