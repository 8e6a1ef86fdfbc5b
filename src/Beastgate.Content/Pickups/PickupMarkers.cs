using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The on-screen markers of the pickups: a disc in the pickup's colour with its sign, held at the
/// screen's edge with an arrow towards the pickup while it is off screen. Markers start switched off.
/// </summary>
internal static class PickupMarkers
{
    private const float Size = 84f;

    /// <summary>A red disc with a white cross.</summary>
    public static WaypointMarker Heart(World world, Transform parent, Transform target)
    {
        var (marker, disc) = Disc(world, parent, "Heart marker", new Color(0.9f, 0.2f, 0.3f, 0.95f), target, new Vector3(0f, 2.2f, 0f));
        Bar(world, disc, "Across", new Vector2(38f, 12f), Color.White);
        Bar(world, disc, "Down", new Vector2(12f, 38f), Color.White);
        return Hidden(marker);
    }

    /// <summary>A gold disc with a small brown chest on it.</summary>
    public static WaypointMarker Chest(World world, Transform parent, Transform target)
    {
        var (marker, disc) = Disc(world, parent, "Chest marker", new Color(1f, 0.78f, 0.2f, 0.95f), target, new Vector3(0f, 2f, 0f));
        var wood = new Color(0.45f, 0.26f, 0.12f);
        Bar(world, disc, "Box", new Vector2(40f, 22f), wood, new Vector2(0f, -5f));
        Bar(world, disc, "Lid", new Vector2(44f, 10f), ModelKit.Shade(wood, -0.15f), new Vector2(0f, 12f));
        Bar(world, disc, "Lock", new Vector2(8f, 10f), new Color(1f, 0.92f, 0.5f), new Vector2(0f, 4f));
        return Hidden(marker);
    }

    private static (WaypointMarker marker, Transform disc) Disc(World world, Transform parent, string name, Color color, Transform target, Vector3 offset)
    {
        var go = UiKit.Rect(world, name, parent, UiKit.Center, Vector2.Zero, new Vector2(Size, Size));
        var disc = UiKit.Image(go, color);
        disc.Sprite = new Sprite("circle");
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.3f);
        shadow.EffectDistance = new Vector2(0f, -4f);

        // The arrow sits outside the disc on the side of the pickup and turns with the marker's angle.
        var pivot = UiKit.Rect(world, "Arrow", go.transform, UiKit.Center, Vector2.Zero, new Vector2(Size, Size));
        var tip = UiKit.Rect(world, "Tip", pivot.transform, UiKit.Top, new Vector2(0f, 14f), new Vector2(34f, 26f));
        UiKit.Image(tip, color).Sprite = new Sprite("arrow");

        var marker = go.AddComponent<WaypointMarker>();
        marker.Target = target;
        marker.WorldOffset = offset;
        marker.Arrow = pivot.GetComponent<RectTransform>();
        marker.EdgeMargin = 70f;
        // Clear of the HUD: the counters and the power bar at the top, the power-up rows at the bottom.
        marker.TopInset = HudLayout.TopBand - 70f + Size * 0.5f;
        marker.BottomInset = HudLayout.BottomBand - 70f + Size * 0.5f;
        return (marker, go.transform);
    }

    /// <summary>A marker switched off before it ever showed has its pieces hidden by hand.</summary>
    private static WaypointMarker Hidden(WaypointMarker marker)
    {
        marker.enabled = false;
        foreach (var g in marker.gameObject.GetComponentsInChildren<Graphic>(true)) g.enabled = false;
        return marker;
    }

    private static void Bar(World world, Transform parent, string name, Vector2 size, Color color, Vector2 offset = default) =>
        UiKit.Image(UiKit.Rect(world, name, parent, UiKit.Center, offset, size), color, 2f);
}
