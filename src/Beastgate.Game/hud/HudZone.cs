using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Marks a piece of the HUD (a counter, a bar, a row of slots, a button) that world signs must
/// not slide under: <see cref="KeepClearOfHud"/> fades a sign while it overlaps one of these.
/// </summary>
public sealed class HudZone : Component
{
    private static List<HudZone>? active;

    /// <summary>The zones shown now, in any world (a reader keeps to its own).</summary>
    public static IReadOnlyList<HudZone> Active => active ??= new List<HudZone>();

    private RectTransform? rect;

    public ScreenRect ScreenRect => (rect ??= GetComponent<RectTransform>())?.ScreenRect ?? default;

    protected override void OnEnable()
    {
        active ??= new List<HudZone>();
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active?.Remove(this);

    protected override void OnDestroy() => active?.Remove(this);
}
