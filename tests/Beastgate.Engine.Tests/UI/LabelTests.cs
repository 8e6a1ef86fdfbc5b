using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class LabelTests
{
    private static Label MakeLabel(World world, Vector2 size, string text, float fontSize = 40f)
    {
        var canvas = UiScene.Canvas(world);
        var label = UiScene.Rect(world, canvas.transform, "Label", Vector2.Zero, size).gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.text = text;
        return label;
    }

    private static readonly Color Red = Color.FromHex("#FF4000")!.Value;
    private static readonly Color Green = Color.FromHex("#00D76C")!.Value;

    [Fact]
    public void UpgradeComparisonMarkupGivesRunsWithSizesAndColours()
    {
        var world = UiScene.NewWorld();
        // A level comparison as an offer button writes it: title, break, old value in red, change in green.
        var text = "<size=80%>Cooldown<size=80%>\n<size=100%><color=#FF4000>3</color><color=#00D76C> - 0.5</color><size=100%>";
        var label = MakeLabel(world, new Vector2(800, 400), text);

        var runs = label.runs;
        Assert.Collection(runs,
            r => { Assert.Equal("Cooldown", r.text); Assert.Equal(32f, r.size, 3); Assert.Null(r.markupColor); },
            r => Assert.True(r.lineBreak),
            r => { Assert.Equal("3", r.text); Assert.Equal(40f, r.size, 3); Assert.Equal(Red, r.markupColor); },
            r => { Assert.Equal(" - 0.5", r.text); Assert.Equal(40f, r.size, 3); Assert.Equal(Green, r.markupColor); });
        Assert.Equal("Cooldown\n3 - 0.5", label.GetParsedText());
        Assert.Equal(2, label.lines.Count);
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
        TextMarkup.Parse(text, 50f, true, runs);
        Assert.Equal(texts, runs.Select(r => r.text).ToArray());
        Assert.Equal(sizes, runs.Select(r => r.size).ToArray());
        Assert.Equal(colors, runs.Select(r => r.markupColor is { } c ? Hex(c) : "-").ToArray());
    }

    private static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    [Fact]
    public void RichTextOffShowsTagsAsText()
    {
        var runs = new List<TextRun>();
        TextMarkup.Parse("<color=#FF0000>x</color>", 20f, false, runs);
        Assert.Equal("<color=#FF0000>x</color>", Assert.Single(runs).text);
    }

    [Fact]
    public void MarkupColourKeepsTheLabelsAlpha()
    {
        var run = new TextRun("x", 10f, new Color(1, 0, 0), false);
        Assert.Equal(new Color(1, 0, 0, 0.5f), run.ColorOn(new Color(0, 1, 0, 0.5f)));
        Assert.Equal(new Color(0, 1, 0, 0.5f), (run with { markupColor = null }).ColorOn(new Color(0, 1, 0, 0.5f)));
    }

    [Fact]
    public void LinesBreakAtNewlinesAndWrapAtSpacesWithinTheWidth()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(300, 800), "one two three four five six\nseven", 40f);
        label.alignment = TextAnchor.UpperLeft;
        var metrics = DefaultFontMetrics.Instance;

        var lines = label.lines;
        Assert.True(lines.Count >= 3, $"expected wrapping, got {lines.Count} lines");
        foreach (var line in lines) Assert.True(line.width <= 300.01f, $"line of width {line.width}");
        var last = lines[^1];
        Assert.Equal("seven", label.segments[last.firstSegment].text);
        // Lines follow each other by the line height from the top.
        Assert.Equal(0f, lines[0].top, 3);
        Assert.Equal(metrics.LineHeight("Bold", 40f), lines[1].top, 3);
        // All the words survive the wrap, in order.
        var words = string.Join(" ", label.segments.Select(s => s.text.Trim()));
        Assert.Equal("one two three four five six seven", words);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheRectangle()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(1000, 500), "hello", 40f);
        var width = DefaultFontMetrics.Instance.MeasureWidth("Bold", 40f, "hello");
        var height = DefaultFontMetrics.Instance.LineHeight("Bold", 40f);

        label.alignment = TextAnchor.MiddleCenter;
        Assert.Equal((1000 - width) / 2, label.lines[0].x, 3);
        Assert.Equal((500 - height) / 2, label.lines[0].top, 3);
        label.alignment = TextAnchor.LowerRight;
        Assert.Equal(1000 - width, label.lines[0].x, 3);
        Assert.Equal(500 - height, label.lines[0].top, 3);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsAndNeverGrowsBeyondTheChosenSize()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(400, 120), "LEVEL 12 COMPLETED!", 80f);
        label.wordWrap = false;
        label.bestFit = true;
        label.minFontSize = 10;

        var chosen = label.resolvedFontSize;
        Assert.InRange(chosen, 10f, 79f);
        Assert.True(label.preferredWidth <= 400.01f && label.preferredHeight <= 120.01f);
        // One size up would not fit.
        var oneUp = DefaultFontMetrics.Instance.MeasureWidth("Bold", chosen + 1, "LEVEL 12 COMPLETED!");
        var upHeight = DefaultFontMetrics.Instance.LineHeight("Bold", chosen + 1);
        Assert.True(oneUp > 400f || upHeight > 120f);

        // A short text in a big box keeps the designed size as the largest.
        label.text = "OK";
        Assert.Equal(80f, label.resolvedFontSize);
        // The minimum holds even when nothing fits.
        label.text = new string('W', 200);
        Assert.Equal(10f, label.resolvedFontSize);
        // Sizes in markup follow the chosen size.
        label.text = "<size=50%>" + new string('W', 20);
        Assert.Equal(label.resolvedFontSize * 0.5f, label.runs[0].size, 3);
    }

    [Fact]
    public void LayoutFollowsTheRectangleAndMetricsAndIsReusedWhileNothingChanges()
    {
        var world = UiScene.NewWorld();
        var label = MakeLabel(world, new Vector2(2000, 200), "alpha beta gamma", 40f);
        Assert.Single(label.lines);

        label.GetComponent<RectTransform>()!.sizeDelta = new Vector2(150, 400);
        Assert.True(label.lines.Count > 1);

        var wide = new FixedMetrics(100f);
        world.Ui.FontMetrics = wide;
        Assert.Equal(3, label.lines.Count);
        Assert.True(wide.Calls > 0);

        // Reading an unchanged label lays nothing out again and allocates nothing.
        _ = label.lines;
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 100; i++) { _ = label.lines.Count; _ = label.segments.Count; _ = label.resolvedFontSize; }
        }));
    }

    private sealed class FixedMetrics(float advance) : IFontMetrics
    {
        public int Calls;
        public float MeasureWidth(string font, float size, ReadOnlySpan<char> text) { Calls++; return text.Length * advance; }
        public float LineHeight(string font, float size) => size;
        public float Ascent(string font, float size) => size * 0.8f;
    }
}
