/*
 * Covers how a label turns marked-up text into runs, breaks them into lines and places those lines
 * in its rectangle. Some tests call TextMarkup.Parse or TextRun directly; the rest build a label
 * with MakeLabel and read Runs, Lines, Segments or ResolvedFontSize, which reflect the latest
 * text, size and metrics without the world being stepped. Expected positions and sizes are
 * computed from DefaultFontMetrics under the font name Bold, so they hold whatever the actual
 * glyph widths are. FixedMetrics replaces those metrics where a test needs predictable widths and
 * a count of measurements.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class LabelTests
{
    private static Label MakeLabel(World world, Vector2 size, string text, float fontSize = 40f)
    {
        var canvas = UiScene.Canvas(world);
        var label = UiScene.Rect(world, canvas.transform, "Label", Vector2.Zero, size).gameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Taking Value makes a hex string that fails to parse throw here rather than compare as no
    /// colour.
    /// </summary>
    private static readonly Color Red = Color.FromHex("#FF4000")!.Value;
    private static readonly Color Green = Color.FromHex("#00D76C")!.Value;

    [Fact]
    public void UpgradeComparisonMarkupGivesRunsWithSizesAndColours()
    {
        var world = UiScene.NewWorld();
        // A level comparison as an offer button writes it: title, break, old value in red, change in green.
        var text = "<size=80%>Cooldown<size=80%>\n<size=100%><color=#FF4000>3</color><color=#00D76C> - 0.5</color><size=100%>";
        var label = MakeLabel(world, new Vector2(800, 400), text);

        var runs = label.Runs;
        // Percentages are taken from the label's own size of 40, so the run is 32 and the later
        // 100% returns to 40 although no size tag was closed. Tags with no text between them
        // produce no run, which leaves exactly four.
        Assert.Collection(runs,
            r => { Assert.Equal("Cooldown", r.Text); Assert.Equal(32f, r.Size, 3); Assert.Null(r.MarkupColor); },
            r => Assert.True(r.LineBreak),
            r => { Assert.Equal("3", r.Text); Assert.Equal(40f, r.Size, 3); Assert.Equal(Red, r.MarkupColor); },
            r => { Assert.Equal(" - 0.5", r.Text); Assert.Equal(40f, r.Size, 3); Assert.Equal(Green, r.MarkupColor); });
        Assert.Equal("Cooldown\n3 - 0.5", label.GetParsedText());
        Assert.Equal(2, label.Lines.Count);
    }

    // Markup → the runs' texts, sizes (base 50) and colours as hex (or "-" for the label's own).
    public static TheoryData<string, string[], float[], string[]> MarkupCases => new()
    {
        { "plain", new[] { "plain" }, new[] { 50f }, new[] { "-" } },
        { "<size=50%>a<size=200%>b</size>c</size>d", new[] { "a", "b", "c", "d" }, new[] { 25f, 100f, 25f, 50f }, new[] { "-", "-", "-", "-" } },
        { "<color=#112233>x<color=#445566>y</color>z</color>w", new[] { "x", "y", "z", "w" }, new[] { 50f, 50f, 50f, 50f }, new[] { "112233", "445566", "112233", "-" } },
        { "<size=30>abs</size>", new[] { "abs" }, new[] { 30f }, new[] { "-" } },
        { "<color=\"#FF0000\">q</color>", new[] { "q" }, new[] { 50f }, new[] { "FF0000" } },
        // Unknown or broken tags stay in the text as written; a stray closing tag is harmless.
        { "a<b>c</color>d", new[] { "a<b>c", "d" }, new[] { 50f, 50f }, new[] { "-", "-" } },
        { "<size=abc>x", new[] { "<size=abc>x" }, new[] { 50f }, new[] { "-" } },
        { "5 < 6 > 4", new[] { "5 < 6 > 4" }, new[] { 50f }, new[] { "-" } },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void MarkupParsesIntoRuns(string text, string[] texts, float[] sizes, string[] colors)
    {
        var runs = new List<TextRun>();
        // The base size is 50 and percentages do not compound: 200% inside 50% gives 100, not 50.
        // Closing a tag returns to the enclosing value, so c is 25 again and d is back at 50.
        TextMarkup.Parse(text, 50f, true, runs);
        Assert.Equal(texts, runs.Select(r => r.Text).ToArray());
        Assert.Equal(sizes, runs.Select(r => r.Size).ToArray());
        Assert.Equal(colors, runs.Select(r => r.MarkupColor is { } c ? Hex(c) : "-").ToArray());
    }

    /// <summary>
    /// Channels are fractions of 1, so they are scaled to 255 and rounded; plain truncation could
    /// land one below the byte the markup named.
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    [Fact]
    public void RichTextOffShowsTagsAsText()
    {
        var runs = new List<TextRun>();
        TextMarkup.Parse("<color=#FF0000>x</color>", 20f, false, runs);
        Assert.Equal("<color=#FF0000>x</color>", Assert.Single(runs).Text);
    }

    [Fact]
    public void MarkupColourKeepsTheLabelsAlpha()
    {
        var run = new TextRun("x", 10f, new Color(1, 0, 0), false);
        // Red, green and blue come from the markup and the alpha of 0.5 from the label, so fading
        // a label fades its coloured words too.
        Assert.Equal(new Color(1, 0, 0, 0.5f), run.ColorOn(new Color(0, 1, 0, 0.5f)));
        Assert.Equal(new Color(0, 1, 0, 0.5f), (run with { MarkupColor = null }).ColorOn(new Color(0, 1, 0, 0.5f)));
    }

    [Fact]
    public void LinesBreakAtNewlinesAndWrapAtSpacesWithinTheWidth()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(300, 800), "one two three four five six\nseven", 40f);
        label.Alignment = TextAnchor.UpperLeft;
        var metrics = DefaultFontMetrics.Instance;

        var lines = label.Lines;
        Assert.True(lines.Count >= 3, $"expected wrapping, got {lines.Count} lines");
        // The slack of 0.01 absorbs rounding in the summed widths.
        foreach (var line in lines) Assert.True(line.Width <= 300.01f, $"line of width {line.Width}");
        var last = lines[^1];
        // A line refers to its text by index into Segments; here the segment that opens the last
        // line is the word after the newline.
        Assert.Equal("seven", label.Segments[last.FirstSegment].Text);
        // Lines follow each other by the line height from the top.
        Assert.Equal(0f, lines[0].Top, 3);
        Assert.Equal(metrics.LineHeight("Bold", 40f), lines[1].Top, 3);
        // All the words survive the wrap, in order.
        var words = string.Join(" ", label.Segments.Select(s => s.Text.Trim()));
        // Segments may keep a space at the wrap point, so they are trimmed before being joined
        // with single spaces.
        Assert.Equal("one two three four five six seven", words);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheRectangle()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(1000, 500), "hello", 40f);
        var width = DefaultFontMetrics.Instance.MeasureWidth("Bold", 40f, "hello");
        var height = DefaultFontMetrics.Instance.LineHeight("Bold", 40f);

        label.Alignment = TextAnchor.MiddleCenter;
        // Centring splits the free space evenly: half of 1000 less the text's width on the left,
        // half of 500 less the line height on top.
        Assert.Equal((1000 - width) / 2, label.Lines[0].X, 3);
        Assert.Equal((500 - height) / 2, label.Lines[0].Top, 3);
        label.Alignment = TextAnchor.LowerRight;
        // Lower right puts all the free space before the text, so the offsets are the full
        // differences.
        Assert.Equal(1000 - width, label.Lines[0].X, 3);
        Assert.Equal(500 - height, label.Lines[0].Top, 3);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsAndNeverGrowsBeyondTheChosenSize()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(400, 120), "LEVEL 12 COMPLETED!", 80f);
        // With wrapping off the text must fit as one line, so shrinking is the only way to get it
        // inside 400 units.
        label.WordWrap = false;
        label.BestFit = true;
        label.MinFontSize = 10;

        var chosen = label.ResolvedFontSize;
        // The upper bound of 79 proves the label really shrank from 80.
        Assert.InRange(chosen, 10f, 79f);
        Assert.True(label.PreferredWidth <= 400.01f && label.PreferredHeight <= 120.01f);
        // One size up would not fit.
        var oneUp = DefaultFontMetrics.Instance.MeasureWidth("Bold", chosen + 1, "LEVEL 12 COMPLETED!");
        var upHeight = DefaultFontMetrics.Instance.LineHeight("Bold", chosen + 1);
        // Failing in either direction is enough to rule the larger size out, so the chosen size is
        // the largest to within one step.
        Assert.True(oneUp > 400f || upHeight > 120f);

        // A short text in a big box keeps the designed size as the largest.
        label.Text = "OK";
        Assert.Equal(80f, label.ResolvedFontSize);
        // The minimum holds even when nothing fits.
        label.Text = new string('W', 200);
        // 200 wide letters overflow even at size 10, so the minimum wins over fitting.
        Assert.Equal(10f, label.ResolvedFontSize);
        // Sizes in markup follow the chosen size.
        label.Text = "<size=50%>" + new string('W', 20);
        // The 50% applies to the size best fit settled on, not to the designed 80.
        Assert.Equal(label.ResolvedFontSize * 0.5f, label.Runs[0].Size, 3);
    }

    [Fact]
    public void LayoutFollowsTheRectangleAndMetricsAndIsReusedWhileNothingChanges()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(2000, 200), "alpha beta gamma", 40f);
        Assert.Single(label.Lines);

        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(150, 400);
        // Narrowing the rectangle alone must trigger a new layout; no text or font property was
        // touched.
        Assert.True(label.Lines.Count > 1);

        var wide = new FixedMetrics(100f);
        world.Ui.FontMetrics = wide;
        // At 100 per character even the four letters of beta need 400 against a width of 150.
        // Words are not split, so the three words take a line apiece.
        Assert.Equal(3, label.Lines.Count);
        Assert.True(wide.Calls > 0);

        // Reading an unchanged label lays nothing out again and allocates nothing.
        _ = label.Lines;
        // The lines are read once beforehand so that any pending layout is done before allocations
        // are measured.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 100; i++) { _ = label.Lines.Count; _ = label.Segments.Count; _ = label.ResolvedFontSize; }
        }));
    }

    /// <summary>
    /// Width depends on the character count alone and ignores the font and size, which makes
    /// wrapping easy to work out by hand. Calls counts width measurements, showing that the label
    /// switched to these metrics.
    /// </summary>
    private sealed class FixedMetrics(float advance) : IFontMetrics
    {
        public int Calls;
        public float MeasureWidth(string font, float size, ReadOnlySpan<char> text) { Calls++; return text.Length * advance; }
        public float LineHeight(string font, float size) => size;
        public float Ascent(string font, float size) => size * 0.8f;
    }
}
