using System.Numerics;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Draws a world's frame in the open window: a sky gradient, every visible renderer from the main
/// camera in one instanced call per primitive shape and level of detail, soft blob shadows,
/// particles, then the UI canvases on top. The host calls <see cref="Draw"/> between BeginDrawing
/// and EndDrawing, on the thread that opened the window. Nothing in a frame allocates once the
/// lists have grown and the labels and sprites on screen have been seen.
/// </summary>
public sealed class SceneRenderer : IFrameDrawer
{
    private const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlFuncAdd = 0x8006, GlMin = 0x8007;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303;

    private readonly SceneCollector _collector = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly InstancedShader _lit = new("lit");
    private readonly InstancedShader _blob = new("blob");
    private readonly UiRenderer _ui = new();
    private readonly ParticleQuads _particles = new();
    private bool _loaded;

    public SceneLook Look => _collector.Look;

    /// <summary>Renderers drawn in the last frame, for the frame-time report.</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Time between drawn frames and the renderer's share, for the end of a --frames run.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Loads meshes, shaders and fonts; needs the window to be open.</summary>
    public void Load()
    {
        if (_loaded) return;
        _meshes.Load();
        _lit.Load();
        _blob.Load();
        _ui.Load();
        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded) return;
        _ui.Unload();
        _blob.Unload();
        _lit.Unload();
        _meshes.Unload();
        _loaded = false;
    }

    public void Draw(World world)
    {
        if (!_loaded) Load();
        FrameTimes.BeginDraw();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var aspect = height > 0 ? (float)width / height : 1f;
        var hasCamera = _collector.Collect(world, aspect);
        var background = _collector.Camera?.BackgroundColor ?? new EngineColor(0.45f, 0.7f, 0.95f);
        var horizon = SceneLook.Horizon(background);

        Raylib.ClearBackground(ToRl(horizon));
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(SceneLook.SkyTop(background)), ToRl(horizon));
        LastInstanceCount = 0;
        if (hasCamera)
        {
            _particles.Collect(_collector.ParticleSystems, _collector.Matrices);
            Draw3D(Lighting(horizon));
        }
        // Translucent UI must not leave see-through pixels in the frame (screenshots keep alpha).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        _ui.Draw(world);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        FrameTimes.EndDraw();
    }

    private FrameLighting Lighting(EngineColor fog)
    {
        var light = _collector.Light;
        var camera = _collector.Camera!;
        var color = light != null ? light.Color * light.Intensity : new EngineColor(1f, 0.97f, 0.9f);
        // The fog starts beyond the ground the camera looks at, so a camera pulled back for a
        // bigger monster does not sink its own subject in haze.
        var forward = camera.transform.Forward;
        var focus = forward.Y < -0.05f ? _collector.Matrices.Position.Y / -forward.Y : 0f;
        var fogEnd = MathF.Min(MathF.Max(Look.FogEnd, focus * 3f), camera.FarClipPlane);
        var fogStart = MathF.Max(Look.FogStart, focus * 1.4f);
        return new FrameLighting
        {
            ViewProjection = _collector.Matrices.ViewProjection,
            CameraPosition = _collector.Matrices.Position,
            LightDirection = _collector.LightDirection,
            LightColor = Rgb(color),
            SkyAmbient = Rgb(Look.SkyAmbient),
            GroundAmbient = Rgb(Look.GroundAmbient),
            FogColor = Rgb(fog),
            FogRange = new Vector2(MathF.Min(fogStart, fogEnd * 0.6f), fogEnd),
        };
    }

    private void Draw3D(in FrameLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The left-handed projection turns camera-facing triangles clockwise (see CameraMatrices).
        Rlgl.SetCullFace(0);
        // Colour blends as usual; destination alpha stays 1 so the shadow pass can use it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);

        _lit.Apply(lighting);
        // One instanced call per shape and level of detail: the round shapes also have coarse copies for
        // those small on screen, and spheres and capsules tiny ones.
        for (var s = 0; s < ShapeMeshes.ShapeCount; s++)
        {
            var shape = (PrimitiveShape)s;
            _lit.SetCapsule(shape == PrimitiveShape.Capsule);
            DrawInstances(_meshes[shape], _collector.Shape(shape));
            DrawInstances(_meshes.Coarse(shape), _collector.Coarse(shape));
            DrawInstances(_meshes.Tiny(shape), _collector.Tiny(shape));
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(lighting);
        DrawFaded(lighting);
        DrawParticles(lighting);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Scenery between the camera and what it follows, see-through over everything solid: depth
    /// tested but not written, front faces only, so the subject behind shows through.
    /// </summary>
    private void DrawFaded(in FrameLighting lighting)
    {
        var any = false;
        for (var s = 0; s < ShapeMeshes.ShapeCount && !any; s++) any = _collector.Faded((PrimitiveShape)s).Count > 0;
        if (!any) return;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        _lit.Apply(lighting);
        for (var s = 0; s < ShapeMeshes.ShapeCount; s++)
        {
            var shape = (PrimitiveShape)s;
            _lit.SetCapsule(shape == PrimitiveShape.Capsule);
            DrawInstances(_meshes[shape], _collector.Faded(shape));
        }
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawInstances(Mesh mesh, InstanceList list)
    {
        if (list.Count == 0) return;
        Raylib.DrawMeshInstanced(mesh, _lit.Material, list.Items, list.Count);
        LastInstanceCount += list.Count;
    }

    /// <summary>
    /// Blobs write only destination alpha, keeping the darkest one per pixel (min), so the parts
    /// of one model never stack into a black pool; then one full-screen pass multiplies the colour
    /// by that alpha. Objects in front of a blob hide it through the depth test.
    /// </summary>
    private void DrawShadows(in FrameLighting lighting)
    {
        var shadows = _collector.Shadows;
        if (shadows.Count == 0) return;
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMin);
        Rlgl.SetBlendMode(BlendMode.Custom);
        _blob.Apply(lighting);
        _blob.SetShadowPass(true);
        Raylib.DrawMeshInstanced(_meshes.Quad, _blob.Material, shadows.Items, shadows.Count);

        // One full-screen pass multiplies the colour by the light left and sets alpha back to 1,
        // so that a screenshot has no see-through pools: rgb = dst.rgb * dst.a, a = 1.
        Rlgl.DisableDepthTest();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawParticles(in FrameLighting lighting)
    {
        var quads = _particles.Quads;
        if (quads.Count == 0) return;
        // Colour blends over the frame; alpha stays as it is.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        _blob.Apply(lighting);
        _blob.SetShadowPass(false);
        Raylib.DrawMeshInstanced(_meshes.Quad, _blob.Material, quads.Items, quads.Count);
    }

    internal static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
