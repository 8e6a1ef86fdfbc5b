using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// A UI element on an overlay canvas that marks a 3D <see cref="Target"/>: over the target while it
/// is on screen, otherwise held at the screen's edge (inside <see cref="EdgeMargin"/>) on the line
/// from the centre towards the target, with <see cref="Arrow"/> turned to point at it. The marker
/// shows only while the component is enabled.
/// </summary>
public sealed class WaypointMarker : Component
{
    private readonly List<Graphic> _graphics = new();

    public Transform? Target;
    /// <summary>Added to the target's position (a point above a chest).</summary>
    public Vector3 WorldOffset;
    /// <summary>Distance kept from the screen's edge, in canvas units.</summary>
    public float EdgeMargin = 60f;
    /// <summary>Further distance kept from the top and the bottom edge, in canvas units: room for the HUD's bars there.</summary>
    public float TopInset;
    public float BottomInset;
    /// <summary>Turned to point at the target while it is off screen; hidden while on screen. Points up at rotation 0.</summary>
    public RectTransform? Arrow;
    /// <summary>The camera the target is seen through; the main camera when not set.</summary>
    public Camera? WorldCamera;

    public bool IsOffScreen { get; private set; }
    /// <summary>Where the marker sits, screen pixels.</summary>
    public Vector2 ScreenPosition { get; private set; }
    /// <summary>Direction towards the target in degrees counter-clockwise from up (0 while on screen).</summary>
    public float Angle { get; private set; }

    protected internal override void OnEnable()
    {
        SetShown(true);
        Place();
    }

    protected internal override void OnDisable() => SetShown(false);

    protected internal override void LateUpdate() => Place();

    private void SetShown(bool shown)
    {
        // Looked up at each switch, so graphics added after the marker are included.
        gameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        for (var i = 0; i < _graphics.Count; i++)
            if (!_graphics[i].Destroyed) _graphics[i].enabled = shown;
    }

    private void Place()
    {
        var rt = GetComponent<RectTransform>();
        var cam = WorldCamera ?? World.Ui.MainCamera;
        if (Target == null || rt == null || cam == null) return;
        var screen = World.Screen;
        var inFront = UiProjection.WorldToScreen(cam, screen, Target.Position + WorldOffset, out var p, out _);

        var scale = ParentPixelsPerUnit(rt);
        var margin = EdgeMargin * scale;
        var safe = screen.SafeArea;
        var min = new Vector2(safe.X + margin, safe.Y + margin + BottomInset * scale);
        var max = new Vector2(safe.X + safe.Width - margin, safe.Y + safe.Height - margin - TopInset * scale);
        if (max.X < min.X) min.X = max.X = safe.X + safe.Width * 0.5f;
        if (max.Y < min.Y) min.Y = max.Y = safe.Y + safe.Height * 0.5f;

        var onScreen = inFront && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        if (onScreen)
        {
            IsOffScreen = false;
            Angle = 0f;
            ScreenPosition = p;
        }
        else
        {
            IsOffScreen = true;
            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            var d = p - centre;
            if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
            // Scale the direction until it meets the inset rectangle's border.
            var sx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
            var sy = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
            var s = MathF.Min(sx, sy);
            ScreenPosition = centre + d * s;
            Angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        }
        rt.SetScreenPosition(ScreenPosition);
        if (Arrow != null)
        {
            if (Arrow.gameObject.ActiveSelf != IsOffScreen) Arrow.gameObject.SetActive(IsOffScreen);
            Arrow.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * (MathF.PI / 180f));
        }
    }

    private static float ParentPixelsPerUnit(RectTransform rt)
    {
        var parent = rt.transform.Parent;
        return parent == null ? 1f : UiLayout.Resolve(parent).PixelsPerUnit.X;
    }
}
