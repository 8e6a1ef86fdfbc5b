using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A camera; the enabled one tagged "MainCamera" (else the first enabled) is the world's main
/// camera. It looks along its object's forward (+z). Its view space keeps the engine's
/// left-handed axes (+x right, +y up, +z into the screen); its projection maps the view to
/// x and y from -1 to 1 and depth from 0 at the near plane to 1 at the far plane. Screen points
/// are in pixels from the bottom left, viewport points from 0 to 1; the z of both is the distance
/// in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    internal int registryIndex = -1;

    public bool Orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public Color BackgroundColor = new(0.45f, 0.7f, 0.95f);
    /// <summary>What the camera follows and must keep in sight: renderers marked to fade do so while they stand in front of it.</summary>
    public Transform? Subject;
    /// <summary>The subject's middle above its position, in its own scale's units (a monster's chest).</summary>
    public float SubjectLift = 1.2f;
    /// <summary>Room kept round the line of sight to the subject, in world units: its width, more or less.</summary>
    public float SubjectRadius = 1.4f;

    /// <summary>Width over height; the screen's unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? World.Screen.Aspect;
        set => _aspect = value > 0f ? value : null;
    }

    /// <summary>Follows the screen's aspect again after a set.</summary>
    public void ResetAspect() => _aspect = null;

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClipPlane;
            var f = MathF.Max(FarClipPlane, n + 1e-3f);
            if (Orthographic)
            {
                var h = 2f * OrthographicSize;
                var w = h * Aspect;
                return new Matrix4x4(
                    2f / w, 0, 0, 0,
                    0, 2f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            var ys = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
            var xs = ys / Aspect;
            return new Matrix4x4(
                xs, 0, 0, 0,
                0, ys, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>World to clip space, the product of the view and the projection.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y), <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        Vector3 view;
        if (Orthographic)
        {
            var h = OrthographicSize;
            view = new Vector3(ndcX * h * Aspect, ndcY * h, viewport.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            view = new Vector3(ndcX * t * Aspect * viewport.Z, ndcY * t * viewport.Z, viewport.Z);
        }
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => World.Cameras.Register(this);
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}

/// <summary>The scene's sun: a directional light along its object's forward, with the ambient light that fills the shadows.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    public Color Color = Color.White;
    public float Intensity = 1f;
    public float ShadowStrength = 0.5f;
    /// <summary>Light that reaches every surface from all around, whatever it faces.</summary>
    public Color AmbientColor = new(0.42f, 0.45f, 0.55f);

    public Vector3 Direction => transform.Forward;

    protected internal override void OnEnable() => World.Cameras.Register(this);
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
