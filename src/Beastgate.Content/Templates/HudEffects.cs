using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The small pieces of feedback that float over objects: the damage numbers and the player's health bar.</summary>
internal static class HudEffects
{
    private static readonly Color DamageColor = Color.FromHex("#FFE14D") ?? Color.yellow;
    private static readonly Color HealthBack = new(0.12f, 0.06f, 0.16f, 0.85f);
    private static readonly Color HealthFill = Color.FromHex("#3DDC84") ?? Color.green;

    /// <summary>A number over an enemy, hidden until its first hit.</summary>
    public static DamageText DamageNumber(World world, Transform enemy, Vector3 localPosition)
    {
        var go = WorldCanvas(world, "DamageNumber", enemy, 2, new Vector2(220f, 90f));
        go.transform.localPosition = localPosition;
        var label = go.AddComponent<Label>();
        label.fontSize = 64f;
        label.color = DamageColor;
        var outline = go.AddComponent<Outline>();
        outline.effectColor = new Color(0.2f, 0.05f, 0.1f, 0.9f);
        outline.effectDistance = new Vector2(3f, -3f);
        go.AddComponent<AnimationPopup>();
        go.AddComponent<Animator>().runtimeAnimatorController = Controllers.DamageNumber;
        var number = go.AddComponent<DamageText>();
        go.SetActive(false);
        return number;
    }

    /// <summary>The bar over the monster: a dark track with the green health fill.</summary>
    public static HealthBar HealthBar(World world, Transform player)
    {
        var go = WorldCanvas(world, "HealthBar", player, 3, new Vector2(170f, 26f));
        var back = go.AddComponent<Image>();
        back.color = HealthBack;
        back.cornerRadius = 13f;
        back.raycastTarget = false;
        var fillGo = world.CreateObject("Fill", go.transform);
        var rect = fillGo.AddComponent<RectTransform>();
        rect.Stretch();
        rect.sizeDelta = new Vector2(-8f, -8f);
        var fill = fillGo.AddComponent<Image>();
        fill.color = HealthFill;
        fill.cornerRadius = 9f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var bar = go.AddComponent<HealthBar>();
        bar.fill = fill;
        return bar;
    }

    /// <summary>A small canvas standing in the world under <paramref name="parent"/>, <paramref name="size"/> layout units across at 0.012 world units each.</summary>
    private static GameObject WorldCanvas(World world, string name, Transform parent, int sortingOrder, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldScale = 0.012f;
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().sizeDelta = size;
        return go;
    }
}
