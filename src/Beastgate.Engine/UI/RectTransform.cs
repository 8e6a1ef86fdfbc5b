using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent's
/// rectangle), a size beyond the anchors' span, a pivot, and the pivot's offset from the anchors'
/// reference point. The object's transform adds its local position (x, y) as a further shift,
/// its local scale (popups, pressed buttons) and a rotation about the screen's normal (markers). Everything is resolved from the parent chain
/// when read, so a rectangle always reflects the current screen and parents.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect Rect => Frame.LocalRect;

    /// <summary>The laid-out rectangle in screen pixels (origin bottom left).</summary>
    public ScreenRect ScreenRect => Frame.ScreenRect;

    /// <summary>Where the element is on the screen now.</summary>
    public UiFrame Frame => UiLayout.Resolve(transform);

    /// <summary>Rotation on the screen in degrees, counter-clockwise, including the parents'.</summary>
    public float ScreenRotation => UiLayout.RotationDegrees(transform);

    /// <summary>Stretches to fill the parent completely.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentFrame().Size;
        if (axis == 0) SizeDelta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else SizeDelta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
    }

    /// <summary>Moves the element so that its pivot lands on a screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var p = ParentFrame();
        var pr = p.LocalRect;
        var aMin = pr.Min + pr.Size * AnchorMin;
        var aMax = pr.Min + pr.Size * AnchorMax;
        var reference = aMin + (aMax - aMin) * Pivot;
        var lp = transform.LocalPosition;
        AnchoredPosition = p.ScreenToLocal(screenPoint) - reference - new Vector2(lp.X, lp.Y);
    }

    /// <summary>A screen point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint) => Frame.ScreenToLocal(screenPoint);

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    private UiFrame ParentFrame()
    {
        var parent = transform.Parent;
        return parent == null ? UiLayout.ScreenFrame(World.Screen) : UiLayout.Resolve(parent);
    }
}
