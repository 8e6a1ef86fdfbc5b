using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Where a UI element sits on the screen: the pixel position of its pivot, its size in its own
/// units, and how many screen pixels one of its units covers (canvas scale times the local scales
/// down the chain).
/// </summary>
public readonly record struct UiFrame(Vector2 PivotPixels, Vector2 Size, Vector2 Pivot, Vector2 PixelsPerUnit, bool Visible)
{
    /// <summary>The element's rectangle in screen pixels, origin at the bottom left.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var px = Size * PixelsPerUnit;
            var min = PivotPixels - Pivot * px;
            // A negative scale mirrors the element; the covered area stays a plain rectangle.
            var x = px.X < 0 ? min.X + px.X : min.X;
            var y = px.Y < 0 ? min.Y + px.Y : min.Y;
            return new ScreenRect(x, y, MathF.Abs(px.X), MathF.Abs(px.Y));
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>A screen point in the element's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(ppu.X == 0 ? 0 : (screen.X - PivotPixels.X) / ppu.X, ppu.Y == 0 ? 0 : (screen.Y - PivotPixels.Y) / ppu.Y);
    }

    public Vector2 LocalToScreen(Vector2 local) => PivotPixels + local * PixelsPerUnit;
}

/// <summary>
/// Resolves UI frames from the parent chain on demand, so a rectangle is never stale and nothing
/// is cached per frame: a root canvas gives the screen (or, in the world, the projection of its
/// object); a <see cref="RectTransform"/> places itself inside its parent's frame; an object
/// without one fills its parent.
/// </summary>
internal static class UiLayout
{
    public static UiFrame Resolve(Transform t)
    {
        var go = t.gameObject;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return canvas.ResolveRootFrame();

        var parent = t.Parent;
        var p = parent == null ? ScreenFrame(go.World.Screen) : Resolve(parent);
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var rt = go.GetComponent<RectTransform>();
        if (rt == null)
        {
            // Fills the parent: same rectangle, centred pivot, moved by the local position.
            var lp0 = t.LocalPosition;
            var centre = p.LocalToScreen(p.LocalRect.Center + new Vector2(lp0.X, lp0.Y));
            return new UiFrame(centre, p.Size, new Vector2(0.5f), p.PixelsPerUnit * scale, p.Visible);
        }
        var pr = p.LocalRect;
        var aMin = pr.Min + pr.Size * rt.AnchorMin;
        var aMax = pr.Min + pr.Size * rt.AnchorMax;
        var span = aMax - aMin;
        var size = span + rt.SizeDelta;
        var reference = aMin + span * rt.Pivot;
        // The transform's local position moves the element too (an animation or effect that shifts it).
        var lp = t.LocalPosition;
        var pivotPx = p.LocalToScreen(reference + rt.AnchoredPosition + new Vector2(lp.X, lp.Y));
        return new UiFrame(pivotPx, size, rt.Pivot, p.PixelsPerUnit * scale, p.Visible);
    }

    /// <summary>The element's size in its own units alone: what text layout needs, without projecting anything.</summary>
    public static Vector2 ResolveSize(Transform t)
    {
        var go = t.gameObject;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return canvas.RootSize();
        var parentSize = t.Parent == null ? new Vector2(go.World.Screen.Width, go.World.Screen.Height) : ResolveSize(t.Parent);
        var rt = go.GetComponent<RectTransform>();
        return rt == null ? parentSize : parentSize * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
    }

    /// <summary>The whole screen at one unit per pixel: the frame of a UI tree that has no canvas.</summary>
    public static UiFrame ScreenFrame(ScreenInfo screen) =>
        new(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), new Vector2(screen.Width, screen.Height), new Vector2(0.5f), Vector2.One, true);

    /// <summary>Rotation about the screen's normal, in degrees counter-clockwise, summed up the chain to the canvas.</summary>
    public static float RotationDegrees(Transform t)
    {
        var sum = 0f;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c != null && c.IsRootCanvas) break;
            var q = x.LocalRotation;
            sum += 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }
        return sum;
    }
}
