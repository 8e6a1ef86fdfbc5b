/*
 * Builds worlds and UI elements for the tests and advances them by fixed steps. The element
 * builders stack, Button on Panel on Rect, and each returns the component its callers work with.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

/// <summary>Small UI scenes for the tests: a portrait screen, an overlay canvas, elements placed by pixel.</summary>
internal static class UiScene
{
    public const float Dt = 1f / 60f;

    public static World NewWorld(int width = 1080, int height = 1920)
    {
        var world = new World();
        world.Screen.SetSize(width, height);
        return world;
    }

    /// <summary>An overlay canvas at one unit per pixel.</summary>
    public static GameObject Canvas(World world, int sortingOrder = 0)
    {
        var go = world.CreateObject("Canvas");
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An element with its lower left corner at <paramref name="min"/> (parent's units from its lower left) and a size.</summary>
    public static RectTransform Rect(World world, Transform parent, string name, Vector2 min, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the anchored position is the lower left corner and
        // SizeDelta is the plain size: min (100, 100) with size (400, 400) spans 100 to 500.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Catches the pointer by default, so a plain panel covers what lies beneath it.
    /// </summary>
    public static Image Panel(World world, Transform parent, string name, Vector2 min, Vector2 size, bool raycastTarget = true)
    {
        var img = Rect(world, parent, name, min, size).gameObject.AddComponent<Image>();
        img.RaycastTarget = raycastTarget;
        return img;
    }

    public static Button Button(World world, Transform parent, string name, Vector2 min, Vector2 size)
    {
        // The image comes first and shares the button's object: it gives the button an area to hit
        // and a graphic to tint.
        var img = Panel(world, parent, name, min, size);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, so the click has been delivered
    /// when this returns.
    /// </summary>
    public static void Tap(World world, Vector2 at)
    {
        world.Input.PressPointer(at);
        world.Step(Dt);
        world.Input.ReleasePointer();
        world.Step(Dt);
    }

    public static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>A camera at <paramref name="position"/> looking along +z.</summary>
    public static Camera Camera(World world, Vector3 position, float fieldOfView = 60f)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        return cam;
    }

    /// <summary>
    /// Each component is compared on its own, so the tolerance does not add up. A NaN fails,
    /// because comparisons with it are false.
    /// </summary>
    public static void AssertRect(ScreenRect expected, ScreenRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
