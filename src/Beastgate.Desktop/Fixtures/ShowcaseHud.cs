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
        scaler.referenceResolution = new Vector2(720, 1280);
        var root = canvasGo.transform;

        var joystick = Joystick(world, root);

        var panel = Element(world, root, "Top panel", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 190f), new Vector2(0.5f, 1f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.color = new Color(0.09f, 0.1f, 0.2f, 0.78f);
        panelImage.cornerRadius = 36f;
        var panelShadow = panel.AddComponent<Shadow>();
        panelShadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        panelShadow.effectDistance = new Vector2(0f, -8f);

        var title = Element(world, panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(620f, 84f), new Vector2(0.5f, 1f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.text = "<color=#FFFFFF>BEAST</color><color=#FFC830>GATE</color>";
        titleLabel.fontSize = 68f;
        var outline = title.AddComponent<Outline>();
        outline.effectColor = new Color(0.05f, 0.04f, 0.12f, 1f);
        outline.effectDistance = new Vector2(3f, 3f);

        var barBack = Element(world, panel.transform, "Level bar", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(560f, 56f), new Vector2(0.5f, 0f));
        var back = barBack.AddComponent<Image>();
        back.color = new Color(0.02f, 0.03f, 0.08f, 0.9f);
        back.cornerRadius = 28f;
        var fillGo = Element(world, barBack.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        var fillRt = fillGo.GetComponent<RectTransform>()!;
        fillRt.Stretch();
        fillRt.sizeDelta = new Vector2(-10f, -10f);
        var fill = fillGo.AddComponent<Image>();
        fill.color = new Color(0.35f, 0.9f, 0.35f);
        fill.cornerRadius = 23f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.68f;
        var levelGo = Element(world, barBack.transform, "Level", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        levelGo.GetComponent<RectTransform>()!.Stretch();
        var level = levelGo.AddComponent<Label>();
        level.text = "POWER <size=120%>7</size>";
        level.fontSize = 32f;
        var levelShadow = levelGo.AddComponent<Shadow>();
        levelShadow.effectColor = new Color(0f, 0f, 0f, 0.6f);
        levelShadow.effectDistance = new Vector2(0f, -3f);

        // A cooldown ring in the lower right, three quarters refilled.
        var cooldown = Element(world, root, "Cooldown", new Vector2(1f, 0f), new Vector2(-90f, 120f), new Vector2(120f, 120f), new Vector2(0.5f));
        var disc = cooldown.AddComponent<Image>();
        disc.sprite = new Sprite("circle");
        disc.color = new Color(0.09f, 0.1f, 0.2f, 0.7f);
        var ringGo = Element(world, cooldown.transform, "Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(108f, 108f), new Vector2(0.5f));
        var ring = ringGo.AddComponent<Image>();
        ring.sprite = new Sprite("ring");
        ring.color = new Color(1f, 0.78f, 0.2f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.75f;
        var icon = Element(world, cooldown.transform, "Bolt", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 60f), new Vector2(0.5f));
        var iconLabel = icon.AddComponent<Label>();
        iconLabel.text = "<color=#FFC830>x</color>3";
        iconLabel.fontSize = 40f;

        Marker(world, root, markerTarget);
        WorldBar(world, barTarget);
        WorldNumber(world, numberTarget);
        return joystick;
    }

    private static FloatingJoystick Joystick(World world, Transform root)
    {
        var area = Element(world, root, "Touch area", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        area.GetComponent<RectTransform>()!.Stretch();
        area.AddComponent<Image>().color = Color.clear;
        var stick = area.AddComponent<FloatingJoystick>();
        var back = Element(world, area.transform, "Stick", new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 230f), new Vector2(0.5f));
        var ring = back.AddComponent<Image>();
        ring.sprite = new Sprite("circle");
        ring.color = new Color(1f, 1f, 1f, 0.22f);
        ring.raycastTarget = false;
        var edge = Element(world, back.transform, "Edge", new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 230f), new Vector2(0.5f));
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.sprite = new Sprite("ring");
        edgeImage.color = new Color(1f, 1f, 1f, 0.7f);
        edgeImage.raycastTarget = false;
        var knob = Element(world, back.transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(104f, 104f), new Vector2(0.5f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = new Sprite("circle");
        knobImage.color = new Color(1f, 1f, 1f, 0.92f);
        knobImage.raycastTarget = false;
        var knobShadow = knob.AddComponent<Shadow>();
        knobShadow.effectColor = new Color(0f, 0f, 0f, 0.3f);
        knobShadow.effectDistance = new Vector2(0f, -6f);
        stick.background = back.GetComponent<RectTransform>();
        stick.handle = knob.GetComponent<RectTransform>();
        return stick;
    }

    private static void Marker(World world, Transform root, Transform target)
    {
        var marker = Element(world, root, "Chest marker", new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f));
        var disc = marker.AddComponent<Image>();
        disc.sprite = new Sprite("circle");
        disc.color = new Color(1f, 0.78f, 0.2f, 0.95f);
        disc.raycastTarget = false;
        var arrowGo = Element(world, marker.transform, "Arrow", new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(40f, 36f), new Vector2(0.5f));
        var arrow = arrowGo.AddComponent<Image>();
        arrow.sprite = new Sprite("arrow");
        arrow.color = new Color(0.12f, 0.08f, 0.2f);
        arrow.raycastTarget = false;
        var wm = marker.AddComponent<WaypointMarker>();
        wm.target = target;
        wm.arrow = arrowGo.GetComponent<RectTransform>();
        wm.edgeMargin = 70f;
    }

    private static void WorldBar(World world, Transform target)
    {
        var go = world.CreateObject("Health bar");
        go.transform.position = target.position + new Vector3(0f, 1.6f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(150f, 24f);
        var back = go.AddComponent<Image>();
        back.color = new Color(0.05f, 0.05f, 0.1f, 0.85f);
        back.cornerRadius = 12f;
        var fillGo = world.CreateObject("Fill", go.transform);
        var fillRt = fillGo.AddComponent<RectTransform>();
        fillRt.Stretch();
        fillRt.sizeDelta = new Vector2(-6f, -6f);
        var fill = fillGo.AddComponent<Image>();
        fill.color = new Color(0.95f, 0.25f, 0.3f);
        fill.cornerRadius = 9f;
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.6f;
    }

    private static void WorldNumber(World world, Transform target)
    {
        var go = world.CreateObject("Damage number");
        go.transform.position = target.position + new Vector3(0f, 1.4f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200f, 80f);
        var label = go.AddComponent<Label>();
        label.text = "-12";
        label.fontSize = 64f;
        label.color = new Color(1f, 0.92f, 0.3f);
        var outline = go.AddComponent<Outline>();
        outline.effectColor = new Color(0.35f, 0.05f, 0.05f, 1f);
        outline.effectDistance = new Vector2(3f, 3f);
    }

    private static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
