using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Fades a sign standing in the world (a world-space canvas) while it lies under a piece of the
/// HUD on the screen, and back in once it is clear, so that a gate's need never slides under the
/// counters or the health bar half-hidden.
/// </summary>
public sealed class KeepClearOfHud : Component
{
    /// <summary>The sign's own rectangle on its world-space canvas.</summary>
    public RectTransform? sign;
    public CanvasGroup? group;
    /// <summary>Screen pixels of room kept round the HUD's pieces.</summary>
    public float margin = 6f;
    /// <summary>Alpha a second.</summary>
    public float fadeRate = 6f;

    /// <summary>The sign overlaps a piece of the HUD this frame.</summary>
    public bool Covered { get; private set; }

    protected override void LateUpdate()
    {
        if (sign == null || group == null) return;
        Covered = Overlaps(sign.ScreenRect);
        var target = Covered ? 0f : 1f;
        var step = fadeRate * Time.UnscaledDeltaTime;
        var a = group.Alpha;
        group.Alpha = MathF.Abs(target - a) <= step ? target : a + MathF.Sign(target - a) * step;
    }

    private bool Overlaps(ScreenRect r)
    {
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var zones = HudZone.Active;
        for (var i = 0; i < zones.Count; i++)
        {
            if (zones[i].World != World) continue;
            var z = zones[i].ScreenRect;
            if (r.X < z.X + z.Width + margin && z.X - margin < r.X + r.Width && r.Y < z.Y + z.Height + margin && z.Y - margin < r.Y + r.Height)
                return true;
        }
        return false;
    }
}
