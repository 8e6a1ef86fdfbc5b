namespace Beastgate.Engine;

/// <summary>
/// A drawable UI element with a colour. It catches the pointer when <see cref="raycastTarget"/>
/// is set: the topmost such element under the pointer receives the pointer's events, and
/// nothing below it does.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Multiplier set by a button or toggle for its pressed and disabled looks.</summary>
    public Color tint { get; internal set; } = Color.white;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Where the element is on the screen now.</summary>
    public UiFrame frame => UiLayout.Resolve(transform);

    /// <summary>The rectangle in screen pixels, origin bottom left.</summary>
    public ScreenRect screenRect => frame.ScreenRect;

    /// <summary>Rotation on the screen in degrees, counter-clockwise, including the parents'.</summary>
    public float screenRotation => UiLayout.RotationDegrees(transform);

    /// <summary>The enabled drop shadow on this object (not an outline), if any.</summary>
    public Shadow? shadowEffect
    {
        get
        {
            var comps = gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Shadow s and not Outline && s.enabled && !s.destroyed) return s;
            return null;
        }
    }

    /// <summary>The enabled outline on this object, if any.</summary>
    public Outline? outlineEffect
    {
        get
        {
            var comps = gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Outline o && o.enabled && !o.destroyed) return o;
            return null;
        }
    }

    /// <summary>Product of the canvas groups' alphas above this element.</summary>
    public float groupAlpha => CanvasGroup.AlphaOf(transform);

    /// <summary>The colour to draw: own colour times tint, with the groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            return c with { a = c.a * groupAlpha };
        }
    }

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> would hit this element.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
    {
        if (!raycastTarget || !isActiveAndEnabled) return false;
        var f = frame;
        if (!f.Visible || !f.ScreenRect.Contains(screenPoint)) return false;
        return CanvasGroup.BlocksRaycastsAt(transform);
    }
}
