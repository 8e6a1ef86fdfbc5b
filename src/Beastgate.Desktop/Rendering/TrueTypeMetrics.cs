using System.Buffers.Binary;
using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Text measurement read straight from a TrueType file's tables (head, hhea, hmtx, cmap), so a
/// headless run lays labels out exactly as the window draws them: the renderer places every
/// glyph at these advances too. Sizes are em sizes in canvas units, as the engine's labels use.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly byte[] _data;
    private readonly float _unitsPerEm;
    private readonly int _metricCount;
    private readonly int _hmtx;
    private readonly int _cmap4;
    private readonly float[] _advanceCache = new float[65536];

    public TrueTypeMetrics(byte[] ttf, string name)
    {
        _data = ttf;
        try
        {
            var head = Table("head");
            var hhea = Table("hhea");
            _hmtx = Table("hmtx");
            _unitsPerEm = U16(head + 18);
            Ascender = I16(hhea + 4) / _unitsPerEm;
            Descender = I16(hhea + 6) / _unitsPerEm;
            LineGap = I16(hhea + 8) / _unitsPerEm;
            _metricCount = U16(hhea + 34);
            _cmap4 = FindUnicodeCmap(Table("cmap"));
            if (_unitsPerEm <= 0 || _metricCount <= 0) throw new InvalidDataException("empty metrics");
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"The font '{name}' is not a TrueType file this game can read: {e.Message}", e);
        }
        Array.Fill(_advanceCache, -1f);
    }

    /// <summary>Height above the baseline, as a fraction of the em.</summary>
    public float Ascender { get; }
    /// <summary>Depth below the baseline, negative, as a fraction of the em.</summary>
    public float Descender { get; }
    public float LineGap { get; }

    /// <summary>The advance of one character as a fraction of the em.</summary>
    public float Advance(char c)
    {
        var cached = _advanceCache[c];
        if (cached >= 0f) return cached;
        var glyph = GlyphIndex(c);
        var i = Math.Min(glyph, _metricCount - 1);
        var advance = U16(_hmtx + i * 4) / _unitsPerEm;
        _advanceCache[c] = advance;
        return advance;
    }

    public float MeasureWidth(string font, float size, ReadOnlySpan<char> text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++) w += Advance(text[i]);
        return w * size;
    }

    public float LineHeight(string font, float size) => (Ascender - Descender + LineGap) * size;
    public float Ascent(string font, float size) => Ascender * size;

    /// <summary>The glyph for a character through the font's Unicode map (format 4); 0, the missing glyph, when it has none.</summary>
    public int GlyphIndex(char c)
    {
        if (_cmap4 < 0) return 0;
        var segX2 = U16(_cmap4 + 6);
        var ends = _cmap4 + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2; s += 2)
        {
            if (U16(ends + s) < c) continue;
            var start = U16(starts + s);
            if (start > c) return 0;
            var delta = U16(deltas + s);
            var rangeOffset = U16(ranges + s);
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            var glyph = U16(ranges + s + rangeOffset + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int FindUnicodeCmap(int cmap)
    {
        var count = U16(cmap + 2);
        var best = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var sub = cmap + (int)U32(record + 4);
            if (U16(sub) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { best = sub; break; }
        }
        return best;
    }

    private int Table(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        throw new InvalidDataException($"no '{tag}' table");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}

/// <summary>
/// The game's typeface, DejaVu Sans, in its two faces, shipped inside the executable with their
/// licence beside it. A label's font name chooses the face: "Regular" the regular one (the text
/// styles that name it), any other name the bold one.
/// </summary>
public static class GameFont
{
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    /// <summary>The font name of the regular face in the text styles.</summary>
    public const string RegularName = "Regular";

    private static readonly Lazy<byte[]> BoldBytes = new(() => Assets.ReadBytes(BoldPath));
    private static readonly Lazy<byte[]> RegularBytes = new(() => Assets.ReadBytes(RegularPath));
    private static readonly Lazy<TrueTypeMetrics> BoldMetrics = new(() => new TrueTypeMetrics(BoldBytes.Value, "DejaVu Sans Bold"));
    private static readonly Lazy<TrueTypeMetrics> RegularMetrics = new(() => new TrueTypeMetrics(RegularBytes.Value, "DejaVu Sans"));

    public static TrueTypeMetrics Bold => BoldMetrics.Value;
    public static TrueTypeMetrics Regular => RegularMetrics.Value;

    public static bool IsRegular(string? font) => font == RegularName;

    /// <summary>The face a label of font <paramref name="font"/> is measured and drawn in.</summary>
    public static TrueTypeMetrics Face(string? font) => IsRegular(font) ? Regular : Bold;

    /// <summary>The TrueType file of that face.</summary>
    public static byte[] Data(string? font) => IsRegular(font) ? RegularBytes.Value : BoldBytes.Value;

    /// <summary>Measurement for the engine's labels, each in its own face; set it on every world, headless too, so layouts agree.</summary>
    public static IFontMetrics Metrics { get; } = new ByFace();

    private sealed class ByFace : IFontMetrics
    {
        public float MeasureWidth(string font, float size, ReadOnlySpan<char> text) => Face(font).MeasureWidth(font, size, text);
        public float LineHeight(string font, float size) => Face(font).LineHeight(font, size);
        public float Ascent(string font, float size) => Face(font).Ascent(font, size);
    }
}
