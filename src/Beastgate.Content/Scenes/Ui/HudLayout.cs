namespace Beastgate.Content;

/// <summary>
/// Where the in-game HUD's pieces stand on the 1280-unit-high layout, so that the pieces that
/// move (markers, signs, announcements, prompts and the offer) keep to places of their own.
/// Measured from the screen's top and bottom edges.
/// </summary>
internal static class HudLayout
{
    /// <summary>The counters' row and the power bar under it end this far below the top.</summary>
    public const float TopBand = 192f;
    /// <summary>The announcement at the peak of its pop reaches this far below the top.</summary>
    public const float AnnouncementBottom = 324f;
    /// <summary>The power-up rows reach this far above the bottom.</summary>
    public const float BottomBand = 118f;
}
