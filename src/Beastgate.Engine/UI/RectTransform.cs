using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent), offsets
/// in canvas units and a pivot. The object's own transform adds scale (popups) and rotation.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the anchors' span.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The laid-out rectangle in screen pixels (origin bottom left), refreshed by the UI system each frame.</summary>
    public ScreenRect screenRect { get; internal set; }

    /// <summary>Stretches to fill the parent completely.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }
}
