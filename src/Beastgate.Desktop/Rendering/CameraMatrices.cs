using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// View and projection of an engine camera in System.Numerics' row-vector form. The engine is
/// left-handed (+x right, +y up, +z forward); the projection keeps that: view x goes to the right
/// of the screen and depth grows along +z, so nothing is mirrored. OpenGL's clip depth is −1..1.
/// Because one reflection fewer is made than in a right-handed pipeline, triangles that face the
/// camera arrive clockwise; the renderer culls front faces in GL's sense for that reason.
/// </summary>
public readonly struct CameraMatrices
{
    public CameraMatrices(Matrix4x4 view, Matrix4x4 projection, Vector3 position, Quaternion rotation)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Position = position;
        Rotation = rotation;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    public static CameraMatrices From(Camera camera, float aspect)
    {
        var t = camera.transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        var near = MathF.Max(camera.NearClipPlane, 1e-3f);
        var far = MathF.Max(camera.FarClipPlane, near + 1e-3f);
        var projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize, aspect, near, far)
            : Perspective(camera.FieldOfView, aspect, near, far);
        return new CameraMatrices(view, projection, position, rotation);
    }

    /// <summary>A left-handed perspective with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * (MathF.PI / 360f));
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (far - near);
        m.M34 = 1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    /// <summary>A left-handed orthographic projection; <paramref name="size"/> is half the view's height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var m = default(Matrix4x4);
        var s = MathF.Max(size, 1e-4f);
        m.M11 = 1f / (s * aspect);
        m.M22 = 1f / s;
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        m.M44 = 1f;
        return m;
    }

    /// <summary>Where a world point lands on screen, in pixels from the top left; false when behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-5f) { screen = default; return false; }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        screen = new Vector2((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height);
        return true;
    }

    /// <summary>A conservative test of a bounding sphere against the view volume, in clip space.</summary>
    public bool SphereVisible(Vector3 center, float radius) => SphereVisible(center, radius, out _);

    /// <summary>The same test, also giving the sphere's radius on screen as a fraction of half the view's height.</summary>
    public bool SphereVisible(Vector3 center, float radius, out float screenRadius)
    {
        var c = Vector4.Transform(new Vector4(center, 1f), ViewProjection);
        screenRadius = radius * Projection.M22 / MathF.Max(c.W, 1e-3f);
        // Clip-space extents grow with w; a generous margin keeps edge objects from popping.
        var m = radius * 2.5f * MathF.Max(Projection.M11, Projection.M22) + radius;
        if (c.X - m > c.W || c.X + m < -c.W) return false;
        if (c.Y - m > c.W || c.Y + m < -c.W) return false;
        if (c.W + radius < 0f) return false;
        return true;
    }
}
