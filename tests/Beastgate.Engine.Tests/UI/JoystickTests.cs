/*
 * Checks the floating joystick from pointer input to its output direction, and from the other
 * sources that can set it. Scene builds a full-screen stick area with a ring and a knob, plus a
 * button above it, and runs one step so the ring starts hidden. The pointer tests then queue a
 * press, move or release and step the world before reading Direction, the knob's position or the
 * ring's active state. Expected values follow from the ring's 200-unit width, which gives a radius
 * of 100 units.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class JoystickTests
{
    private static (World world, FloatingJoystick stick, RectTransform background, RectTransform handle, Button button) Scene()
    {
        var world = UiScene.NewWorld(1080, 1920);
        var canvas = UiScene.Canvas(world);
        // The stick's area covers the screen; a button lies above it.
        var area = UiScene.Panel(world, canvas.transform, "StickArea", Vector2.Zero, new Vector2(1080, 1920));
        area.Color = Color.Clear;
        var stick = area.gameObject.AddComponent<FloatingJoystick>();
        var background = UiScene.Rect(world, area.transform, "Ring", Vector2.Zero, new Vector2(200, 200));
        background.Pivot = new Vector2(0.5f);
        var handle = world.CreateObject("Knob", background.transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(80, 80);
        stick.Background = background;
        stick.Handle = handle;
        // Created after the stick area under the same canvas, the button lies above it and takes
        // presses within its own rectangle.
        var button = UiScene.Button(world, canvas.transform, "Pause", new Vector2(900, 1750), new Vector2(150, 150));
        UiScene.Run(world, 1);
        return (world, stick, background, handle, button);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since normalising and layout leave rounding
    /// errors that exact equality would trip over.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AppearsWhereThePressGoesDownFollowsTheDragAndHidesOnRelease()
    {
        var (world, stick, background, handle, _) = Scene();
        Assert.False(background.gameObject.ActiveSelf);

        world.Input.PressPointer(new Vector2(400, 600));
        world.Step(UiScene.Dt);
        Assert.True(background.gameObject.ActiveSelf);
        var r = background.ScreenRect;
        // The ring's centre, not its corner, must sit at the press point, so the centre is worked
        // out from the screen rectangle.
        Near(new Vector2(400, 600), new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Near(Vector2.Zero, stick.Direction);

        // Half the radius to the right.
        world.Input.MovePointer(new Vector2(450, 600));
        world.Step(UiScene.Dt);
        Near(new Vector2(0.5f, 0f), stick.Direction);
        Near(new Vector2(50, 0), handle.AnchoredPosition);

        // Far beyond the radius up and left: the direction is clamped to length 1, the knob to the ring.
        world.Input.MovePointer(new Vector2(100, 900));
        world.Step(UiScene.Dt);
        // The drag from (400, 600) to (100, 900) is about 424 long, over the radius of 100; it
        // normalises to about (-0.707, 0.707), which puts the knob near (-70.7, 70.7).
        var d = Vector2.Normalize(new Vector2(-300, 300));
        Near(d, stick.Direction);
        Assert.Equal(stick.Direction.X, stick.Horizontal);
        Assert.Equal(stick.Direction.Y, stick.Vertical);
        Near(d * 100, handle.AnchoredPosition);

        world.Input.ReleasePointer();
        world.Step(UiScene.Dt);
        Near(Vector2.Zero, stick.Direction);
        Assert.False(background.gameObject.ActiveSelf);
    }

    [Fact]
    public void APressOnAControlAboveLeavesTheStickAlone()
    {
        var (world, stick, background, _, button) = Scene();
        var clicks = 0;
        button.OnClick += () => clicks++;

        world.Input.PressPointer(new Vector2(950, 1800));
        world.Step(UiScene.Dt);
        // The pointer slides off the button onto the stick's area while still held; the stick must
        // not pick up a press that began on another control.
        world.Input.MovePointer(new Vector2(600, 1800));
        world.Step(UiScene.Dt);

        Assert.False(background.gameObject.ActiveSelf);
        Near(Vector2.Zero, stick.Direction);
        Assert.True(world.Ui.PressStartedOverUi);
        world.Input.ReleasePointer();
        world.Step(UiScene.Dt);
        Assert.Equal(0, clicks); // released off the button
    }

    [Fact]
    public void TheCanvasScaleDoesNotChangeTheDirection()
    {
        var (world, stick, _, _, _) = Scene();
        var scaler = world.FindObjectOfType<Canvas>()!.gameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540, 960); // 2 pixels per unit: the ring is 400 px wide

        world.Input.PressPointer(new Vector2(500, 500));
        world.Step(UiScene.Dt);
        world.Input.MovePointer(new Vector2(500, 400));
        world.Step(UiScene.Dt);
        // The drag is 100 pixels down and the scaled radius is 200 pixels, hence -0.5. Measuring
        // in pixels against the unscaled 100 would give -1.
        Near(new Vector2(0f, -0.5f), stick.Direction);
    }

    [Fact]
    public void SteerAxisAndScriptedDirectionDriveTheSameOutput()
    {
        var (world, stick, _, _, _) = Scene();
        world.Input.SteerAxis = new Vector2(0, 1);
        Near(new Vector2(0, 1), stick.Direction);

        // The steer axis is cleared first so that the scripted direction alone decides what is
        // read next.
        world.Input.SteerAxis = Vector2.Zero;
        stick.Direction = new Vector2(3, 4);
        // (3, 4) has length 5, so it is cut to length 1 as (0.6, 0.8).
        Near(new Vector2(0.6f, 0.8f), stick.Direction);

        stick.AxisOptions = AxisOptions.Horizontal;
        // Limiting the axis zeroes Y and leaves X at 0.6; the result is not stretched back to
        // length 1.
        Near(new Vector2(0.6f, 0f), stick.Direction);
    }
}
