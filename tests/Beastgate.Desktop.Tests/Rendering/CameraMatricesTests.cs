/*
 * Checks how a camera's matrices turn world points into clip depth and pixels, and how spheres are
 * culled against the view. Two tests share one camera setup and ask its matrices where known
 * points land; the third sends points straight through a perspective matrix. Points are row
 * vectors, multiplied by the matrix and then divided by W before they are compared.
 */
using System.Numerics;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests.Rendering;

public class CameraMatricesTests
{
    /// <summary>
    /// The camera stands 10 units back and keeps its default rotation, so the origin lies 10 units
    /// ahead in the middle of the view. The aspect of 0.5625 is 540 / 960, which matches the screen
    /// size the points are projected onto.
    /// </summary>
    private static CameraMatrices LookingForward(bool orthographic)
    {
        var world = new World();
        var go = world.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        go.transform.Position = new Vector3(0f, 0f, -10f);
        return CameraMatrices.From(camera, 0.5625f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldRightUpAndForwardLandRightHighAndDeeperOnScreen(bool orthographic)
    {
        var m = LookingForward(orthographic);
        const float w = 540, h = 960;
        Assert.True(m.WorldToScreen(Vector3.Zero, w, h, out var centre));
        Assert.Equal(w / 2, centre.X, 2);
        Assert.Equal(h / 2, centre.Y, 2);

        Assert.True(m.WorldToScreen(new Vector3(1f, 0f, 0f), w, h, out var right));
        Assert.True(right.X > centre.X, "a point at +x is drawn to the right: the image is not mirrored");
        Assert.True(m.WorldToScreen(new Vector3(0f, 1f, 0f), w, h, out var up));
        Assert.True(up.Y < centre.Y, "a point at +y is drawn higher (screen rows count down)");

        // The two points are 10 and 30 units ahead of the camera. Dividing by W lets one
        // comparison serve both projections.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), m.ViewProjection);
        var far = Vector4.Transform(new Vector4(0f, 0f, 20f, 1f), m.ViewProjection);
        Assert.True(far.Z / far.W > near.Z / near.W, "depth grows along +z, the way the camera looks");
    }

    [Fact]
    public void PerspectiveMapsTheNearAndFarPlanesToTheEndsOfClipDepth()
    {
        var p = CameraMatrices.Perspective(60f, 1f, 0.5f, 100f);
        var n = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        var f = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), p);
        Assert.Equal(-1f, n.Z / n.W, 4);
        Assert.Equal(1f, f.Z / f.W, 4);
        // 60 degrees vertically: a point at 30 degrees above the axis sits on the top edge.
        var edge = Vector4.Transform(new Vector4(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f, 1f), p);
        Assert.Equal(1f, edge.Y / edge.W, 4);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNoScreenPositionAndSpheresOutsideAreCulled()
    {
        // With the camera at z = -10, the point at z = -20 is 10 units behind it. The last sphere
        // spans x from 2 to 14, so its inner side can be in view while its centre is not.
        var m = LookingForward(false);
        Assert.False(m.WorldToScreen(new Vector3(0f, 0f, -20f), 540, 960, out _));
        Assert.True(m.SphereVisible(Vector3.Zero, 0.5f));
        Assert.False(m.SphereVisible(new Vector3(0f, 0f, -30f), 1f));
        Assert.False(m.SphereVisible(new Vector3(200f, 0f, 5f), 1f));
        // A big object whose centre is just off screen still reaches into view.
        Assert.True(m.SphereVisible(new Vector3(8f, 0f, 5f), 6f));
    }
}
