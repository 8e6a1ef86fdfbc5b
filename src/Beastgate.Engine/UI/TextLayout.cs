using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A piece of one line: text in one size and colour, placed from the line's left edge.</summary>
public readonly record struct TextSegment(string Text, float Size, Color? MarkupColor, float X, float Width)
{
    public Color ColorOn(Color labelColor) => MarkupColor is { } c ? c with { A = c.A * labelColor.A } : labelColor;
}

/// <summary>
/// One laid-out line: its segments are <see cref="FirstSegment"/> onwards in the label's segment
/// list. <see cref="X"/> and <see cref="Top"/> place it from the rectangle's upper left corner
/// (y downward), <see cref="Baseline"/> is measured from the line's top, all in canvas units.
/// </summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float X, float Top, float Width, float Height, float Baseline);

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
            lastSize = run.Size;
            if (run.LineBreak) { EndLine(run.Size); continue; }
            var text = run.Text;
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
                var wordWidth = metrics.MeasureWidth(font, run.Size, text.AsSpan(pos, wordEnd - pos));
                var fullWidth = metrics.MeasureWidth(font, run.Size, text.AsSpan(pos, spaceEnd - pos));
                var lineHasContent = x > 0f;
                if (wrap && lineHasContent && x + wordWidth > wrapWidth + 0.001f)
                {
                    if (pos > pieceStart) AddSegment(text, pieceStart, pos, run, pieceX, x);
                    EndLine(run.Size);
                    pieceStart = pos;
                    pieceX = 0f;
                }
                x += fullWidth;
                lineHeight = MathF.Max(lineHeight, metrics.LineHeight(font, run.Size) * lineSpacing);
                lineAscent = MathF.Max(lineAscent, metrics.Ascent(font, run.Size));
                pos = spaceEnd;
            }
            if (text.Length > pieceStart) AddSegment(text, pieceStart, text.Length, run, pieceX, x);
        }
        if (segments.Count > lineStart || lines.Count == 0 || (runs.Count > 0 && runs[^1].LineBreak)) EndLine(lastSize);

        Align(lines, alignment, box, top);
        return new Vector2(maxWidth, top);

        void AddSegment(string text, int from, int to, TextRun run, float startX, float endX)
        {
            var piece = from == 0 && to == text.Length ? text : text[from..to];
            segments.Add(new TextSegment(piece, run.Size, run.MarkupColor, startX, endX - startX));
        }
    }

    private static float TrimmedWidth(List<TextSegment> segments, int first, float x, string font, IFontMetrics metrics)
    {
        if (segments.Count == first) return 0f;
        var last = segments[^1];
        var kept = last.Text.AsSpan().TrimEnd(' ').Length;
        if (kept == last.Text.Length) return x;
        var trailing = metrics.MeasureWidth(font, last.Size, last.Text.AsSpan(kept));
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
            var xOffset = col switch { 0 => 0f, 1 => (box.X - l.Width) * 0.5f, _ => box.X - l.Width };
            lines[i] = l with { X = xOffset, Top = l.Top + yOffset };
        }
    }
}
