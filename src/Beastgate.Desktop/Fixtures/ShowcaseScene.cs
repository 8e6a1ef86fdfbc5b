using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Fixtures;

/// <summary>
/// A small scene that shows what the renderer can draw: a floor, a dozen lit shapes with their
/// shadows, a particle burst, a HUD panel with a filled bar, a two-colour outlined label and a
/// dragged joystick. Its red crate stands on the left and its blue ball on the right, so a
/// screenshot tells at once whether the image is mirrored. With a load, a field of extra shapes
/// fills the corridor for frame-time measurements.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Color CrateRed = new(0.9f, 0.16f, 0.14f);
    public static readonly Color BallBlue = new(0.15f, 0.38f, 0.95f);
    /// <summary>Where the left crate and the right ball stand.</summary>
    public static readonly Vector3 CratePosition = new(-2.6f, 0.75f, 2.5f);
    public static readonly Vector3 BallPosition = new(2.6f, 0.8f, 2.5f);
    public static readonly Color FloorGreen = new(0.55f, 0.78f, 0.42f);
    /// <summary>A bare patch of grass between the road and the left-hand kerbs, some way ahead of the camera.</summary>
    public static readonly Vector3 GrassPatch = new(-4.4f, 0f, 14f);
    private const float FloorBehind = 300f, FloorFar = 400f;

    /// <summary>Builds the scene; the returned driver drags the joystick before each step.</summary>
    public static IAutoplay Build(World world, int loadShapes = 0)
    {
        var cameraGo = world.CreateObject("Main Camera");
        cameraGo.Tag = "MainCamera";
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.47f, 0.72f, 0.96f);
        var target = new Vector3(0f, 0f, 7f);
        cameraGo.transform.Position = target + Vector3.Normalize(new Vector3(0f, 0.75f, -1f)) * 16f;
        cameraGo.transform.LookAt(target);

        var sun = world.CreateObject("Sun");
        sun.transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -0.85f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1f;

        BuildCorridor(world);
        var shapes = BuildShapes(world);
        Burst(world, new Vector3(0.4f, 0.6f, 8.2f));
        if (loadShapes > 0) BuildLoad(world, loadShapes);
        var chest = world.CreateObject("Chest off screen");
        chest.transform.Position = new Vector3(16f, 0.5f, 14f);
        ShowcaseHud.Build(world, shapes.Find("Violet capsule")!, shapes.Find("Red crate")!, chest.transform);
        return new ShowcaseDrag();
    }

    private static void Burst(World world, Vector3 at)
    {
        var go = world.CreateObject("Burst");
        go.transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.BurstCount = 60;
        ps.RateOverTime = 30f;
        ps.StartLifetime = 1.4f;
        ps.StartSpeed = 4.5f;
        ps.StartSize = 0.32f;
        ps.GravityModifier = 0.35f;
        ps.StartColor = new Color(1f, 0.62f, 0.16f);
        ps.MaxParticles = 160;
        ps.Play();
    }

    private static void BuildCorridor(World world)
    {
        var root = world.CreateObject("Corridor");
        // The grass runs far out both ways, like a level's floor slabs: its corners lie hundreds of
        // units off, so the screenshot also shows whether a big slab is fogged under the camera.
        Part(world, root.transform, "Floor", PrimitiveShape.Cube, new Vector3(0f, -0.25f, FloorFar / 2f - FloorBehind / 2f), new Vector3(12f, 0.5f, FloorFar + FloorBehind), FloorGreen, shadow: false);
        Part(world, root.transform, "Road", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 40f), new Vector3(5f, 1f, 110f), new Color(0.86f, 0.8f, 0.66f), shadow: false);
        for (var i = 0; i < 12; i++)
        {
            var z = -4f + i * 9f;
            Part(world, root.transform, "Kerb L", PrimitiveShape.Cube, new Vector3(-6.2f, 0.3f, z), new Vector3(0.5f, 0.6f, 8f), new Color(0.93f, 0.9f, 0.85f));
            Part(world, root.transform, "Kerb R", PrimitiveShape.Cube, new Vector3(6.2f, 0.3f, z), new Vector3(0.5f, 0.6f, 8f), new Color(0.93f, 0.9f, 0.85f));
            Tree(world, root.transform, new Vector3(i % 2 == 0 ? -7.6f : 7.6f, 0f, z + 3f));
        }
    }

    private static void Tree(World world, Transform parent, Vector3 at)
    {
        var tree = world.CreateObject("Tree", parent);
        tree.transform.LocalPosition = at;
        Part(world, tree.transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 1.4f, 0.45f), new Color(0.5f, 0.33f, 0.2f));
        Part(world, tree.transform, "Crown", PrimitiveShape.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(2f, 2.4f, 2f), new Color(0.2f, 0.56f, 0.3f));
    }

    private static Transform BuildShapes(World world)
    {
        var root = world.CreateObject("Shapes");
        var t = root.transform;
        Part(world, t, "Red crate", PrimitiveShape.Cube, CratePosition, new Vector3(1.5f, 1.5f, 1.5f), CrateRed, rotation: Transform.YawRotation(20f));
        Part(world, t, "Blue ball", PrimitiveShape.Sphere, BallPosition, new Vector3(1.6f, 1.6f, 1.6f), BallBlue);
        Part(world, t, "Gold pillar", PrimitiveShape.Cylinder, new Vector3(-3.4f, 1f, 6.5f), new Vector3(1f, 2f, 1f), new Color(0.98f, 0.78f, 0.2f));
        Part(world, t, "Violet capsule", PrimitiveShape.Capsule, new Vector3(3.3f, 1.1f, 7f), new Vector3(1f, 2.2f, 1f), new Color(0.62f, 0.3f, 0.9f));
        Part(world, t, "Orange cone", PrimitiveShape.Cone, new Vector3(0f, 0.75f, 9.5f), new Vector3(1.4f, 1.5f, 1.4f), new Color(1f, 0.55f, 0.15f));
        Part(world, t, "Mint cube", PrimitiveShape.Cube, new Vector3(-1.2f, 0.5f, 12f), new Vector3(1f, 1f, 1f), new Color(0.35f, 0.9f, 0.7f), rotation: Transform.YawRotation(45f));
        Part(world, t, "Pink ball", PrimitiveShape.Sphere, new Vector3(1.6f, 0.6f, 13f), new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.45f, 0.7f));
        Part(world, t, "Teal capsule", PrimitiveShape.Capsule, new Vector3(-3f, 0.9f, 16f), new Vector3(0.9f, 1.8f, 0.9f), new Color(0.15f, 0.7f, 0.8f));
        Part(world, t, "White cylinder", PrimitiveShape.Cylinder, new Vector3(3f, 0.4f, 18f), new Vector3(1.8f, 0.8f, 1.8f), new Color(0.95f, 0.95f, 0.97f));
        Part(world, t, "Lime cone", PrimitiveShape.Cone, new Vector3(0.2f, 1f, 21f), new Vector3(1.6f, 2f, 1.6f), new Color(0.6f, 0.9f, 0.2f));
        var orb = Part(world, t, "Glowing orb", PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 4.5f), new Vector3(0.8f, 0.8f, 0.8f), new Color(1f, 0.85f, 0.3f));
        orb.Emission = new Color(0.9f, 0.6f, 0.1f);
        Part(world, t, "Slate slab", PrimitiveShape.Cube, new Vector3(-0.5f, 0.15f, 25f), new Vector3(3f, 0.3f, 1.4f), new Color(0.42f, 0.45f, 0.55f));
        Part(world, t, "Hovering cube", PrimitiveShape.Cube, new Vector3(2.2f, 2.2f, 10.5f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.95f, 0.3f, 0.35f), rotation: Quaternion.CreateFromYawPitchRoll(0.6f, 0.5f, 0.3f));
        return t;
    }

    /// <summary>A field of small shapes on the corridor ahead of the camera, all in view, for frame-time runs.</summary>
    private static void BuildLoad(World world, int count)
    {
        var root = world.CreateObject("Load");
        const int columns = 25;
        for (var i = 0; i < count; i++)
        {
            var shape = (PrimitiveShape)(i % 5);
            var col = i % columns;
            var row = i / columns;
            var at = new Vector3(-4.8f + col * 0.4f, 0.2f, 0.5f + row * 1.05f);
            var hue = (i * 0.137f) % 1f;
            Part(world, root.transform, "Load shape", shape, at, new Vector3(0.26f, 0.4f, 0.26f), Color.HSVToRGB(hue, 0.6f, 0.95f));
        }
    }

    private static Renderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, bool shadow = true, Quaternion? rotation = null)
    {
        var go = world.CreateObject(name, parent);
        go.transform.LocalPosition = position;
        go.transform.LocalScale = size;
        if (rotation is { } r) go.transform.LocalRotation = r;
        var renderer = go.AddComponent<Renderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.CastShadow = shadow;
        return renderer;
    }
}
