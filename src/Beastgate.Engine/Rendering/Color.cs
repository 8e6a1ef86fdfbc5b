/*
 * Does colour arithmetic component by component, treating alpha like the other three. Each
 * operation returns a new value and clamps no component, so sums can pass 1 and differences can
 * fall below 0. Colours also come from hex text, which can be refused, or from hue, saturation and
 * value.
 */
using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A linear RGBA colour with components from 0 to 1 (above 1 for glowing values).</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holds the result between a and b: a t of 1.5 gives b, where LerpUnclamped would run on
        // past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is scaled too: White * 0.5 is half transparent. Follow with WithAlpha to dim the
    /// colour alone.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
    public static Color operator +(Color x, Color y) => new(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A);
    public static Color operator -(Color x, Color y) => new(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the '#' optional); null when the text is not such a colour.</summary>
    public static Color? FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) return null;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return null;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: FF8000 becomes
        // FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>From hue, saturation and value in 0..1; values above 1 are kept (glowing colours).</summary>
    public static Color HSVToRGB(float h, float s, float v, float alpha = 1f)
    {
        // Wraps the hue into one turn, negatives included: -0.25 becomes 0.75.
        h -= MathF.Floor(h);
        var i = (int)MathF.Floor(h * 6f);
        var f = h * 6f - i;
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        // The sixth of the turn picks the order of the channels: h 0.25 with s and v at 1 gives i
        // 1, f 0.5 and q 0.5, so (0.5, 1, 0). The remainder takes i = 6, reached when a tiny
        // negative hue rounds up to 1, back to red.
        return (i % 6) switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
