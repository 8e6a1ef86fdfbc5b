/*
 * Checks the shipped bold and regular faces, the text widths and line heights derived from them,
 * and the cache of glyphs kept for a label. Measurements are per em in the face and are scaled by
 * the font size when text is measured. Most tests question the metrics directly; the label tests
 * hand them to a world's UI first, because a label gets its preferred width from there.
 */
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests.Rendering;

public class FontTests
{
    private static readonly TrueTypeMetrics Metrics = GameFont.Bold;

    [Fact]
    public void TheShippedFontReadsWithTheProportionsOfDejaVuSansBold()
    {
        // DejaVu Sans: ascender 1901, descender -483 in 2048 units per em; bold 'W' is 1686 wide, 'i' 702, ' ' 713.
        Assert.Equal(1901f / 2048f, Metrics.Ascender, 4);
        // The descender is negative because it lies below the baseline.
        Assert.Equal(-483f / 2048f, Metrics.Descender, 4);
        Assert.True(Metrics.Advance('W') > Metrics.Advance('i') * 2f);
        // Digits of equal width keep a number from changing width as its value changes.
        Assert.All("0123456789", d => Assert.Equal(Metrics.Advance('0'), Metrics.Advance(d), 5));
        // Glyph 0 is TrueType's missing-glyph entry, so a character the font covers must map to
        // another index.
        Assert.NotEqual(0, Metrics.GlyphIndex('A'));
        Assert.NotEqual(Metrics.GlyphIndex('A'), Metrics.GlyphIndex('B'));
        Assert.NotEqual(0, Metrics.GlyphIndex('é'));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVu-LICENSE.txt")), "the font's licence ships beside the game");
    }

    /// <summary>
    /// The text styles name a "Regular" face: it ships beside the bold one, and a label styled with
    /// it is measured (and so drawn) in it, narrower than the bold; every other name is the bold face.
    /// </summary>
    [Fact]
    public void ALabelWhoseStyleNamesTheRegularFaceIsMeasuredAndDrawnInIt()
    {
        var regular = GameFont.Regular;
        Assert.Equal(1901f / 2048f, regular.Ascender, 4);
        Assert.NotEqual(GameFont.Bold.Advance('W'), regular.Advance('W'));
        Assert.NotEqual(0, regular.GlyphIndex('é'));

        var world = new World();
        // These metrics choose a face by the label's font name, unlike the single bold face used
        // elsewhere in this class.
        world.Ui.FontMetrics = GameFont.Metrics;
        var go = world.CreateObject("Sound");
        go.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(600, 100);
        var label = go.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "SOUND";
        // Read before the font name changes, so this is the width in the default face; the same
        // property read afterwards must give the regular width.
        var bold = label.PreferredWidth;
        label.Font = GameFont.RegularName;
        Assert.Equal(regular.MeasureWidth(label.Font, 40f, "SOUND"), label.PreferredWidth, 2);
        Assert.True(label.PreferredWidth < bold, "the regular face is no narrower than the bold one");
        Assert.Same(GameFont.Bold, GameFont.Face("Bold"));
        Assert.Same(GameFont.Bold, GameFont.Face("Fancy"));
    }

    [Fact]
    public void WidthsScaleWithTheSizeAndAddUpOverTheText()
    {
        var one = Metrics.MeasureWidth(Label.DefaultFont, 10f, "POWER 7");
        Assert.Equal(one * 3.6f, Metrics.MeasureWidth(Label.DefaultFont, 36f, "POWER 7"), 3);
        // The sum holds only while a character's advance does not depend on its neighbours:
        // kerning between the space and the 7 would break it.
        var parts = Metrics.MeasureWidth(Label.DefaultFont, 36f, "POWER ") + Metrics.MeasureWidth(Label.DefaultFont, 36f, "7");
        Assert.Equal(parts, Metrics.MeasureWidth(Label.DefaultFont, 36f, "POWER 7"), 3);
        // Subtracting the negative descender adds its depth: 0.928 + 0.236 is 1.164 em, or about
        // 23.3 at size 20 before the line gap.
        Assert.Equal((Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * 20f, Metrics.LineHeight(Label.DefaultFont, 20f), 4);
    }

    [Fact]
    public void ADamagedFontFileIsRefusedWithItsName()
    {
        var e = Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(new byte[40], "broken.ttf"));
        Assert.Contains("broken.ttf", e.Message);
    }

    [Fact]
    public void ALabelIsEncodedAgainOnlyWhenItsTextChanges()
    {
        var world = new World();
        world.Ui.FontMetrics = Metrics;
        var go = world.CreateObject("Label");
        go.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(400, 100);
        var label = go.AddComponent<Label>();
        // The colour tag splits the text into two segments, "-" and "12". Start(i) is where
        // segment i begins in the shared arrays, and the codepoints and advances there use the
        // same index.
        label.Text = "<color=#FF0000>-</color>12";
        var glyphs = new LabelGlyphs();

        Assert.True(glyphs.Refresh(label.Segments, Metrics));
        Assert.False(glyphs.Refresh(label.Segments, Metrics), "an unchanged label reuses its glyphs");
        Assert.Equal('-', glyphs.Codepoints[glyphs.Start(0)]);
        Assert.Equal("12", new string([(char)glyphs.Codepoints[glyphs.Start(1)], (char)glyphs.Codepoints[glyphs.Start(1) + 1]]));
        Assert.Equal(Metrics.Advance('1'), glyphs.Advances[glyphs.Start(1)]);

        // The new text has the same length and the same segments as the old, so a check of lengths
        // alone would miss the change.
        label.Text = "<color=#FF0000>-</color>24";
        Assert.True(glyphs.Refresh(label.Segments, Metrics));
        Assert.Equal('2', glyphs.Codepoints[glyphs.Start(1)]);
    }
}
