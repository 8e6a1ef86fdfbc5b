using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// An on-screen stick. Put it on a UI element with a raycast-target image covering the area that
/// may be touched: a press there (and not on a control above it) takes the stick, dragging moves
/// the handle up to the background's radius, and the direction is the drag over that radius,
/// each axis from −1 to 1 (zero when released). The input's steering axis (keys, a gamepad's
/// stick) is added, so they drive the same output.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The ring; its half size in canvas units is the stick's radius.</summary>
    public RectTransform? Background;
    /// <summary>The knob, a child of the background, moved with the drag.</summary>
    public RectTransform? Handle;
    /// <summary>How far the knob travels, in background radii.</summary>
    public float HandleRange = 1f;
    /// <summary>Deflections shorter than this (in radii) count as none.</summary>
    public float DeadZone;
    public AxisOptions AxisOptions = AxisOptions.Both;
    /// <summary>Adds the input's steering axis (keys, a gamepad's stick) to the drag.</summary>
    public bool UseSteerAxis = true;

    protected Vector2 Input;

    public bool IsPressed { get; private set; }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>The stick's direction. Setting it from code (a script or the autoplay) replaces the drag's input.</summary>
    public Vector2 Direction
    {
        set => Input = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
        get
        {
            var d = Input;
            if (UseSteerAxis && gameObject != null)
            {
                d += World.Input.SteerAxis;
                if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            }
            if (AxisOptions == AxisOptions.Horizontal) d.Y = 0f;
            else if (AxisOptions == AxisOptions.Vertical) d.X = 0f;
            return d;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsPressed || Background == null) return;
        var f = Background.Frame;
        var radius = f.Size * 0.5f * f.PixelsPerUnit;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        var d = (eventData.Position - f.PivotPixels) / radius;
        if (AxisOptions == AxisOptions.Horizontal) d.Y = 0f;
        else if (AxisOptions == AxisOptions.Vertical) d.X = 0f;
        var len = d.Length();
        Input = len <= DeadZone || len == 0f ? Vector2.Zero : len > 1f ? d / len : d;
        if (Handle != null) Handle.AnchoredPosition = Input * (Background.SizeDelta * 0.5f) * HandleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        Input = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Input = Vector2.Zero;
    }
}

public enum AxisOptions { Both, Horizontal, Vertical }

/// <summary>A joystick that appears where the press goes down and hides on release.</summary>
public sealed class FloatingJoystick : Joystick
{
    protected internal override void Start()
    {
        if (!IsPressed) Background?.gameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (Background != null)
        {
            Background.SetScreenPosition(eventData.Position);
            Background.gameObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        Background?.gameObject.SetActive(false);
        base.OnPointerUp(eventData);
    }
}
