namespace Beastgate.Game;

/// <summary>
/// The dash's charge tiers, by the charge ratio (held time over the time a full charge needs):
/// tier 1 from a third, 2 from two thirds, 3 when full; each releases a longer dash.
/// </summary>
public static class DashTiers
{
    public const float One = 0.333f;
    public const float Two = 0.666f;

    /// <summary>The tier a charge ratio has reached, 0 below the first.</summary>
    public static int Reached(float ratio) => ratio >= 1f ? 3 : ratio >= Two ? 2 : ratio >= One ? 1 : 0;

    /// <summary>Seconds a dash released at <paramref name="ratio"/> runs; a release below the first tier runs as the first.</summary>
    public static float Duration(float ratio) => ratio >= 1f ? 0.75f : ratio >= Two ? 0.45f : 0.3f;
}
