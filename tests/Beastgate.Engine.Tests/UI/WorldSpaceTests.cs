/*
 * Checks UI that depends on the 3D scene: world-space canvases projected through the camera, and
 * the waypoint marker that follows a target or clamps to the screen's edge. Focal is the distance
 * in pixels at which the vertical view spans the screen, so Focal / depth gives pixels per world
 * unit, and the expected positions come from it. Canvas rectangles, visibility and root status are
 * read straight after a change, while the marker tests run a step first.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class WorldSpaceTests
{
    // Camera at (0, 0, -10) looking along +z with a 60° vertical view on a 1080 × 1920 screen.
    private static readonly float Focal = 960f / MathF.Tan(MathF.PI / 6f);

    [Fact]
    public void AWorldCanvasFollowsItsObjectOnTheScreen()
    {
        var world = UiScene.NewWorld();
        UiScene.Camera(world, new Vector3(0, 0, -10));
        var holder = world.CreateObject("Enemy");
        var canvasGo = world.CreateObject("Bar", holder.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        canvasGo.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 40); // 2 × 0.4 world units
        // The image gets no size of its own, and the width asserted below shows that it fills the
        // canvas.
        var fill = world.CreateObject("Fill", canvasGo.transform).AddComponent<Image>();

        holder.transform.Position = new Vector3(1, 2, 0);
        var r = fill.ScreenRect;
        // At depth 10 this is about 166.3 pixels per unit, so an object at (1, 2) lands near
        // (706.3, 1292.6), and a bar 2 units wide covers about 332.6 pixels.
        var ppu = Focal / 10f;
        Assert.Equal(540 + ppu, r.X + r.Width / 2, 2);
        Assert.Equal(960 + 2 * ppu, r.Y + r.Height / 2, 2);
        Assert.Equal(2 * ppu, r.Width, 2);

        // Twice as far away: half the size.
        holder.transform.Position = new Vector3(0, 0, 10);
        // Depth is now 20, so the 2-unit bar spans 2 × 83.1 pixels, the same number as one unit at
        // depth 10.
        Assert.Equal(ppu, fill.ScreenRect.Width, 2);
        Assert.True(canvas.IsVisible);

        // Behind the camera: not drawn, not hit.
        holder.transform.Position = new Vector3(0, 0, -20);
        Assert.False(canvas.IsVisible);
        var list = new List<Graphic>();
        world.Ui.CollectGraphics(list);
        Assert.Empty(list);
    }

    [Fact]
    public void ACanvasIsARootUntilACanvasComesAboveItByAParentOrAComponent()
    {
        var world = UiScene.NewWorld();
        UiScene.Camera(world, new Vector3(0, 0, -10));
        var top = world.CreateObject("Top");
        var holder = world.CreateObject("Holder", top.transform);
        var bar = world.CreateObject("Bar", holder.transform).AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        world.CreateObject("Fill", bar.transform).AddComponent<Image>();
        var list = new List<Graphic>();
        // Collects afresh on each call; the shared list holds only the latest result, so its count
        // is not cumulative.
        int Drawn()
        {
            world.Ui.CollectGraphics(list);
            return list.Count;
        }
        Assert.True(bar.IsRootCanvas);
        Assert.Equal(1, Drawn());

        // A canvas added two levels up: the bar is part of its tree (drawn with it), no root of its own.
        var above = top.AddComponent<Canvas>();
        above.RenderMode = CanvasRenderMode.WorldSpace;
        Assert.False(bar.IsRootCanvas);
        // A count of 2 would mean the bar was drawn both in Top's tree and as a root; 0 would mean
        // it was lost.
        Assert.Equal(1, Drawn());
        // Only the component is destroyed, Top and its children stay. The bar must be a root again
        // without a step in between.
        world.Destroy(above);
        Assert.True(bar.IsRootCanvas);

        // Moved under another canvas's object, and away from it again.
        var panel = UiScene.Canvas(world);
        // The bar's parent is moved, not the bar itself, so the change has to be noticed from
        // further up the chain.
        holder.transform.SetParent(panel.transform);
        Assert.False(bar.IsRootCanvas);
        holder.transform.SetParent(null);
        Assert.True(bar.IsRootCanvas);
        Assert.Equal(1, Drawn());
    }

    [Fact]
    public void NearerWorldCanvasesDrawOverFartherOnesAndOverlaysOverAll()
    {
        var world = UiScene.NewWorld();
        UiScene.Camera(world, new Vector3(0, 0, -10));
        // The overlay is created first yet expected last, so creation order cannot explain the
        // result.
        var hud = UiScene.Panel(world, UiScene.Canvas(world).transform, "Hud", Vector2.Zero, new Vector2(10, 10));
        Image Bar(string name, float z)
        {
            var go = world.CreateObject(name);
            go.transform.Position = new Vector3(0, 0, z);
            go.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
            return world.CreateObject(name + "Fill", go.transform).AddComponent<Image>();
        }
        // The camera stands at z = -10, so these two lie at depths 10 and 30.
        var near = Bar("Near", 0);
        var far = Bar("Far", 20);

        var list = new List<Graphic>();
        world.Ui.CollectGraphics(list);
        Assert.Equal(new Graphic[] { far, near, hud }, list);

        // Moving changes the order on the next collection.
        far.transform.Parent!.Position = new Vector3(0, 0, -5);
        world.Ui.CollectGraphics(list);
        Assert.Equal(new Graphic[] { near, far, hud }, list);
    }

    /// <summary>
    /// Returns the scene before any step has run: callers place the target and step the world once
    /// before reading the marker.
    /// </summary>
    private static (World world, WaypointMarker marker, Transform target, RectTransform arrow) Marker()
    {
        var world = UiScene.NewWorld();
        UiScene.Camera(world, new Vector3(0, 0, -10));
        var canvas = UiScene.Canvas(world);
        var go = world.CreateObject("Marker", canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(80, 80);
        go.AddComponent<Image>().RaycastTarget = false;
        var marker = go.AddComponent<WaypointMarker>();
        // As a child of the marker, the arrow moves along with it.
        var arrowGo = world.CreateObject("Arrow", go.transform);
        var arrow = arrowGo.AddComponent<RectTransform>();
        arrowGo.AddComponent<Image>().RaycastTarget = false;
        // Keeps the marker's centre within 60 to 1020 across and 60 to 1860 up on the 1080 × 1920
        // screen.
        marker.EdgeMargin = 60f;
        marker.Arrow = arrow;
        var target = world.CreateObject("Chest").transform;
        marker.Target = target;
        return (world, marker, target, arrow);
    }

    private static Vector2 Centre(RectTransform rt)
    {
        var r = rt.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void TheMarkerSitsOverAnOnScreenTarget()
    {
        var (world, marker, target, arrow) = Marker();
        target.Position = new Vector3(1, -1, 0);
        UiScene.Run(world, 1);

        Assert.False(marker.IsOffScreen);
        var c = Centre(marker.GetComponent<RectTransform>()!);
        // One unit right and one down at depth 10 shift the centre by about 166.3 pixels each way,
        // to (706.3, 793.7).
        Assert.Equal(540 + Focal / 10f, c.X, 1);
        Assert.Equal(960 - Focal / 10f, c.Y, 1);
        Assert.False(arrow.gameObject.ActiveSelf);
    }

    // Target position → expected marker centre on the 60-pixel inset border, and the arrow's angle.
    public static TheoryData<Vector3, Vector2, float> OffScreenCases => new()
    {
        { new(100, 0, 0), new(1020, 960), -90f },    // far right: right edge, pointing right
        { new(-100, 0, 0), new(60, 960), 90f },      // far left
        { new(0, 100, 0), new(540, 1860), 0f },      // far up
        { new(0, 0, -30), new(540, 60), 180f },      // straight behind the camera: bottom edge, pointing down
    };

    [Theory]
    [MemberData(nameof(OffScreenCases))]
    public void AnOffScreenTargetIsClampedToTheEdgeAndPointedAt(Vector3 position, Vector2 expected, float angle)
    {
        var (world, marker, target, arrow) = Marker();
        target.Position = position;
        UiScene.Run(world, 1);

        Assert.True(marker.IsOffScreen);
        var c = Centre(marker.GetComponent<RectTransform>()!);
        Assert.True(Vector2.Distance(expected, c) < 0.5f, $"expected {expected}, got {c}");
        // Compares angles around the circle, so -180 and 180 count as equal. A difference of 359
        // becomes 899, then 179, then -1, which is 1 degree apart; adding 540 keeps the second
        // remainder positive.
        var diff = MathF.Abs(((marker.Angle - angle) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.1f, $"angle {marker.Angle}, expected {angle}");
        Assert.True(arrow.gameObject.ActiveSelf);
        Assert.Equal(marker.Angle, arrow.ScreenRotation - 0f, 1);
    }

    [Fact]
    public void ADiagonalTargetMeetsTheBorderOnTheLineFromTheCentre()
    {
        var (world, marker, target, _) = Marker();
        // Equal offsets in x and y project to a 45° line, which meets the side border at 480 long
        // before the top one at 900.
        target.Position = new Vector3(500, 500, 0);
        UiScene.Run(world, 1);

        var c = Centre(marker.GetComponent<RectTransform>()!) - new Vector2(540, 960);
        // On the border of the inset rectangle (480 × 900 half sizes), along the 45° line.
        Assert.Equal(480f, c.X, 1);
        Assert.Equal(480f, c.Y, 1);
        // Zero points up and turning right is negative, so up and to the right is -45.
        Assert.Equal(-45f, marker.Angle, 1);
    }

    [Fact]
    public void ADisabledMarkerHidesItsGraphics()
    {
        var (world, marker, target, _) = Marker();
        // An off-screen target keeps the arrow active, so both the marker's image and the arrow's
        // are there to be counted.
        target.Position = new Vector3(100, 0, 0);
        UiScene.Run(world, 1);
        var list = new List<Graphic>();
        world.Ui.CollectGraphics(list);
        Assert.Equal(2, list.Count);

        // Only the marker is disabled, and its own image and the arrow's must both vanish with it
        // after the next step.
        marker.enabled = false;
        UiScene.Run(world, 1);
        world.Ui.CollectGraphics(list);
        Assert.Empty(list);

        marker.enabled = true;
        UiScene.Run(world, 1);
        world.Ui.CollectGraphics(list);
        Assert.Equal(2, list.Count);
    }
}
