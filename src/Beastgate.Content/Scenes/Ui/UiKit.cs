using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The building blocks of the interface: rectangles placed by an anchor point in a 720 × 1280
/// layout, rounded cards with soft shadows, styled labels, buttons with press feedback and
/// switches. Panels are composed from these in a few lines each.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>An element of <paramref name="size"/> whose centre sits <paramref name="offset"/> from the anchor point of its parent.</summary>
    public static GameObject Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>An element that fills its parent.</summary>
    public static GameObject Fill(World world, string name, Transform parent)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>The full-screen black fade of a scene, over what <paramref name="parent"/> holds: every scene opens with it.</summary>
    public static FadeScript ScreenFade(World world, Transform parent)
    {
        var fade = Fill(world, "Fade", parent);
        fade.AddComponent<Image>().Color = Color.Black;
        return fade.AddComponent<FadeScript>();
    }

    /// <summary>A full-screen panel root marked with its kind.</summary>
    public static GameObject PanelRoot(World world, Transform parent, PanelType kind)
    {
        var go = Fill(world, "Panel " + kind, parent);
        go.AddComponent<PanelTypeHolder>().panelType = kind;
        return go;
    }

    public static Image Image(GameObject go, Color color, float radius = 0f, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded card with a soft drop shadow.</summary>
    public static GameObject Card(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius)
    {
        var go = Rect(world, name, parent, anchor, offset, size);
        Image(go, color, radius, raycast: true);
        SoftShadow(go, 10f);
        return go;
    }

    public static void SoftShadow(GameObject go, float depth)
    {
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = UiColors.Shadow;
        shadow.EffectDistance = new Vector2(0f, -depth);
    }

    /// <summary>A label in a shared text style; the style scales <paramref name="size"/> and adds its shadow and outline.</summary>
    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 box,
        string text, int size, TextType style, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Rect(world, name, parent, anchor, offset, box);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.BestFit = true;
        label.MinFontSize = Math.Max(10, size / 2);
        var script = go.AddComponent<TextScript>();
        script.realFontSize = size;
        script.textType = style;
        return label;
    }

    /// <summary>A rounded button with a darker base under it, a caption, press feedback and its action.</summary>
    public static ButtonClick Button(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, string caption, int captionSize, Action action, float radius = -1f)
    {
        var r = radius < 0f ? size.Y * 0.5f : radius;
        var go = Rect(world, name, parent, anchor, offset, size);
        Image(go, color, r, raycast: true);
        SoftShadow(go, 8f);
        if (caption.Length > 0)
            Text(world, "Caption", go.transform, Center, new Vector2(0f, 2f), size - new Vector2(24f, 8f), caption, captionSize, TextType.b1, UiColors.White);
        var button = go.AddComponent<ButtonClick>();
        button.onClick += action;
        return button;
    }

    /// <summary>
    /// Lets keys and a gamepad reach <paramref name="control"/>: it can be selected and pressed
    /// (Enter, Space, the pad's south button; the number key of <paramref name="shortcut"/>), and
    /// while selected by them it wears a bright outline.
    /// </summary>
    public static Navigable Navigable(GameObject control, int shortcut = 0, bool isDefault = false)
    {
        var ring = control.AddComponent<Outline>();
        ring.EffectColor = UiColors.Focus;
        ring.EffectDistance = new Vector2(7f, -7f);
        ring.UseGraphicAlpha = false;
        ring.enabled = false;
        var nav = control.AddComponent<Navigable>();
        nav.Shortcut = shortcut;
        nav.IsDefault = isDefault;
        nav.Highlight = ring;
        return nav;
    }

    /// <summary>An on/off switch: a grey "OFF" face or a green "ON" face, each with its knob on its own side.</summary>
    public static Toggle Switch(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Action<bool> changed)
    {
        var size = new Vector2(150f, 64f);
        var go = Rect(world, name, parent, anchor, offset, size);
        // The switch's own rectangle catches the pointer; the faces only draw.
        Image(go, Color.Clear, size.Y * 0.5f, raycast: true);
        var off = Face(world, go.transform, "Off", UiColors.Grey, "OFF", knobLeft: true);
        var on = Face(world, go.transform, "On", UiColors.Green, "ON", knobLeft: false);
        var toggle = go.AddComponent<Toggle>();
        toggle.OnValueChanged += changed;
        var look = go.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.onFace = on;
        look.offFace = off;
        go.AddComponent<ButtonClick>();
        return toggle;
    }

    private static GameObject Face(World world, Transform parent, string name, Color color, string caption, bool knobLeft)
    {
        var face = Fill(world, name, parent);
        Image(face, color, 32f);
        Text(world, "Caption", face.transform, Center, new Vector2(knobLeft ? 24f : -24f, 0f), new Vector2(90f, 50f), caption, 28, TextType.b1, UiColors.White);
        var knob = Rect(world, "Knob", face.transform, new Vector2(knobLeft ? 0f : 1f, 0.5f), new Vector2(knobLeft ? 32f : -32f, 0f), new Vector2(52f, 52f));
        Image(knob, UiColors.White, 26f);
        return face;
    }

    /// <summary>A ribbon across the top of a card carrying its title.</summary>
    public static void Ribbon(World world, Transform card, string title, Color color, float width)
    {
        var ribbon = Rect(world, "Ribbon", card, Top, new Vector2(0f, 0f), new Vector2(width, 110f));
        Image(ribbon, color, 30f);
        SoftShadow(ribbon, 8f);
        Text(world, "Title", ribbon.transform, Center, new Vector2(0f, 4f), new Vector2(width - 40f, 96f), title, 64, TextType.t1, UiColors.White);
    }

    /// <summary>A darkened layer over the scene behind a card, fading in as it opens; it also catches stray taps.</summary>
    public static void Dim(World world, Transform parent)
    {
        var dim = Fill(world, "Dim", parent);
        Image(dim, UiColors.Dim, raycast: true);
        dim.AddComponent<ImageFadeIn>();
    }
}
