using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The small pieces of feedback that float over objects: the damage numbers and the player's health bar.</summary>
internal static class HudEffects
{
    private static readonly Color DamageColor = Color.FromHex("#FFE14D") ?? Color.Yellow;
    private static readonly Color HealthBack = new(0.12f, 0.06f, 0.16f, 0.95f);
    private static readonly Color HealthFill = Color.FromHex("#3DDC84") ?? Color.Green;
    private static readonly Color HealthTrail = new(1f, 0.95f, 0.8f, 0.9f);

    /// <summary>A number over an enemy, hidden until its first hit.</summary>
    public static DamageText DamageNumber(World world, Transform enemy, Vector3 localPosition)
    {
        var go = WorldCanvas(world, "DamageNumber", enemy, 2, new Vector2(220f, 90f));
        go.transform.LocalPosition = localPosition;
        var label = go.AddComponent<Label>();
        label.FontSize = 64f;
        label.Color = DamageColor;
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = new Color(0.2f, 0.05f, 0.1f, 0.9f);
        outline.EffectDistance = new Vector2(3f, -3f);
        go.AddComponent<AnimationPopup>();
        go.AddComponent<Animator>().RuntimeAnimatorController = Controllers.DamageNumber;
        var number = go.AddComponent<DamageText>();
        go.SetActive(false);
        return number;
    }

    /// <summary>
    /// The bar over the monster: a white frame round a dark track, the pale trail of what was just
    /// lost and the fill, which turns from green to red as health falls (and beats when low).
    /// </summary>
    public static HealthBar HealthBar(World world, Transform player)
    {
        var go = WorldCanvas(world, "HealthBar", player, 3, new Vector2(250f, 40f));
        var frame = go.AddComponent<Image>();
        frame.Color = Color.White;
        frame.CornerRadius = 20f;
        frame.RaycastTarget = false;
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -4f);
        var track = Inset(world, go.transform, "Track", 5f, HealthBack, 15f);
        var trail = Inset(world, go.transform, "Trail", 8f, HealthTrail, 12f);
        trail.Type = ImageType.Filled;
        trail.FillMethod = FillMethod.Horizontal;
        _ = track;
        var fill = Inset(world, go.transform, "Fill", 8f, HealthFill, 12f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = go.AddComponent<HealthBar>();
        bar.fill = fill;
        // A gate's sign fades rather than slide under the monster's health.
        go.AddComponent<HudZone>();
        var look = go.AddComponent<HealthBarLook>();
        look.fill = fill;
        look.trail = trail;
        look.body = go.transform;
        return bar;
    }

    private static Image Inset(World world, Transform parent, string name, float inset, Color color, float radius)
    {
        var child = world.CreateObject(name, parent);
        var rect = child.AddComponent<RectTransform>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        var image = child.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A small canvas standing in the world under <paramref name="parent"/>, <paramref name="size"/> layout units across at 0.012 world units each.</summary>
    private static GameObject WorldCanvas(World world, string name, Transform parent, int sortingOrder, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.012f;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().SizeDelta = size;
        return go;
    }
}
