/*
 * Checks what the collector gathers from a world for one frame: the main camera, instances grouped
 * by shape and level of detail, blob shadows and particle systems. The tests build a small scene,
 * step the world once, call Collect with an aspect ratio and then read the lists it filled.
 * Collect returns false when the world has no camera to draw from.
 */
using System.Numerics;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests.Rendering;

public class SceneCollectorTests
{
    /// <summary>
    /// The camera looks down and forwards from (0, 8, -10). Its tag matters, since the collector
    /// picks the main camera by it.
    /// </summary>
    private static (World World, Camera Camera) SceneWithCamera()
    {
        var world = new World();
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        go.transform.Position = new Vector3(0f, 8f, -10f);
        go.transform.LookAt(new Vector3(0f, 0f, 4f));
        return (world, camera);
    }

    private static Renderer Add(World world, PrimitiveShape shape, Vector3 at, bool shadow = true)
    {
        var go = world.CreateObject(shape.ToString());
        go.transform.Position = at;
        var r = go.AddComponent<Renderer>();
        r.Shape = shape;
        r.CastShadow = shadow;
        return r;
    }

    [Fact]
    public void ActiveRenderersInViewAreBatchedByShapeAndTheRestAreLeftOut()
    {
        var (world, _) = SceneWithCamera();
        Add(world, PrimitiveShape.Cube, new Vector3(-1f, 0.5f, 3f));
        Add(world, PrimitiveShape.Cube, new Vector3(1f, 0.5f, 3f));
        Add(world, PrimitiveShape.Capsule, new Vector3(0f, 1f, 5f));
        Add(world, PrimitiveShape.Sphere, new Vector3(0f, 0.5f, -40f)); // behind the camera
        // Disabling the renderer and deactivating its object are separate ways to hide a shape,
        // and both of these would otherwise be in view.
        Add(world, PrimitiveShape.Cone, new Vector3(0f, 0.5f, 4f)).enabled = false;
        Add(world, PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 4f)).gameObject.SetActive(false);
        world.Step(1f / 60f);

        var c = new SceneCollector();
        Assert.True(c.Collect(world, 0.5625f));
        Assert.Equal(2, c.Count(PrimitiveShape.Cube));
        Assert.Equal(1, c.Count(PrimitiveShape.Capsule));
        Assert.Equal(0, c.Count(PrimitiveShape.Sphere));
        Assert.Equal(0, c.Count(PrimitiveShape.Cone));
        Assert.Equal(0, c.Count(PrimitiveShape.Cylinder));
    }

    [Fact]
    public void RoundShapesFarAwayTakeTheCoarseMeshAndNearOnesTheDetailed()
    {
        // The spheres are the same size, so distance alone decides. They lie about 14, 31 and 160
        // units from the camera and take the detailed, coarse and tiny mesh in that order.
        var (world, _) = SceneWithCamera();
        Add(world, PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 2f));
        Add(world, PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 20f));
        Add(world, PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 150f));
        Add(world, PrimitiveShape.Cube, new Vector3(0f, 0.5f, 150f));
        world.Step(1f / 60f);
        var c = new SceneCollector();
        c.Collect(world, 0.5625f);
        Assert.Equal(1, c.Shape(PrimitiveShape.Sphere).Count);
        Assert.Equal(1, c.Coarse(PrimitiveShape.Sphere).Count);
        Assert.Equal(1, c.Tiny(PrimitiveShape.Sphere).Count);
        // A cube has one mesh whatever its size on screen.
        Assert.Equal(1, c.Shape(PrimitiveShape.Cube).Count);
        Assert.Equal(0, c.Coarse(PrimitiveShape.Cube).Count);
        // The instance keeps the object's own transform: the meshes are built around their centre.
        var m = c.Shape(PrimitiveShape.Sphere).Span[0];
        Assert.Equal(new Vector3(0f, 0.5f, 2f), m.Translation);
    }

    [Fact]
    public void CollectingAFrameAllocatesNothingOnceTheListsHaveGrown()
    {
        var (world, _) = SceneWithCamera();
        // The cast cycles through six shapes. Integer division puts ten objects in each row, with
        // x from -5 to 4 and z from 0 to 29, so the batches are well filled.
        for (var i = 0; i < 300; i++) Add(world, (PrimitiveShape)(i % 6), new Vector3(i % 10 - 5, 0.5f, i / 10));
        world.CreateObject("Canvas").AddComponent<Canvas>();
        world.CreateObject("Sparks").AddComponent<ParticleSystem>();
        world.Step(1f / 60f);
        var c = new SceneCollector();
        var quads = new ParticleQuads();
        // This first pass lets the lists grow to the size the scene needs; without it their growth
        // would be counted as allocation.
        c.Collect(world, 0.5625f);
        quads.Collect(c.ParticleSystems, c.Matrices);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                c.Collect(world, 0.5625f);
                // The quads are built from the particle systems and matrices the collector has
                // just filled, so this call must come second.
                quads.Collect(c.ParticleSystems, c.Matrices);
            }
        }));
    }

    [Fact]
    public void ShadowsComeFromCastersAboveTheGroundOnlyAndFadeWithHeight()
    {
        var (world, _) = SceneWithCamera();
        Add(world, PrimitiveShape.Cube, new Vector3(-2f, 0.5f, 3f));
        Add(world, PrimitiveShape.Sphere, new Vector3(2f, 3f, 3f));
        Add(world, PrimitiveShape.Cube, new Vector3(0f, 0.5f, 6f), shadow: false);
        // The plane is left as a shadow caster, yet it must add no blob: it is the ground that
        // blobs fall on.
        Add(world, PrimitiveShape.Plane, new Vector3(0f, 0f, 3f));
        Add(world, PrimitiveShape.Cube, new Vector3(0f, -3f, 3f)); // under the floor
        world.Step(1f / 60f);
        var c = new SceneCollector();
        c.Collect(world, 1f);
        Assert.Equal(2, c.Shadows.Count);
        // Shadows come in the order the objects were added, so the first belongs to the cube
        // resting on y = 0 and the second to the sphere at height 3.
        var grounded = c.Shadows.Span[0];
        var floating = c.Shadows.Span[1];
        // M34 carries the blob's opacity, in the same cell that holds alpha in a lit instance.
        Assert.True(grounded.M34 > floating.M34, "a blob is darker under an object that stands on the ground");
        // M42 is the height of the blob, a little above the ground so that the two do not share a
        // plane.
        Assert.Equal(0.02f, grounded.M42, 3);
    }

    [Fact]
    public void TheCameraTaggedMainIsChosenAndASceneWithoutOneDrawsNothing()
    {
        var world = new World();
        // The untagged camera is created first, so taking the first camera found would fail here.
        var other = world.CreateObject("Other").AddComponent<Camera>();
        var main = world.CreateObject("Main");
        main.Tag = "MainCamera";
        var camera = main.AddComponent<Camera>();
        world.Step(1f / 60f);
        var c = new SceneCollector();
        Assert.True(c.Collect(world, 1f));
        Assert.Same(camera, c.Camera);
        Assert.NotSame(other, c.Camera);

        Assert.False(new SceneCollector().Collect(new World(), 1f));
    }
}
