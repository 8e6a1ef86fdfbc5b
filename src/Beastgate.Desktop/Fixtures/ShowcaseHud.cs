/*
 * Builds the showcase's interface once, with fixed values: a screen canvas holding the joystick,
 * the top panel, the cooldown ring and the waypoint marker, and two separate world-space canvases
 * placed over scene objects. Build makes the screen canvas first, because the joystick, panel,
 * cooldown and marker hang below its transform; the world bar and number get canvases of their
 * own. Screen elements go through Element, which pins a rectangle to one anchor point, and those
 * that must fill their parent are stretched afterwards. The three target transforms must exist
 * before the call. No state is kept here; the caller gets the joystick back.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Fixtures;

/// <summary>The showcase's interface: a HUD panel with a filled bar, an outlined two-colour title, a cooldown ring, a waypoint marker, a bar and a number over objects, and the floating joystick.</summary>
internal static class ShowcaseHud
{
    public static FloatingJoystick Build(World world, Transform barTarget, Transform numberTarget, Transform markerTarget)
    {
        var canvasGo = world.CreateObject("HUD");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        // The sizes and offsets of the screen elements are written against this portrait size: the
        // 660-wide panel, for example, leaves 30 units free on either side of 720. Changing it
        // means reworking those numbers. The world-space canvases have no scaler and don't depend
        // on it.
        scaler.ReferenceResolution = new Vector2(720, 1280);
        var root = canvasGo.transform;

        // Built before the rest, so the full-screen touch area is the root's first child and the
        // panel, cooldown and marker come after it in sibling order.
        var joystick = Joystick(world, root);

        var panel = Element(world, root, "Top panel", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 190f), new Vector2(0.5f, 1f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0.09f, 0.1f, 0.2f, 0.78f);
        panelImage.CornerRadius = 36f;
        var panelShadow = panel.AddComponent<Shadow>();
        panelShadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        panelShadow.EffectDistance = new Vector2(0f, -8f);

        var title = Element(world, panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(620f, 84f), new Vector2(0.5f, 1f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "<color=#FFFFFF>BEAST</color><color=#FFC830>GATE</color>";
        titleLabel.FontSize = 68f;
        var outline = title.AddComponent<Outline>();
        outline.EffectColor = new Color(0.05f, 0.04f, 0.12f, 1f);
        outline.EffectDistance = new Vector2(3f, 3f);

        var barBack = Element(world, panel.transform, "Level bar", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(560f, 56f), new Vector2(0.5f, 0f));
        var back = barBack.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.03f, 0.08f, 0.9f);
        back.CornerRadius = 28f;
        var fillGo = Element(world, barBack.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        // Element adds a RectTransform to each object it makes, so this lookup can't come back
        // null.
        var fillRt = fillGo.GetComponent<RectTransform>()!;
        fillRt.Stretch();
        // With the anchors stretched, the size is relative to the parent: 560 x 56 less 10 each
        // way gives 550 x 46, a rim of 5 units all round. The corner radii follow from the
        // heights, 28 being half of 56 and 23 half of 46, so both ends stay fully round; change a
        // height and its radius together.
        fillRt.SizeDelta = new Vector2(-10f, -10f);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(0.35f, 0.9f, 0.35f);
        fill.CornerRadius = 23f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.68f;
        var levelGo = Element(world, barBack.transform, "Level", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        levelGo.GetComponent<RectTransform>()!.Stretch();
        var level = levelGo.AddComponent<Label>();
        level.Text = "POWER <size=120%>7</size>";
        level.FontSize = 32f;
        var levelShadow = levelGo.AddComponent<Shadow>();
        levelShadow.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        levelShadow.EffectDistance = new Vector2(0f, -3f);

        // A cooldown ring in the lower right, three quarters refilled.
        var cooldown = Element(world, root, "Cooldown", new Vector2(1f, 0f), new Vector2(-90f, 120f), new Vector2(120f, 120f), new Vector2(0.5f));
        var disc = cooldown.AddComponent<Image>();
        disc.Sprite = new Sprite("circle");
        disc.Color = new Color(0.09f, 0.1f, 0.2f, 0.7f);
        // At 108 across inside the 120 disc, the ring leaves a 6-unit rim of the disc visible
        // around it.
        var ringGo = Element(world, cooldown.transform, "Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(108f, 108f), new Vector2(0.5f));
        var ring = ringGo.AddComponent<Image>();
        ring.Sprite = new Sprite("ring");
        ring.Color = new Color(1f, 0.78f, 0.2f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.75f;
        var icon = Element(world, cooldown.transform, "Bolt", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 60f), new Vector2(0.5f));
        var iconLabel = icon.AddComponent<Label>();
        iconLabel.Text = "<color=#FFC830>x</color>3";
        iconLabel.FontSize = 40f;

        Marker(world, root, markerTarget);
        WorldBar(world, barTarget);
        WorldNumber(world, numberTarget);
        return joystick;
    }

    private static FloatingJoystick Joystick(World world, Transform root)
    {
        var area = Element(world, root, "Touch area", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        area.GetComponent<RectTransform>()!.Stretch();
        // The image is invisible but gives the stretched area something for a pointer to hit. The
        // stick's visible images turn RaycastTarget off, so a press on them still reaches the
        // area, which carries the joystick component.
        area.AddComponent<Image>().Color = Color.Clear;
        var stick = area.AddComponent<FloatingJoystick>();
        var back = Element(world, area.transform, "Stick", new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 230f), new Vector2(0.5f));
        var ring = back.AddComponent<Image>();
        ring.Sprite = new Sprite("circle");
        ring.Color = new Color(1f, 1f, 1f, 0.22f);
        ring.RaycastTarget = false;
        var edge = Element(world, back.transform, "Edge", new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 230f), new Vector2(0.5f));
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Sprite = new Sprite("ring");
        edgeImage.Color = new Color(1f, 1f, 1f, 0.7f);
        edgeImage.RaycastTarget = false;
        // The knob is a child of the stick's back, so moving the back carries the knob and the
        // edge along with it.
        var knob = Element(world, back.transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(104f, 104f), new Vector2(0.5f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = new Sprite("circle");
        knobImage.Color = new Color(1f, 1f, 1f, 0.92f);
        knobImage.RaycastTarget = false;
        var knobShadow = knob.AddComponent<Shadow>();
        knobShadow.EffectColor = new Color(0f, 0f, 0f, 0.3f);
        knobShadow.EffectDistance = new Vector2(0f, -6f);
        // The joystick component was added before its visuals existed, so its two parts are linked
        // only here; both must be set before it is used.
        stick.Background = back.GetComponent<RectTransform>();
        stick.Handle = knob.GetComponent<RectTransform>();
        return stick;
    }

    private static void Marker(World world, Transform root, Transform target)
    {
        // The centred position is only a starting point, since the marker is tied to its target
        // through the WaypointMarker below. Disc and arrow ignore raycasts, so the marker doesn't
        // take presses meant for the touch area beneath it.
        var marker = Element(world, root, "Chest marker", new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f));
        var disc = marker.AddComponent<Image>();
        disc.Sprite = new Sprite("circle");
        disc.Color = new Color(1f, 0.78f, 0.2f, 0.95f);
        disc.RaycastTarget = false;
        var arrowGo = Element(world, marker.transform, "Arrow", new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(40f, 36f), new Vector2(0.5f));
        var arrow = arrowGo.AddComponent<Image>();
        arrow.Sprite = new Sprite("arrow");
        arrow.Color = new Color(0.12f, 0.08f, 0.2f);
        arrow.RaycastTarget = false;
        var wm = marker.AddComponent<WaypointMarker>();
        wm.Target = target;
        wm.Arrow = arrowGo.GetComponent<RectTransform>();
        wm.EdgeMargin = 70f;
    }

    private static void WorldBar(World world, Transform target)
    {
        var go = world.CreateObject("Health bar");
        // The target's position is read once and the bar is not parented to it, so a target that
        // moves later leaves its bar behind. For the capsule, centred at height 1.1, the bar sits
        // at 2.7.
        go.transform.Position = target.Position + new Vector3(0f, 1.6f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150f, 24f);
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.05f, 0.1f, 0.85f);
        back.CornerRadius = 12f;
        var fillGo = world.CreateObject("Fill", go.transform);
        var fillRt = fillGo.AddComponent<RectTransform>();
        fillRt.Stretch();
        // The same inset as in the level bar: 150 x 24 less 6 each way is 144 x 18, and the radius
        // of 9 is half that height. FillMethod is left at its default here.
        fillRt.SizeDelta = new Vector2(-6f, -6f);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(0.95f, 0.25f, 0.3f);
        fill.CornerRadius = 9f;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;
    }

    private static void WorldNumber(World world, Transform target)
    {
        var go = world.CreateObject("Damage number");
        // Also a one-time placement: over the red crate, centred at height 0.75, the number stands
        // at 2.15.
        go.transform.Position = target.Position + new Vector3(0f, 1.4f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200f, 80f);
        var label = go.AddComponent<Label>();
        label.Text = "-12";
        label.FontSize = 64f;
        label.Color = new Color(1f, 0.92f, 0.3f);
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = new Color(0.35f, 0.05f, 0.05f, 1f);
        outline.EffectDistance = new Vector2(3f, 3f);
    }

    private static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors make a single point, so the size below is the
        // element's real size. The pivot is the spot of the element that lands on anchor plus
        // position: the top panel, with anchor and pivot both at (0.5, 1) and position (0, -30),
        // has its top edge 30 units below the canvas's top. Callers that stretch the element
        // afterwards pass zeros for anchor and size.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }
}
