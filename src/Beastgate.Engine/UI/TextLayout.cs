using System.Numerics;

namespace Beastgate.Engine;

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
        var kept = last.text.AsSpan().TrimEnd(' ').Length;
        if (kept == last.text.Length) return x;
        var trailing = metrics.MeasureWidth(font, last.size, last.text.AsSpan(kept));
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
