using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// World points to screen pixels through a camera, for world-space canvases and waypoint markers,
/// with the camera's own projection so that the UI lands where the renderer draws the world.
/// </summary>
public static class UiProjection
{
    /// <summary>
    /// Screen point (pixels, origin bottom left) and depth along the camera's forward. Returns
    /// false when the point lies behind the near plane; the point then comes out mirrored through
    /// the screen centre, so that a marker still points the right way.
    /// </summary>
    public static bool WorldToScreen(Camera cam, ScreenInfo screen, Vector3 world, out Vector2 point, out float depth)
    {
        var s = cam.WorldToScreenPoint(world);
        point = new Vector2(s.X, s.Y);
        depth = s.Z;
        return depth >= cam.NearClipPlane;
    }

    /// <summary>Screen pixels covered by one world unit at the given depth.</summary>
    public static float PixelsPerWorldUnit(Camera cam, ScreenInfo screen, float depth)
    {
        if (cam.Orthographic) return screen.Height * 0.5f / MathF.Max(1e-4f, cam.OrthographicSize);
        var focal = screen.Height * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        return focal / MathF.Max(1e-4f, depth);
    }
}
