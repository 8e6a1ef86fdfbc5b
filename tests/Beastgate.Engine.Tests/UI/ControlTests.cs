/*
 * Drives toggles, input fields, filled images and shadows through a headless world and checks what
 * they report. The toggle and input field tests lay controls out with UiScene, queue taps,
 * characters or keys on the world's input, and step the world before they assert, because input is
 * acted on in a step. Field and Type carry the shared setup and typing for the input field tests.
 * The image and shadow tests need no step: they set properties and read the results back at once.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void AToggleFlipsOnClickShowsItsMarkAndTellsListeners()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var toggle = UiScene.Panel(world, canvas.transform, "Toggle", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        // The mark spans 10 to 90 on both axes, so the taps at (50, 50) land on it as well; with
        // raycastTarget off it lets them through to the toggle.
        var mark = UiScene.Panel(world, toggle.transform, "Mark", new Vector2(10, 10), new Vector2(80, 80), raycastTarget: false);
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        UiScene.Run(world, 1);
        Assert.False(mark.enabled);

        UiScene.Tap(world, new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(mark.enabled);
        UiScene.Tap(world, new Vector2(50, 50));
        // Turns the toggle on and shows the mark without raising OnValueChanged, so the list keeps
        // just the two taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(mark.enabled);
    }

    private static (World world, InputField field, Label shown) Field()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var go = UiScene.Panel(world, canvas.transform, "Field", new Vector2(0, 0), new Vector2(400, 100)).gameObject;
        var shown = UiScene.Rect(world, go.transform, "Text", Vector2.Zero, new Vector2(400, 100)).gameObject.AddComponent<Label>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = shown;
        return (world, field, shown);
    }

    /// <summary>
    /// Text and keys are queued before one step, so they arrive in the same frame; releasing
    /// afterwards lets a later call press the same key afresh.
    /// </summary>
    private static void Type(World world, string text, params string[] keys)
    {
        world.Input.TypeText(text);
        foreach (var k in keys) world.Input.PressKey(k);
        world.Step(UiScene.Dt);
        foreach (var k in keys) world.Input.ReleaseKey(k);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextWhileFocusedAndEndsOnEnter()
    {
        var (world, field, shown) = Field();
        field.ContentType = ContentType.IntegerNumber;
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;

        Type(world, "7"); // not focused yet: ignored
        Assert.Equal("", field.Text);

        UiScene.Tap(world, new Vector2(100, 50));
        Assert.True(field.IsFocused);
        // The integer content type drops the x, leaving 12.
        Type(world, "1x2");
        // Characters go in before the backspace acts: 12 becomes 123, then 12 again. The other
        // order would give 13.
        Type(world, "3", "backspace");
        Assert.Equal("12", field.Text);
        Assert.Equal("12", shown.Text);
        Type(world, "", "enter");

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "12" }, ended);
    }

    [Fact]
    public void KeyPressesTypeWhenTheHostReportsNoCharacters()
    {
        var (world, field, _) = Field();
        UiScene.Tap(world, new Vector2(100, 50));
        Type(world, "", "1");
        // Shift adds no character of its own, so only the 2 is appended.
        Type(world, "", "2", "shift");
        Assert.Equal("12", field.Text);
        // Typed characters win over key names in the same frame, so nothing doubles.
        Type(world, "3", "3");
        Assert.Equal("123", field.Text);
    }

    [Fact]
    public void PressingElsewhereEndsTheEditAndEscapeRestoresTheText()
    {
        var (world, field, _) = Field();
        field.Text = "5";
        field.CharacterLimit = 3;
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;

        UiScene.Tap(world, new Vector2(100, 50));
        // The limit of 3 counts the 5 already there, so 6 and 7 fit while 8 and 9 are dropped.
        Type(world, "6789");
        Assert.Equal("567", field.Text);
        UiScene.Tap(world, new Vector2(900, 1500));
        Assert.False(field.IsFocused);

        UiScene.Tap(world, new Vector2(100, 50));
        Type(world, "", "backspace");
        Type(world, "", "escape");
        Assert.Equal("567", field.Text);
        // Both endings notify: the press outside with the edited text, escape with the text from
        // before the backspace.
        Assert.Equal(new[] { "567", "567" }, ended);
    }

    [Fact]
    public void ImageFillShowsTheRightPart()
    {
        var world = UiScene.NewWorld();
        var img = world.CreateObject("Fill").AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillAmount = 1.7f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = 0.25f;

        Assert.Equal(new Rect(0, 0, 0.25f, 1), img.GetFillFraction());
        img.FillOrigin = 1;
        // Origin 1 fills from the far end, so the part starts at 1 - 0.25 = 0.75. The origin is
        // kept when the method turns vertical below.
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 1), img.GetFillFraction());
        img.FillMethod = FillMethod.Vertical;
        Assert.Equal(new Rect(0, 0.75f, 1, 0.25f), img.GetFillFraction());
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.GetRadialSweep(out var start, out var sweep);
        // A quarter of the full circle is 90 degrees, and the sweep comes out negative.
        Assert.Equal((90f, -90f), (start, sweep));
    }

    [Fact]
    public void ShadowDistanceStaysWithinItsRange()
    {
        var world = UiScene.NewWorld();
        var shadow = world.CreateObject("S").AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(900, -700);
        // The axes are limited separately to -600..600, so the sign survives and the direction may
        // change.
        Assert.Equal(new Vector2(600, -600), shadow.EffectDistance);
    }
}
