namespace Beastgate.Engine;

/// <summary>
/// A drawable UI element with a colour. It catches the pointer when <see cref="RaycastTarget"/>
/// is set: the topmost such element under the pointer receives the pointer's events, and
/// nothing below it does.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>Multiplier set by a button or toggle for its pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Where the element is on the screen now.</summary>
    public UiFrame Frame => UiLayout.Resolve(transform);

    /// <summary>The rectangle in screen pixels, origin bottom left.</summary>
    public ScreenRect ScreenRect => Frame.ScreenRect;

    /// <summary>Rotation on the screen in degrees, counter-clockwise, including the parents'.</summary>
    public float ScreenRotation => UiLayout.RotationDegrees(transform);

    /// <summary>The enabled drop shadow on this object (not an outline), if any.</summary>
    public Shadow? ShadowEffect
    {
        get
        {
            var comps = gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Shadow s and not Outline && s.enabled && !s.Destroyed) return s;
            return null;
        }
    }

    /// <summary>The enabled outline on this object, if any.</summary>
    public Outline? OutlineEffect
    {
        get
        {
            var comps = gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Outline o && o.enabled && !o.Destroyed) return o;
            return null;
        }
    }

    /// <summary>Product of the canvas groups' alphas above this element.</summary>
    public float GroupAlpha => CanvasGroup.AlphaOf(transform);

    /// <summary>The colour to draw: own colour times tint, with the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> would hit this element.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled) return false;
        var f = Frame;
        if (!f.Visible || !f.ScreenRect.Contains(screenPoint)) return false;
        return CanvasGroup.BlocksRaycastsAt(transform);
    }
}
