namespace Beastgate.Game;

internal static class PickupTiming
{
    /// <summary>
    /// Half a minute of frame times summed in floats falls a few tenths of a millisecond short of
    /// the interval it adds up to; a millisecond is far below one frame.
    /// </summary>
    public const float Slack = 1e-3f;

    /// <summary>
    /// Adds this frame's time to a spawner's timer <paramref name="t"/>; true, with the timer back
    /// at 0, once <paramref name="interval"/> has passed (within <see cref="Slack"/>).
    /// </summary>
    public static bool Due(ref float t, float interval, float deltaTime)
    {
        t += deltaTime;
        if (t + Slack < interval) return false;
        t = 0f;
        return true;
    }
}
