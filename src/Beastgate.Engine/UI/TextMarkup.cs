namespace Beastgate.Engine;

/// <summary>
/// A stretch of a label's text with one size and one colour, tags removed. <see cref="Size"/> is in
/// canvas units; <see cref="MarkupColor"/> is the colour a tag gave, or none for the label's own.
/// </summary>
public readonly record struct TextRun(string Text, float Size, Color? MarkupColor, bool LineBreak)
{
    /// <summary>The colour to draw with: the tag's colour (alpha times the label's) or the label's.</summary>
    public Color ColorOn(Color labelColor) => MarkupColor is { } c ? c with { A = c.A * labelColor.A } : labelColor;
}

/// <summary>
/// Parses rich text into runs: <c>&lt;size=N%&gt;</c> (of the base size), <c>&lt;size=N&gt;</c>,
/// <c>&lt;/size&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> or a plain colour name,
/// <c>&lt;/color&gt;</c>, <c>&lt;br&gt;</c> and line breaks. Tags nest; an unknown or broken tag
/// stays in the text as written.
/// </summary>
public static class TextMarkup
{
    [ThreadStatic] private static List<float>? _sizes;
    [ThreadStatic] private static List<Color>? _colors;
    [ThreadStatic] private static System.Text.StringBuilder? _builder;

    public static void Parse(string text, float baseSize, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        // Scratch kept between parses: only the runs' own strings are new.
        var sizes = _sizes ??= new List<float>();
        var colors = _colors ??= new List<Color>();
        var sb = _builder ??= new System.Text.StringBuilder();
        sizes.Clear();
        colors.Clear();
        sb.Clear();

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
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => null,
        };
    }
}
