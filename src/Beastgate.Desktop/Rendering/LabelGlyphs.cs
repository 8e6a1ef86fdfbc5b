using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// One label's text turned into codepoints and advances (fractions of the em) in its face, kept
/// until the label lays out new segments or changes face. A label whose text is unchanged is drawn from this cache with no
/// string handling at all; a changed label is re-encoded once.
/// </summary>
internal sealed class LabelGlyphs
{
    private string?[] _sources = new string?[8];
    private int[] _segmentStart = new int[9];
    private int _segmentCount = -1;
    private TrueTypeMetrics? _metrics;

    public int[] Codepoints { get; private set; } = new int[64];
    public float[] Advances { get; private set; } = new float[64];

    /// <summary>Glyphs of segment <paramref name="segment"/> are Codepoints[Start..End).</summary>
    public int Start(int segment) => _segmentStart[segment];
    public int End(int segment) => _segmentStart[segment + 1];

    /// <summary>Re-encodes when the label's segments are not the ones last seen; true when it did.</summary>
    public bool Refresh(IReadOnlyList<TextSegment> segments, TrueTypeMetrics metrics)
    {
        if (ReferenceEquals(metrics, _metrics) && Matches(segments)) return false;
        _metrics = metrics;
        var count = segments.Count;
        if (_sources.Length < count) { _sources = new string?[count * 2]; _segmentStart = new int[count * 2 + 1]; }
        var total = 0;
        for (var s = 0; s < count; s++) total += segments[s].Text.Length;
        if (Codepoints.Length < total) { Codepoints = new int[total * 2]; Advances = new float[total * 2]; }

        var n = 0;
        for (var s = 0; s < count; s++)
        {
            var text = segments[s].Text;
            _sources[s] = text;
            _segmentStart[s] = n;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                var advance = metrics.Advance(c);
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    Codepoints[n] = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                else Codepoints[n] = c;
                Advances[n] = advance;
                n++;
            }
        }
        _segmentStart[count] = n;
        _segmentCount = count;
        return true;
    }

    private bool Matches(IReadOnlyList<TextSegment> segments)
    {
        if (segments.Count != _segmentCount) return false;
        for (var s = 0; s < segments.Count; s++)
            if (!ReferenceEquals(segments[s].Text, _sources[s])) return false;
        return true;
    }
}
