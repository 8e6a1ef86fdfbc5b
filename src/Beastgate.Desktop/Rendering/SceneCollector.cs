using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Sorts a world's frame into the renderer's reusable lists: the main camera and the sun, the
/// visible renderers as instances per primitive shape (detailed and coarse), the blob shadows
/// and the particle systems. Nothing here touches raylib, so a test can check what a frame
/// would draw.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>Round shapes smaller than this on screen (fraction of half the view's height, about 28 pixels) take the coarse mesh.</summary>
    public const float CoarseBelow = 0.06f;
    /// <summary>Spheres and capsules smaller than this (about 17 pixels) take the tiny mesh.</summary>
    public const float TinyBelow = 0.035f;
    /// <summary>Objects smaller than this on screen (about 8 pixels) cast no blob.</summary>
    public const float ShadowBelow = 0.016f;

    private readonly InstanceList[] _shapes = new InstanceList[ShapeMeshes.ShapeCount];
    private readonly InstanceList[] _coarse = new InstanceList[ShapeMeshes.ShapeCount];
    private readonly InstanceList[] _tiny = new InstanceList[ShapeMeshes.ShapeCount];
    private readonly InstanceList[] _faded = new InstanceList[ShapeMeshes.ShapeCount];

    public SceneCollector()
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            _shapes[i] = new InstanceList(256);
            _coarse[i] = new InstanceList(256);
            _tiny[i] = new InstanceList(256);
            _faded[i] = new InstanceList(64);
        }
    }

    public SceneLook Look { get; } = new();
    public Camera? Camera { get; private set; }
    public CameraMatrices Matrices { get; private set; }
    public Light? Light { get; private set; }
    /// <summary>The way the sun's light travels this frame.</summary>
    public Vector3 LightDirection { get; private set; }
    public InstanceList Shadows { get; } = new(256);
    public List<ParticleSystem> ParticleSystems { get; } = new(16);

    /// <summary>Instances drawn with the shape's detailed mesh.</summary>
    public InstanceList Shape(PrimitiveShape shape) => _shapes[(int)shape];
    /// <summary>Instances small on screen, drawn with the shape's coarse mesh.</summary>
    public InstanceList Coarse(PrimitiveShape shape) => _coarse[(int)shape];
    /// <summary>Spheres and capsules a few pixels across, drawn with the fewest vertices.</summary>
    public InstanceList Tiny(PrimitiveShape shape) => _tiny[(int)shape];
    /// <summary>Scenery standing in front of what the camera follows, drawn see-through after everything solid.</summary>
    public InstanceList Faded(PrimitiveShape shape) => _faded[(int)shape];
    public int Count(PrimitiveShape shape) => _shapes[(int)shape].Count + _coarse[(int)shape].Count + _tiny[(int)shape].Count + _faded[(int)shape].Count;

    /// <summary>
    /// The renderers the engine found visible from its main camera this frame, lit by its sun;
    /// false when the scene has no camera. Particle systems come from the world's awake ones.
    /// </summary>
    public bool Collect(World world, float aspect)
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            _shapes[i].Clear();
            _coarse[i].Clear();
            _tiny[i].Clear();
            _faded[i].Clear();
        }
        Shadows.Clear();
        ParticleSystems.Clear();
        Camera = world.Cameras.Main;
        Light = world.Cameras.Sun;
        if (Camera == null) return false;
        LightDirection = Light != null ? Light.transform.Forward : Look.DefaultLightDirection;
        if (LightDirection.LengthSquared() < 1e-8f) LightDirection = Look.DefaultLightDirection;
        LightDirection = Vector3.Normalize(LightDirection);
        Matrices = CameraMatrices.From(Camera, aspect);

        var visible = world.Cameras.VisibleRenderers;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (r.IsActiveAndEnabled) AddRenderer(r);
        }

        world.CollectLiveParticleSystems(ParticleSystems);
        return true;
    }

    private void AddRenderer(Renderer r)
    {
        var world = r.transform.LocalToWorldMatrix;
        var shape = (int)r.Shape;
        if ((uint)shape >= (uint)_shapes.Length) return;
        // Half extents of the unit box in world axes: sums of the basis vectors' absolute parts.
        var ex = 0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31));
        var ey = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32));
        var ez = 0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        var center = world.Translation;
        var radius = MathF.Sqrt(ex * ex + ey * ey + ez * ez);
        if (!Matrices.SphereVisible(center, radius, out var onScreen)) return;

        if (r.Fade < 0.999f)
        {
            // Between the camera and what it follows: see-through, and its blob as faint.
            var faded = r.Color.WithAlpha(r.Color.A * r.Fade);
            _faded[shape].Add(InstanceData.Lit(world, faded, r.Emission, r.Lit));
            if (r.CastShadow && r.Shape != PrimitiveShape.Plane && onScreen >= ShadowBelow) AddShadow(center, ex, ey, ez, faded.A);
            return;
        }
        // Llvmpipe's vertex work is done on the drawing thread, so far shapes take fewer vertices.
        var lists = _shapes;
        if (r.Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule)
            lists = onScreen < TinyBelow ? _tiny : onScreen < CoarseBelow ? _coarse : _shapes;
        else if (r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone && onScreen < CoarseBelow)
            lists = _coarse;
        lists[shape].Add(InstanceData.Lit(world, r.Color, r.Emission, r.Lit));
        // A blob under something a few pixels across cannot be seen; leaving it out saves the fill.
        if (r.CastShadow && r.Shape != PrimitiveShape.Plane && onScreen >= ShadowBelow) AddShadow(center, ex, ey, ez, r.Color.A);
    }

    private void AddShadow(Vector3 center, float ex, float ey, float ez, float alpha)
    {
        // Floors and slabs that span the corridor cast nothing worth seeing.
        if (ex > 6f && ez > 6f) return;
        var bottom = center.Y - ey - Look.GroundHeight;
        if (center.Y + ey < Look.GroundHeight) return;
        var fade = Math.Clamp(1f - MathF.Max(bottom, 0f) / 5f, 0f, 1f);
        var strength = Look.ShadowStrength * fade * Math.Clamp(alpha, 0f, 1f);
        if (strength < 0.01f) return;
        // A blob a little wider than the footprint, and wider still the higher the object floats;
        // it leans away from the sun so that it peeks out from under the object.
        var spread = 1.55f + MathF.Max(bottom, 0f) * 0.15f;
        var lean = MathF.Min((center.Y - Look.GroundHeight) * 0.35f / MathF.Max(-LightDirection.Y, 0.3f), 2f);
        var m = Matrix4x4.CreateScale(ex * 2f * spread, 1f, ez * 2f * spread)
                * Matrix4x4.CreateTranslation(center.X + LightDirection.X * lean, Look.GroundHeight + 0.02f, center.Z + LightDirection.Z * lean);
        Shadows.Add(InstanceData.Flat(m, new EngineColor(0f, 0f, 0f, strength)));
    }
}
