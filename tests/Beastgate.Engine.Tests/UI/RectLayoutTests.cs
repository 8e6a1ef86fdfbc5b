using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle inside a 1000 × 2000 parent at (0, 0).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Cases => new()
    {
        // Centred fixed size.
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new ScreenRect(400, 950, 200, 100) },
        // Pinned to the top right corner by its own top right.
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new ScreenRect(790, 1880, 200, 100) },
        // Stretched with 50-unit margins.
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -100), new ScreenRect(50, 50, 900, 1900) },
        // A bottom strip: stretched across, fixed height, pivot at its bottom.
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 120), new ScreenRect(0, 30, 1000, 120) },
        // Anchors spanning the middle half, pivot off centre moves with the offset only.
        { new(0.25f), new(0.75f), new(0, 1), new(5, -5), Vector2.Zero, new ScreenRect(255, 495, 500, 1000) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsOffsetsAndPivotPlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, ScreenRect expected)
    {
        var world = UiScene.NewWorld(1000, 2000);
        var canvas = UiScene.Canvas(world);
        var rt = world.CreateObject("E", canvas.transform).AddComponent<RectTransform>();
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta) = (aMin, aMax, pivot, pos, size);

        UiScene.AssertRect(expected, rt.ScreenRect);
        Assert.Equal(expected.Width, rt.Rect.Width, 3);
        Assert.Equal(-pivot.X * expected.Width, rt.Rect.X, 3);
        // Text layout's shortcut for the size agrees with the full placement.
        Assert.Equal(rt.Frame.Size, UiLayout.ResolveSize(rt.transform));
    }

    [Fact]
    public void OffsetsRoundTripThroughPositionAndSize()
    {
        var world = UiScene.NewWorld(1000, 2000);
        var canvas = UiScene.Canvas(world);
        var rt = world.CreateObject("E", canvas.transform).AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.3f, 0.8f);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);

        Assert.True(Vector2.Distance(new Vector2(10, 20), rt.OffsetMin) < 1e-3f, $"offsetMin {rt.OffsetMin}");
        Assert.True(Vector2.Distance(new Vector2(-30, -40), rt.OffsetMax) < 1e-3f, $"offsetMax {rt.OffsetMax}");
        UiScene.AssertRect(new ScreenRect(10, 20, 960, 1940), rt.ScreenRect);
    }

    [Fact]
    public void ParentsScaleAndCanvasScaleCarryDownTheChain()
    {
        var world = UiScene.NewWorld(1080, 1920);
        var canvasGo = UiScene.Canvas(world);
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720, 1280);
        // 1.5 pixels per unit: the canvas is 720 × 1280 units.
        var panel = UiScene.Rect(world, canvasGo.transform, "Panel", new Vector2(100, 100), new Vector2(200, 200));
        panel.Pivot = new Vector2(0.5f);
        panel.AnchoredPosition = new Vector2(200, 200); // centre at (200, 200) units
        panel.transform.LocalScale = new Vector3(2, 2, 1);
        var child = UiScene.Rect(world, panel.transform, "Child", new Vector2(0, 0), new Vector2(50, 50));

        // The panel covers 400 × 400 units around (200, 200), i.e. 600 px around (300, 300).
        UiScene.AssertRect(new ScreenRect(0, 0, 600, 600), panel.ScreenRect);
        // The child sits at the panel's lower left corner, 50 units at scale 2 × 1.5 = 150 px.
        UiScene.AssertRect(new ScreenRect(0, 0, 150, 150), child.ScreenRect);

        // A new screen size is seen at once, without a frame.
        world.Screen.SetSize(720, 1280);
        UiScene.AssertRect(new ScreenRect(0, 0, 400, 400), panel.ScreenRect);
    }

    [Fact]
    public void TheTransformsLocalPositionShiftsTheElementAndItsChildren()
    {
        var world = UiScene.NewWorld(1000, 2000);
        var canvas = UiScene.Canvas(world);
        canvas.GetComponent<Canvas>()!.ScaleFactor = 2f;
        var rt = UiScene.Rect(world, canvas.transform, "Number", new Vector2(100, 100), new Vector2(50, 50));
        var child = world.CreateObject("Fill", rt.transform).AddComponent<Image>();
        rt.transform.LocalPosition = new Vector3(0, 30, 0); // an upward drift

        UiScene.AssertRect(new ScreenRect(200, 260, 100, 100), rt.ScreenRect);
        UiScene.AssertRect(new ScreenRect(200, 260, 100, 100), child.ScreenRect);
    }

    [Fact]
    public void SetScreenPositionPutsThePivotOnThePoint()
    {
        var world = UiScene.NewWorld(1080, 1920);
        var canvasGo = UiScene.Canvas(world);
        canvasGo.GetComponent<Canvas>()!.ScaleFactor = 2f;
        var parent = UiScene.Rect(world, canvasGo.transform, "Parent", new Vector2(50, 50), new Vector2(300, 300));
        var rt = world.CreateObject("Marker", parent.transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(20, 20);

        rt.SetScreenPosition(new Vector2(500, 700));

        var r = rt.ScreenRect;
        Assert.Equal(500f, r.X + r.Width / 2, 2);
        Assert.Equal(700f, r.Y + r.Height / 2, 2);
        Assert.Equal(40f, r.Width, 2);
    }

    // Screen size, reference resolution, match → scale factor.
    public static TheoryData<int, int, float, float, float, float> ScalerCases => new()
    {
        { 1080, 1920, 720, 1280, 0f, 1.5f },      // portrait phone, matched on width
        { 1536, 2048, 720, 1280, 1f, 1.6f },      // tablet, matched on height
        { 1536, 2048, 720, 1280, 0f, 2.1333333f },
        { 1440, 640, 720, 1280, 0.5f, 1f },       // twice as wide, half as tall: the logarithmic blend cancels
        { 1440, 640, 720, 1280, 0.25f, 1.4142135f },
        { 720, 1280, 720, 1280, 0.7f, 1f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void ScalerMatchBlendsWidthAndHeightLogarithmically(int w, int h, float refW, float refH, float match, float expected)
    {
        var world = UiScene.NewWorld(w, h);
        var canvasGo = UiScene.Canvas(world);
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        var canvas = canvasGo.GetComponent<Canvas>()!;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas covers the screen in reference units.
        var full = world.CreateObject("Full", canvasGo.transform).AddComponent<RectTransform>();
        full.Stretch();
        Assert.Equal(w / expected, full.Rect.Width, 2);
        UiScene.AssertRect(new ScreenRect(0, 0, w, h), full.ScreenRect, 0.05f);
    }

    [Fact]
    public void ScalerSwitchedOffOrConstantLeavesTheAssignedScale()
    {
        var world = UiScene.NewWorld(1080, 1920);
        var canvasGo = UiScene.Canvas(world);
        var canvas = canvasGo.GetComponent<Canvas>()!;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540, 960);
        Assert.Equal(2f, canvas.ScaleFactor, 4);

        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1.25f;
        Assert.Equal(1.25f, canvas.ScaleFactor, 4);

        scaler.enabled = false;
        canvas.ScaleFactor = 0.5f;
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
    }
}
