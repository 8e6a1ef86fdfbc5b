/*
 * Checks the camera's conversions between world, screen and viewport, the choice of main camera,
 * the visibility of renderers and their bounds, and the rig that follows a target. The conversion
 * tests set a 540 by 960 screen and question the camera directly, with no frame run. Visibility is
 * worked out by a pass over the main camera, which runs within World.Step or through
 * UpdateVisibility, so those tests move things first, run a pass and then read IsVisible and
 * VisibleRenderers. The rig also acts during Step, placing the camera and setting its zoom.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the values of both lenses whichever is in use, so a test can flip Orthographic later
    /// and know the size is 8. The default tag makes the result the main camera.
    /// </summary>
    private static Camera MakeCamera(World world, bool orthographic, Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        var go = world.CreateObject("camera");
        go.Tag = tag;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8f;
        cam.FieldOfView = 60f;
        // The position must be set before LookAt, which turns the camera from where it stands at
        // that moment.
        go.transform.Position = position;
        go.transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Gives five points under each projection, ten cases in all. Every point lies in front of the
    /// camera used by the test, which its check for a positive distance along the ray relies on.
    /// </summary>
    public static TheoryData<bool, Vector3> RoundTripPoints()
    {
        var data = new TheoryData<bool, Vector3>();
        foreach (var ortho in new[] { false, true })
        {
            data.Add(ortho, new Vector3(0, 0, 0));
            data.Add(ortho, new Vector3(3.5f, 0.2f, 4f));
            data.Add(ortho, new Vector3(-6f, 1f, -2f));
            data.Add(ortho, new Vector3(2f, 5f, 30f));
            data.Add(ortho, new Vector3(-0.01f, 0f, 0.01f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTripPoints))]
    public void ScreenPointsMapBackToTheWorldPointsTheyCameFrom(bool orthographic, Vector3 world)
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        var cam = MakeCamera(w, orthographic, new Vector3(0, 12, -10), Vector3.Zero);
        // The Z of a screen point is its depth in front of the camera; without it the way back
        // could not tell which point along the pixel's ray was meant.
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is a distance along the ray only because the direction has length 1,
        // which is checked below.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the ray through the pixel passes through the point");
        Assert.Equal(1f, ray.Direction.Length(), 4);

        var viewport = cam.WorldToViewportPoint(world);
        // Viewport coordinates are screen coordinates divided by the screen's size, with the depth
        // left as it is.
        Assert.Equal(screen.X / 540f, viewport.X, 4);
        Assert.Equal(screen.Y / 960f, viewport.Y, 4);
        Assert.Equal(screen.Z, viewport.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheViewIsLeftHandedAndUnmirrored(bool orthographic)
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        // Standing behind the origin, looking along +z: +x is to the right, +y up.
        var cam = MakeCamera(w, orthographic, new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The origin lies on the camera's axis, so it lands on the middle of the screen, 540 / 2
        // by 960 / 2, at a depth of 10 world units.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 480f);

        // The point is given in camera space, where the view runs along +z. Dividing by W matters
        // for the perspective lens; it changes nothing for the orthographic one.
        var clip = Vector4.Transform(new Vector4(0, 0, cam.NearClipPlane, 1), cam.ProjectionMatrix);
        Assert.Equal(0f, clip.Z / clip.W, 4); // depth 0 at the near plane
        clip = Vector4.Transform(new Vector4(0, 0, cam.FarClipPlane, 1), cam.ProjectionMatrix);
        Assert.Equal(1f, clip.Z / clip.W, 3); // and 1 at the far plane
        // From z = -10 to z = 5 is 15 units ahead. A right-handed view would give -15.
        var view = Vector3.Transform(new Vector3(0, 0, 5), cam.WorldToCameraMatrix);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 15), view) < 1e-4f);
    }

    [Fact]
    public void TheLensFollowsFieldOfViewSizeAndAspect()
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        var cam = MakeCamera(w, false, new Vector3(0, 0, -10), Vector3.Zero);
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        // At 60° the top of the view at distance 10 is 10·tan 30° above the axis.
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        // The camera stands at y = 0, so the Y of the top edge is the half-height itself, about
        // 5.77.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), top.Y, 3);
        // A value set by hand takes the place of the screen's ratio until ResetAspect. The
        // half-width is then 2 × 5.77, about 11.55.
        cam.Aspect = 2f;
        var right = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f));
        Assert.Equal(2f * 10f * MathF.Tan(MathF.PI / 6f), right.X, 3);
        cam.ResetAspect();
        Assert.Equal(540f / 960f, cam.Aspect, 5);

        cam.Orthographic = true;
        // The orthographic size is half the view's height and does not depend on depth, so the top
        // is at 8 even 3 units away.
        Assert.Equal(8f, cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 3f)).Y, 3);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        var w = new World();
        Assert.Null(w.Cameras.Main);
        var other = MakeCamera(w, false, Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        Assert.Same(other, w.Cameras.Main);
        var main = MakeCamera(w, false, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(main, w.Cameras.Main);
        // The tag counts only while the camera is enabled, so the choice falls back to the
        // untagged one. An inactive object rules its camera out in the same way.
        main.enabled = false;
        Assert.Same(other, w.Cameras.Main);
        other.gameObject.SetActive(false);
        Assert.Null(w.Cameras.Main);
    }

    /// <summary>
    /// The shape has no parent, so its local scale is its size in the world.
    /// </summary>
    private static Renderer Shape(World w, Vector3 position, Vector3 scale)
    {
        var go = w.CreateObject("shape");
        go.transform.Position = position;
        go.transform.LocalScale = scale;
        return go.AddComponent<Renderer>();
    }

    [Theory]
    // Camera at (0, 0, -10) looking along +z, 60° vertical, 9:16, far plane 100.
    [InlineData(0f, 0f, 0f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, 1f, false)]   // behind
    [InlineData(0f, 0f, 89f, 1f, true)]     // just inside the far plane (at z = 90)
    [InlineData(0f, 0f, 90.4f, 1f, true)]   // its box reaches back inside: still seen
    [InlineData(0f, 0f, 91f, 1f, false)]    // beyond the far plane
    [InlineData(4.0f, 0f, 0f, 1f, false)]   // off to the side: the half-width at 10.5 (the box's far face) is 3.41
    [InlineData(3.5f, 0f, 0f, 1f, true)]    // a box that pokes into the view from the side
    [InlineData(0f, 6.7f, 0f, 1f, false)]   // above: the half-height at 10.5 is 6.06
    [InlineData(0f, 6.4f, 0f, 1f, true)]
    [InlineData(30f, 0f, 0f, 52f, true)]    // a huge box whose middle is far off
    public void RenderersKnowWhetherTheMainCameraSeesThem(float x, float y, float z, float size, bool expected)
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        var cam = MakeCamera(w, false, new Vector3(0, 0, -10), new Vector3(0, 0, 0));
        cam.FarClipPlane = 100f;
        // The box reaches size / 2 to each side of its centre. At x = 4 its near side is at 3.5,
        // outside the half-width of 3.41; at x = 3.5 it is at 3, inside. The huge one spans x = 4
        // to 56 and z = -26 to 26, and at its far face, 36 units away, the view is about 11.7 wide
        // to each side, so it is seen.
        var r = Shape(w, new Vector3(x, y, z), new Vector3(size));
        w.Step(1f / 60f);
        Assert.Equal(expected, r.IsVisible);
        // The flag on the renderer and the camera system's list must agree.
        Assert.Equal(expected, w.Cameras.VisibleRenderers.Contains(r));
    }

    [Fact]
    public void VisibilityFollowsTheCameraAndEndsWithTheRenderer()
    {
        var w = new World();
        var r = Shape(w, new Vector3(0, 0, 5), Vector3.One);
        w.Step(1f / 60f);
        Assert.False(r.IsVisible); // no camera sees anything

        var cam = MakeCamera(w, true, new Vector3(0, 20, 5), new Vector3(0, 0, 5));
        w.Step(1f / 60f);
        Assert.True(r.IsVisible);
        cam.transform.Position = new Vector3(0, 20, 40);
        cam.transform.LookAt(new Vector3(0, 0, 40));
        w.Step(1f / 60f);
        Assert.False(r.IsVisible); // the shape is now 35 units to one side of a view 9 units wide

        // No new LookAt is needed: the camera faced straight down at both places, so moving it
        // back restores the first view.
        cam.transform.Position = new Vector3(0, 20, 5);
        w.Step(1f / 60f);
        Assert.True(r.IsVisible);
        r.enabled = false;
        // Switching a renderer off clears the flag at once, before any pass has run.
        Assert.False(r.IsVisible);
        w.Step(1f / 60f);
        Assert.DoesNotContain(r, w.Cameras.VisibleRenderers);
        // Enabled again first, so that what hides the shape next is its inactive object and not
        // its own switch.
        r.enabled = true;
        r.gameObject.SetActive(false);
        w.Step(1f / 60f);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void AVisibilityPassAllocatesNothing()
    {
        var w = new World();
        var cam = MakeCamera(w, false, new Vector3(0, 10, -10), Vector3.Zero);
        // Lays out 25 columns and 20 rows, 3 units apart: x from -36 to 36 and z from 0 to 57.
        for (var i = 0; i < 500; i++) Shape(w, new Vector3(i % 25 * 3 - 36, 0, i / 25 * 3), Vector3.One);
        w.Step(1f / 60f);
        var start = cam.transform.Position;
        // Every round pans the same way from the same place, so the view keeps part of the field.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 1; i <= 60; i++)
            {
                // Measured from the fixed start and not from the last position, so repeated rounds
                // do not drift away; the last pan is 30 units. The pass is then called directly to
                // keep the rest of a frame out of the measurement.
                cam.transform.Position = start + new Vector3(0.5f * i, 0, 0);
                w.Cameras.UpdateVisibility();
            }
        }));
        // Some shapes seen and some not shows that the measured passes really had sorting to do.
        Assert.InRange(w.Cameras.VisibleRenderers.Count, 1, 499);
    }

    [Fact]
    public void BoundsFollowScaleRotationAndShape()
    {
        var w = new World();
        var r = Shape(w, new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(2, 4, 6), r.Bounds.Size);
        // A quarter turn swaps the box's width and depth, 2 by 6 becoming 6 by 2, because the
        // bounds stay aligned with the world's axes.
        r.transform.Rotation = Transform.YawRotation(90f);
        var s = r.Bounds.Size;
        Assert.Equal(6f, s.X, 4);
        Assert.Equal(2f, s.Z, 4);
        // A plane has no thickness, so its height is 0 even though the Y scale is 4.
        r.Shape = PrimitiveShape.Plane;
        r.transform.Rotation = Quaternion.Identity;
        Assert.Equal(new Vector3(2, 0, 6), r.Bounds.Size);
        Assert.Equal(new Vector3(1, 2, 3), r.Bounds.Center);
    }

    [Fact]
    public void ACameraMountedOnTheRigRidesAlongWithItsOwnOffset()
    {
        var w = new World();
        var player = w.CreateObject("player");
        player.transform.Position = new Vector3(3, 0, 10);
        var rig = w.CreateObject("rig").AddComponent<FollowCamera>();
        rig.Target = player.transform;
        var camGo = w.CreateObject("cam", rig.transform);
        camGo.Tag = Camera.MainCameraTag;
        var cam = camGo.AddComponent<Camera>();
        camGo.transform.LocalPosition = new Vector3(0.2f, -0.1f, 0f); // a shake's offset
        w.Step(1f / 60f);
        Assert.Equal(new Vector3(0.2f, -0.1f, 0f), camGo.transform.LocalPosition);
        // ViewDirection points from the target towards the camera and may have any length, so it
        // is normalised before being scaled by the distance.
        var expected = new Vector3(3, 0, 10) + Vector3.Normalize(rig.ViewDirection) * rig.CameraDistance;
        Assert.True(Vector3.Distance(expected, rig.transform.Position) < 1e-4f);
        Assert.Equal(rig.OrthographicSize, cam.OrthographicSize);
        var centre = cam.WorldToViewportPoint(player.transform.Position);
        // The offset of 0.2 pushes the player a little off centre, hence a band around 0.5 instead
        // of an exact match.
        Assert.InRange(centre.X, 0.45f, 0.55f);
    }

    [Fact]
    public void TheFollowCameraFramesItsTargetAndEasesItsZoom()
    {
        var w = new World();
        var cam = MakeCamera(w, true, Vector3.Zero, Vector3.UnitZ);
        var player = w.CreateObject("player");
        player.transform.Position = new Vector3(0, 0, 20);
        var rig = w.CreateObject("rig").AddComponent<FollowCamera>();
        // This camera is not a child of the rig, so the rig has to move the main camera itself.
        rig.Target = player.transform;
        rig.ViewDirection = new Vector3(0, 1, -1);
        w.Step(1f / 60f);
        // First frame: in place at once, no easing in from nowhere.
        var expected = new Vector3(0, 0, 20) + Vector3.Normalize(new Vector3(0, 1, -1)) * 14f;
        Assert.True(Vector3.Distance(expected, cam.transform.Position) < 1e-4f);
        Assert.Equal(8f, cam.OrthographicSize, 4);
        var centre = cam.WorldToViewportPoint(player.transform.Position);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);

        rig.CameraDistance = 28f;
        rig.OrthographicSize = 16f;
        w.Step(1f / 60f);
        // One frame may cover only part of the way from 8 to 16, and likewise from 14 to 28 for
        // the distance: more than nothing, far less than all.
        Assert.InRange(cam.OrthographicSize, 8.01f, 9f);
        Assert.InRange(rig.CurrentDistance, 14.01f, 16f);
        var previous = cam.OrthographicSize;
        for (var i = 0; i < 30; i++) w.Step(1f / 60f);
        // Half a second later the size must not have fallen back or gone past its goal; after 300
        // more frames, five seconds, it has settled.
        Assert.InRange(cam.OrthographicSize, previous, 16f);
        for (var i = 0; i < 300; i++) w.Step(1f / 60f);
        Assert.Equal(16f, cam.OrthographicSize, 2);
        Assert.Equal(28f, Vector3.Distance(cam.transform.Position, player.transform.Position), 2);

        // A jump of 30 units is followed within one frame: only zoom and distance are eased, not
        // the target's position.
        player.transform.Position = new Vector3(0, 0, 50);
        w.Step(1f / 60f);
        Assert.Equal(0.5f, cam.WorldToViewportPoint(player.transform.Position).Y, 3); // the target stays framed
    }
}
