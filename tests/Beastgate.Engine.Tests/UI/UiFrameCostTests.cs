/*
 * Checks that a running UI allocates no memory per frame once it has warmed up. The scene mixes
 * overlay and world-space canvases with a joystick, button, rich text and waypoint marker; the
 * local Frame function feeds input, steps the world, collects the graphics and reads their drawing
 * data.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class UiFrameCostTests
{
    [Fact]
    public void AFrameOfAnUnchangedUiAllocatesNothing()
    {
        var world = UiScene.NewWorld();
        UiScene.Camera(world, new Vector3(0, 0, -10));
        var canvas = UiScene.Canvas(world);
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        canvas.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var area = UiScene.Panel(world, canvas.transform, "StickArea", Vector2.Zero, new Vector2(720, 1280));
        var stick = area.gameObject.AddComponent<FloatingJoystick>();
        stick.Background = UiScene.Rect(world, area.transform, "Ring", Vector2.Zero, new Vector2(200, 200));
        stick.Handle = world.CreateObject("Knob", stick.Background.transform).AddComponent<RectTransform>();
        var button = UiScene.Button(world, canvas.transform, "Button", new Vector2(500, 1100), new Vector2(200, 150));
        var label = UiScene.Rect(world, button.transform, "Text", Vector2.Zero, new Vector2(200, 150)).gameObject.AddComponent<Label>();
        label.Text = "<size=80%>POWER</size>\n<color=#FF4000>12</color>";
        label.BestFit = true;
        var marker = UiScene.Rect(world, canvas.transform, "Marker", Vector2.Zero, new Vector2(60, 60)).gameObject.AddComponent<WaypointMarker>();
        marker.Target = world.CreateObject("Heart").transform;
        // At distance 10 the view reaches only about 3.2 units to each side, so x = 50 keeps the
        // target off screen.
        marker.Target.Position = new Vector3(50, 0, 0);
        var bar = world.CreateObject("Bar");
        var barCanvas = bar.AddComponent<Canvas>();
        barCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        world.CreateObject("Fill", bar.transform).AddComponent<Image>().Type = ImageType.Filled;
        var graphics = new List<Graphic>();

        // Input repeats every 20 frames: a press at x = 300, moves from 305 to 390, then a
        // release.
        void Frame(int i)
        {
            if (i % 20 == 0) world.Input.PressPointer(new Vector2(300, 300));
            else if (i % 20 == 19) world.Input.ReleasePointer();
            else world.Input.MovePointer(new Vector2(300 + i % 20 * 5, 300));
            world.Step(UiScene.Dt);
            // One list is reused for all frames, so its growth falls into the warm-up.
            world.Ui.CollectGraphics(graphics);
            foreach (var g in graphics)
            {
                _ = g.ScreenRect;
                _ = g.DrawColor;
                if (g is Label l) { _ = l.Lines.Count; _ = l.Segments.Count; }
            }
        }

        // Three whole input cycles run unmeasured, so first-use costs are paid and the pointer
        // ends up released.
        for (var i = 0; i < 60; i++) Frame(i);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 120; i++) Frame(i);
        }));
        // The last frame released the pointer, and a stick that is not pressed must have returned
        // to zero.
        Assert.True(stick.IsPressed || stick.Direction == Vector2.Zero);
    }
}
