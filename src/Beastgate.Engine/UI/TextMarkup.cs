using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A stretch of a label's text with one size and one colour, tags removed. <see cref="size"/> is in
/// canvas units; <see cref="markupColor"/> is the colour a tag gave, or none for the label's own.
/// </summary>
public readonly record struct TextRun(string text, float size, Color? markupColor, bool lineBreak)
{
    /// <summary>The colour to draw with: the tag's colour (alpha times the label's) or the label's.</summary>
    public Color ColorOn(Color labelColor) => markupColor is { } c ? c with { a = c.a * labelColor.a } : labelColor;
}

/// <summary>
/// Parses rich text into runs: <c>&lt;size=N%&gt;</c> (of the base size), <c>&lt;size=N&gt;</c>,
/// <c>&lt;/size&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> or a plain colour name,
/// <c>&lt;/color&gt;</c>, <c>&lt;br&gt;</c> and line breaks. Tags nest; an unknown or broken tag
/// stays in the text as written.
/// </summary>
public static class TextMarkup
{
    public static void Parse(string text, float baseSize, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        var sizes = new List<float>();
        var colors = new List<Color>();
        var sb = new System.Text.StringBuilder();

        float Size() => sizes.Count > 0 ? sizes[^1] : baseSize;
        Color? Col() => colors.Count > 0 ? colors[^1] : null;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Size(), Col(), false));
            sb.Clear();
        }
        void Break()
        {
            Flush();
            runs.Add(new TextRun("", Size(), Col(), true));
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n') { Break(); i++; continue; }
            if (c == '\r') { i++; continue; }
            if (c == '<' && richText)
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1), out var isBreak))
                {
                    if (isBreak) Break();
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();

        // A known tag ends the run before it and changes the size or colour of what follows.
        bool TryTag(ReadOnlySpan<char> tag, out bool isBreak)
        {
            isBreak = false;
            tag = tag.Trim();
            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) { isBreak = true; return true; }
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { Flush(); if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); return true; }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Flush(); if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true; }
            if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryParseSize(Unquote(tag[5..]), baseSize, out var s)) return false;
                Flush();
                sizes.Add(s);
                return true;
            }
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                var parsed = ParseColor(Unquote(tag[6..]));
                if (parsed is not { } cc) return false;
                Flush();
                colors.Add(cc);
                return true;
            }
            return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, float baseSize, out float size)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        var style = System.Globalization.NumberStyles.Float;
        if (v.EndsWith("%"))
        {
            var ok = float.TryParse(v[..^1], style, ci, out var pct);
            size = baseSize * pct / 100f;
            return ok && pct >= 0f;
        }
        var okAbs = float.TryParse(v, style, ci, out size);
        return okAbs && size >= 0f;
    }

    /// <summary>A colour from "#RRGGBB", "#RRGGBBAA", "#RGB" or a plain name.</summary>
    public static Color? ParseColor(ReadOnlySpan<char> v)
    {
        if (v.Length == 4 && v[0] == '#')
        {
            Span<char> six = stackalloc char[7];
            six[0] = '#';
            for (var k = 0; k < 3; k++) { six[1 + 2 * k] = v[1 + k]; six[2 + 2 * k] = v[1 + k]; }
            return Color.FromHex(new string(six));
        }
        if (v.Length > 0 && v[0] == '#') return Color.FromHex(new string(v));
        return v.ToString().ToLowerInvariant() switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "grey" or "gray" => Color.gray,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => null,
        };
    }
}

/// <summary>A piece of one line: text in one size and colour, placed from the line's left edge.</summary>
public readonly record struct TextSegment(string text, float size, Color? markupColor, float x, float width)
{
    public Color ColorOn(Color labelColor) => markupColor is { } c ? c with { a = c.a * labelColor.a } : labelColor;
}

/// <summary>
/// One laid-out line: its segments are <see cref="firstSegment"/> onwards in the label's segment
/// list. <see cref="x"/> and <see cref="top"/> place it from the rectangle's upper left corner
/// (y downward), <see cref="baseline"/> is measured from the line's top, all in canvas units.
/// </summary>
public readonly record struct TextLine(int firstSegment, int segmentCount, float x, float top, float width, float height, float baseline);

/// <summary>Lays runs out into lines: wraps at spaces when a width is given, aligns each line.</summary>
internal static class TextLayout
{
    public static Vector2 Layout(List<TextRun> runs, string font, IFontMetrics metrics, float baseSize, float lineSpacing,
        float wrapWidth, TextAnchor alignment, Vector2 box, List<TextLine> lines, List<TextSegment> segments)
    {
        lines.Clear();
        segments.Clear();
        var lineStart = 0;
        var x = 0f;
        var lineAscent = 0f;
        var lineHeight = 0f;
        var top = 0f;
        var maxWidth = 0f;
        var wrap = wrapWidth > 0f && float.IsFinite(wrapWidth);

        void EndLine(float fallbackSize)
        {
            if (lineHeight <= 0f)
            {
                lineHeight = metrics.LineHeight(font, fallbackSize) * lineSpacing;
                lineAscent = metrics.Ascent(font, fallbackSize);
            }
            var width = TrimmedWidth(segments, lineStart, x, font, metrics);
            lines.Add(new TextLine(lineStart, segments.Count - lineStart, 0f, top, width, lineHeight, lineAscent));
            maxWidth = MathF.Max(maxWidth, width);
            top += lineHeight;
            lineStart = segments.Count;
            x = 0f;
            lineHeight = 0f;
            lineAscent = 0f;
        }

        var lastSize = baseSize;
        foreach (var run in runs)
        {
            lastSize = run.size;
            if (run.lineBreak) { EndLine(run.size); continue; }
            var text = run.text;
            var pos = 0;
            var pieceStart = 0;
            var pieceX = x;
            // Words (with their trailing spaces) are added one by one; a word that does not fit moves to a new line.
            while (pos < text.Length)
            {
                var wordEnd = pos;
                while (wordEnd < text.Length && text[wordEnd] != ' ') wordEnd++;
                var spaceEnd = wordEnd;
                while (spaceEnd < text.Length && text[spaceEnd] == ' ') spaceEnd++;
                var wordWidth = metrics.MeasureWidth(font, run.size, text.AsSpan(pos, wordEnd - pos));
                var fullWidth = metrics.MeasureWidth(font, run.size, text.AsSpan(pos, spaceEnd - pos));
                var lineHasContent = x > 0f;
                if (wrap && lineHasContent && x + wordWidth > wrapWidth + 0.001f)
                {
                    if (pos > pieceStart) AddSegment(text, pieceStart, pos, run, pieceX, x);
                    EndLine(run.size);
                    pieceStart = pos;
                    pieceX = 0f;
                }
                x += fullWidth;
                lineHeight = MathF.Max(lineHeight, metrics.LineHeight(font, run.size) * lineSpacing);
                lineAscent = MathF.Max(lineAscent, metrics.Ascent(font, run.size));
                pos = spaceEnd;
            }
            if (text.Length > pieceStart) AddSegment(text, pieceStart, text.Length, run, pieceX, x);
        }
        if (segments.Count > lineStart || lines.Count == 0 || (runs.Count > 0 && runs[^1].lineBreak)) EndLine(lastSize);

        Align(lines, alignment, box, top);
        return new Vector2(maxWidth, top);

        void AddSegment(string text, int from, int to, TextRun run, float startX, float endX)
        {
            var piece = from == 0 && to == text.Length ? text : text[from..to];
            segments.Add(new TextSegment(piece, run.size, run.markupColor, startX, endX - startX));
        }
    }

    private static float TrimmedWidth(List<TextSegment> segments, int first, float x, string font, IFontMetrics metrics)
    {
        if (segments.Count == first) return 0f;
        var last = segments[^1];
        var trimmed = last.text.TrimEnd(' ');
        if (trimmed.Length == last.text.Length) return x;
        var trailing = metrics.MeasureWidth(font, last.size, last.text.AsSpan(trimmed.Length));
        return MathF.Max(0f, x - trailing);
    }

    private static void Align(List<TextLine> lines, TextAnchor alignment, Vector2 box, float totalHeight)
    {
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var yOffset = row switch { 0 => 0f, 1 => (box.Y - totalHeight) * 0.5f, _ => box.Y - totalHeight };
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var xOffset = col switch { 0 => 0f, 1 => (box.X - l.width) * 0.5f, _ => box.X - l.width };
            lines[i] = l with { x = xOffset, top = l.top + yOffset };
        }
    }
}
