namespace Beastgate.Game;

internal static class PickupTiming
{
    /// <summary>
    /// Half a minute of frame times summed in floats falls a few tenths of a millisecond short of
    /// the interval it adds up to; a millisecond is far below one frame.
    /// </summary>
    public const float Slack = 1e-3f;
}
