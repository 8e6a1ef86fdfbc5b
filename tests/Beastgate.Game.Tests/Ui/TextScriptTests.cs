/*
 * Checks how a text label takes its font, size and effects from shared styles. Styles supplies the
 * style table, and Label stores it in the static SA.TextSettingsData before building one label
 * with its script; tests then read the finished label, its effect components and the log. The
 * static table is the reason for the GameState collection.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class TextScriptTests
{
    /// <summary>
    /// t1 has both effects on and t2 has its shadow off. b1 asks for both effects, so a test can
    /// tell that a button ignores them. t3 has no font settings at all.
    /// </summary>
    private static TextSettingsData Styles(float scale)
    {
        var font = new FontSettings { font = "Rounded", fontScaleSize = scale };
        return new TextSettingsData
        {
            t1 = new TextSettingsData.TextSettings { fontSettings = font, shadow = true, outline = true },
            t2 = new TextSettingsData.TextSettings { fontSettings = font, shadow = false, outline = true, outlineEffectColor = Color.White },
            b1 = new TextSettingsData.TextSettings { fontSettings = font, shadow = true, outline = true },
            t3 = new TextSettingsData.TextSettings { fontSettings = null },
            t4 = new TextSettingsData.TextSettings { fontSettings = new FontSettings { font = "" } },
        };
    }

    private static (World world, GameObject go, Label label, TextScript script) Label(TextType type, int size, float scale, Action<GameObject>? extra = null)
    {
        var world = Frames.NewWorld();
        // Must be set before the build, because the label is styled while it is being built.
        SA.TextSettingsData = Styles(scale);
        GameObject go = null!;
        TextScript script = null!;
        Frames.Build(world, w =>
        {
            go = w.CreateObject("Label");
            // Differs from the "Rounded" of the styles, so it shows whether the style's font was
            // applied.
            go.AddComponent<Label>().Font = "Bold";
            // Runs before the script is added, so effects placed here already exist when the style
            // is applied.
            extra?.Invoke(go);
            script = go.AddComponent<TextScript>();
            script.realFontSize = size;
            script.textType = type;
            return go;
        });
        return (world, go, go.GetComponent<Label>()!, script);
    }

    /// <summary>
    /// Compares the exact runtime type, so a component of a derived type is never taken for its
    /// base; null when there is none.
    /// </summary>
    private static T? Exactly<T>(GameObject go) where T : Component =>
        go.Components.FirstOrDefault(c => c.GetType() == typeof(T)) as T;

    [Theory]
    [InlineData(40, 1.25f, 50)]
    [InlineData(18, 1.5f, 27)]
    [InlineData(18, 0.99f, 17)]
    public void TheSizeIsTheDesignedSizeTimesTheScaleTruncated(int size, float scale, int expected)
    {
        var (_, _, label, _) = Label(TextType.t1, size, scale);
        Assert.Equal(expected, label.FontSize);
        Assert.Equal("Rounded", label.Font);
    }

    [Fact]
    public void EffectsScaleWithTheSizeAndAreAddedWhenMissing()
    {
        var (_, go, _, _) = Label(TextType.t1, 72, 1f);
        var shadow = Exactly<Shadow>(go)!;
        var outline = Exactly<Outline>(go)!;
        Assert.True(shadow.enabled);
        Assert.True(outline.enabled);
        // Effect distances follow the font size: 72 gives -10 here, and 36 gives -5 in the next
        // test.
        Assert.Equal(new Vector2(0, -10), shadow.EffectDistance);
        Assert.Equal(new Vector2(4, 4), outline.EffectDistance);
        Assert.Equal(Color.Black, shadow.EffectColor);
    }

    [Fact]
    public void AStyleSwitchedOffStillWritesItsValues()
    {
        var (_, go, _, _) = Label(TextType.t2, 36, 1f);
        var shadow = Exactly<Shadow>(go)!;
        // The component is present but disabled, with its distance and colour filled in all the
        // same.
        Assert.False(shadow.enabled);
        Assert.Equal(new Vector2(0, -5), shadow.EffectDistance);
        Assert.Equal(Color.White, Exactly<Outline>(go)!.EffectColor);
    }

    [Fact]
    public void ReEnablingNeverCompoundsTheScale()
    {
        var (world, go, label, _) = Label(TextType.t1, 40, 1.25f);
        // Each round must start again from the designed 40. Scaling the current size instead would
        // turn 50 into 62 in the first round.
        for (var i = 0; i < 3; i++)
        {
            go.SetActive(false);
            Frames.Run(world, 1);
            go.SetActive(true);
            Frames.Run(world, 1);
        }
        Assert.Equal(50, label.FontSize);
        Assert.Single(go.Components, c => c.GetType() == typeof(Shadow));
    }

    [Fact]
    public void AButtonStyleSetsFontAndSizeOnlyAndLeavesEffectsAlone()
    {
        // The outline gets a distance that no style here produces, so any write to it would be
        // noticed.
        var (_, go, label, _) = Label(TextType.b1, 20, 1.5f, g => g.AddComponent<Outline>().EffectDistance = new Vector2(9, 9));
        Assert.Equal(30, label.FontSize);
        Assert.Null(Exactly<Shadow>(go));
        Assert.Equal(new Vector2(9, 9), Exactly<Outline>(go)!.EffectDistance);
    }

    [Theory]
    [InlineData(TextType.t3, "textSettings t3 FontSettings null")]
    [InlineData(TextType.t4, "textSettings t4 FontSettings Font null")]
    public void BrokenStylesAreLoggedAndLeaveTheDesignedSize(TextType type, string error)
    {
        // Announced before the build, since that is when the error is logged.
        LoggedErrors.Expect(error);
        var (world, go, label, _) = Label(type, 40, 2f);
        // With a scale of 2, an applied style would have given 80.
        Assert.Equal(40, label.FontSize);
        Assert.Equal("Bold", label.Font);
        Assert.Null(Exactly<Shadow>(go));
        Assert.Contains(world.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text == error);
    }

    [Theory]
    [InlineData(TextType.none, false)]
    [InlineData(TextType.t1, true)]
    public void WithoutStylesOnlyAStyledLabelComplains(TextType type, bool complains)
    {
        // Announced for both rows, though only the styled label logs it.
        LoggedErrors.Expect("TextSettings null");
        var world = Frames.NewWorld();
        SA.TextSettingsData = null;
        Label label = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Label");
            label = go.AddComponent<Label>();
            var s = go.AddComponent<TextScript>();
            s.textType = type;
            s.realFontSize = 30;
            return go;
        });
        // The designed size reaches the label even when there is no style table.
        Assert.Equal(30, label.FontSize);
        Assert.Equal(complains, world.Log.Lines.Any(l => l.Severity == LogSeverity.Error && l.Text == "TextSettings null"));
        // An unstyled label must log nothing at all, not even a warning.
        Assert.Equal(complains, world.Log.Lines.Count > 0);
    }
}
