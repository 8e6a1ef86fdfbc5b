namespace Beastgate.Desktop;

/// <summary>The frame time fed to the engine: the real one, clamped after a stall, or a fixed one when asked.</summary>
internal static class FrameClock
{
    /// <summary>Longest frame passed on; a stall (a dragged window, a debugger) counts as this much.</summary>
    public const float MaxFrameTime = 0.1f;

    public static float Next(float realFrameTime, float? fixedDeltaTime)
    {
        if (fixedDeltaTime is { } dt) return dt;
        if (!float.IsFinite(realFrameTime) || realFrameTime <= 0f) return 1f / 60f;
        return MathF.Min(realFrameTime, MaxFrameTime);
    }
}
