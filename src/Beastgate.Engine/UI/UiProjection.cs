using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// World points to screen pixels through a camera, for world-space canvases and waypoint markers.
/// The camera looks along its forward (+z), +x is right and +y up; the vertical field of view and
/// the screen's height set the scale.
/// </summary>
public static class UiProjection
{
    /// <summary>
    /// Screen point (pixels, origin bottom left) and depth along the camera's forward. Returns
    /// false when the point lies behind the near plane; the point is then mirrored through the
    /// screen centre so that a marker still points the right way.
    /// </summary>
    public static bool WorldToScreen(Camera cam, ScreenInfo screen, Vector3 world, out Vector2 point, out float depth)
    {
        var local = Vector3.Transform(world - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        depth = local.Z;
        var half = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (cam.orthographic)
        {
            var f = half.Y / MathF.Max(1e-4f, cam.orthographicSize);
            point = half + new Vector2(local.X, local.Y) * f;
            return true;
        }
        var focal = FocalPixels(cam, screen);
        var z = MathF.Abs(depth) < 1e-4f ? 1e-4f : MathF.Abs(depth);
        var offset = new Vector2(local.X, local.Y) * (focal / z);
        if (depth < cam.nearClipPlane)
        {
            point = half - offset;
            return false;
        }
        point = half + offset;
        return true;
    }

    /// <summary>Screen pixels covered by one world unit at the given depth.</summary>
    public static float PixelsPerWorldUnit(Camera cam, ScreenInfo screen, float depth)
    {
        if (cam.orthographic) return screen.Height * 0.5f / MathF.Max(1e-4f, cam.orthographicSize);
        return FocalPixels(cam, screen) / MathF.Max(1e-4f, depth);
    }

    private static float FocalPixels(Camera cam, ScreenInfo screen) =>
        screen.Height * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * (MathF.PI / 360f));
}
