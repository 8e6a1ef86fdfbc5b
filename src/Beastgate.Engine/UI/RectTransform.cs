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
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - offsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - offsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect rect => frame.LocalRect;

    /// <summary>The laid-out rectangle in screen pixels (origin bottom left).</summary>
    public ScreenRect screenRect => frame.ScreenRect;

    /// <summary>Where the element is on the screen now.</summary>
    public UiFrame frame => UiLayout.Resolve(transform);

    /// <summary>Rotation on the screen in degrees, counter-clockwise, including the parents'.</summary>
    public float screenRotation => UiLayout.RotationDegrees(transform);

    /// <summary>Stretches to fill the parent completely.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentFrame().Size;
        if (axis == 0) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Moves the element so that its pivot lands on a screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var p = ParentFrame();
        var pr = p.LocalRect;
        var aMin = pr.min + pr.size * anchorMin;
        var aMax = pr.min + pr.size * anchorMax;
        var reference = aMin + (aMax - aMin) * pivot;
        var lp = transform.localPosition;
        anchoredPosition = p.ScreenToLocal(screenPoint) - reference - new Vector2(lp.X, lp.Y);
    }

    /// <summary>A screen point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint) => frame.ScreenToLocal(screenPoint);

    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    private UiFrame ParentFrame()
    {
        var parent = transform.parent;
        return parent == null ? UiLayout.ScreenFrame(World.Screen) : UiLayout.Resolve(parent);
    }
}
