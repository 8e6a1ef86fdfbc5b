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

    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);
    /// <summary>What the camera follows and must keep in sight: renderers marked to fade do so while they stand in front of it.</summary>
    public Transform? subject;
    /// <summary>The subject's middle above its position, in its own scale's units (a monster's chest).</summary>
    public float subjectLift = 1.2f;
    /// <summary>Room kept round the line of sight to the subject, in world units: its width, more or less.</summary>
    public float subjectRadius = 1.4f;

    /// <summary>Width over height; the screen's unless set.</summary>
    public float aspect
    {
        get => _aspect ?? World.Screen.Aspect;
        set => _aspect = value > 0f ? value : null;
    }

    /// <summary>Follows the screen's aspect again after a set.</summary>
    public void ResetAspect() => _aspect = null;

    public int pixelWidth => World.Screen.Width;
    public int pixelHeight => World.Screen.Height;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    public Matrix4x4 projectionMatrix
    {
        get
        {
            var n = nearClipPlane;
            var f = MathF.Max(farClipPlane, n + 1e-3f);
            if (orthographic)
            {
                var h = 2f * orthographicSize;
                var w = h * aspect;
                return new Matrix4x4(
                    2f / w, 0, 0, 0,
                    0, 2f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            var ys = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
            var xs = ys / aspect;
            return new Matrix4x4(
                xs, 0, 0, 0,
                0, ys, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>World to clip space, the product of the view and the projection.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y), <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        Vector3 view;
        if (orthographic)
        {
            var h = orthographicSize;
            view = new Vector3(ndcX * h * aspect, ndcY * h, viewport.Z);
        }
        else
        {
            var t = MathF.Tan(fieldOfView * (MathF.PI / 360f));
            view = new Vector3(ndcX * t * aspect * viewport.Z, ndcY * t * viewport.Z, viewport.Z);
        }
        return Vector3.Transform(view, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => World.Cameras.Register(this);
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}

/// <summary>The scene's sun: a directional light along its object's forward, with the ambient light that fills the shadows.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    public Color color = Color.white;
    public float intensity = 1f;
    public float shadowStrength = 0.5f;
    /// <summary>Light that reaches every surface from all around, whatever it faces.</summary>
    public Color ambientColor = new(0.42f, 0.45f, 0.55f);

    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => World.Cameras.Register(this);
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
