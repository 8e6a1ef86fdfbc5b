using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Rendering;

/// <summary>
/// Renderers in no group that stand still settle into cells of the floor and are tested a cell
/// at a time; what each is seen as stays what a test of its own box would say, and one that moves
/// is tested on its own again.
/// </summary>
public class StillRendererTests
{
    private const float Dt = 1f / 60f;
    private const int Settled = StillRenderers.SettleAfterPasses + 2;

    private static (World w, Camera cam) Scene()
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        var go = w.CreateObject("camera");
        go.Tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = 80f;
        go.transform.Position = new Vector3(0, 12, -12);
        go.transform.LookAt(Vector3.Zero);
        return (w, cam);
    }

    private static Renderer Shape(World w, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = w.CreateObject("shape", parent);
        go.transform.Position = position;
        go.transform.LocalScale = scale;
        return go.AddComponent<Renderer>();
    }

    /// <summary>What a test of the renderer's own box against the main camera's view says now.</summary>
    private static bool InViewOnItsOwn(Camera cam, Renderer r)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        CameraSystem.FrustumPlanes(cam.ViewProjectionMatrix, planes);
        return CameraSystem.Inside(planes, r.Bounds);
    }

    private static void AssertSeenAsOnItsOwn(World w, Camera cam, IReadOnlyList<Renderer> shapes)
    {
        var listed = w.Cameras.VisibleRenderers.ToHashSet();
        foreach (var r in shapes)
        {
            var expected = r.IsActiveAndEnabled && InViewOnItsOwn(cam, r);
            Assert.True(expected == r.IsVisible, $"{r.transform.Position}: seen {r.IsVisible}, its own box says {expected}");
            Assert.Equal(expected, listed.Contains(r));
        }
    }

    [Fact]
    public void StillSceneryIsSeenAsItsOwnBoxesSayWhileTheCameraPansAndTurns()
    {
        var (w, cam) = Scene();
        var shapes = new List<Renderer>();
        // A corridor of scenery 40 wide and 300 long: most of it out of view, some across the view's edges.
        for (var i = 0; i < 600; i++)
            shapes.Add(Shape(w, new Vector3(i % 20 * 2f - 19f, (i % 3) * 0.5f, i / 20 * 10f - 20f), new Vector3(1f + i % 4, 1f + i % 5, 1f + i % 3)));
        for (var f = 0; f < Settled; f++) w.Step(Dt);
        Assert.Equal(shapes.Count, w.Cameras.SettledRenderers);
        Assert.True(w.Cameras.TestedRenderers < shapes.Count / 3, $"{w.Cameras.TestedRenderers} tested of {shapes.Count}");

        // Down the corridor and back, turning now and then: every pass agrees with a test of each box.
        for (var f = 0; f < 240; f++)
        {
            var z = f < 120 ? f * 2f : (240 - f) * 2f;
            cam.transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 6f, 12f, z - 12f);
            cam.transform.LookAt(new Vector3(f % 60 < 30 ? 0f : 15f, 0f, z));
            w.Step(Dt);
            AssertSeenAsOnItsOwn(w, cam, shapes);
        }
        // No camera: nothing is seen.
        cam.enabled = false;
        w.Step(Dt);
        Assert.All(shapes, r => Assert.False(r.IsVisible));
        Assert.Empty(w.Cameras.VisibleRenderers);
    }

    [Fact]
    public void ASettledRendererThatMovesIsSeenWhereItIsFromTheNextPass()
    {
        var (w, cam) = Scene();
        var holder = w.CreateObject("holder");
        var alone = Shape(w, new Vector3(60, 0, 0), Vector3.One);
        var child = Shape(w, new Vector3(-60, 0, 0), Vector3.One, holder.transform);
        var stays = Shape(w, new Vector3(1, 0, 1), Vector3.One);
        var shapes = new[] { alone, child, stays };
        for (var f = 0; f < Settled; f++) w.Step(Dt);
        Assert.Equal(3, w.Cameras.SettledRenderers);
        AssertSeenAsOnItsOwn(w, cam, shapes);
        Assert.False(alone.IsVisible);
        Assert.False(child.IsVisible);

        // Moved itself, and moved with what holds it: both come into view and are tested on their own again.
        alone.transform.Position = new Vector3(2, 0, 0);
        holder.transform.Position = new Vector3(58, 0, 0);
        Assert.Equal(1, w.Cameras.SettledRenderers);
        w.Step(Dt);
        AssertSeenAsOnItsOwn(w, cam, shapes);
        Assert.True(alone.IsVisible);
        Assert.True(child.IsVisible);

        // Still again, they settle again and are seen as before; switched off, one is gone from the view.
        for (var f = 0; f < Settled; f++) w.Step(Dt);
        Assert.Equal(3, w.Cameras.SettledRenderers);
        AssertSeenAsOnItsOwn(w, cam, shapes);
        stays.enabled = false;
        Assert.Equal(2, w.Cameras.SettledRenderers);
        w.Step(Dt);
        Assert.False(stays.IsVisible);
        AssertSeenAsOnItsOwn(w, cam, shapes);
        stays.enabled = true;
        w.Step(Dt);
        AssertSeenAsOnItsOwn(w, cam, shapes);
        Assert.True(stays.IsVisible);
    }

    [Fact]
    public void AFloorWiderThanACellIsTestedOnItsOwnForGood()
    {
        var (w, cam) = Scene();
        var floor = Shape(w, new Vector3(0, -0.5f, 200), new Vector3(40, 1, 500));
        var post = Shape(w, new Vector3(0, 0, 3), Vector3.One);
        for (var f = 0; f < Settled * 2; f++) w.Step(Dt);
        Assert.Equal(1, w.Cameras.SettledRenderers);
        Assert.Equal(1, w.Cameras.TestedRenderers);
        AssertSeenAsOnItsOwn(w, cam, new[] { floor, post });
        Assert.True(floor.IsVisible);
    }
}
