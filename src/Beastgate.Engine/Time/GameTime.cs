namespace Beastgate.Engine;

/// <summary>
/// The clock of one world. The host passes each frame's real duration in; game time is that
/// duration times <see cref="TimeScale"/>, so a scale of 0 pauses gameplay while real-time
/// fades and timers keep running.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the clock accepts; a longer stall is clamped so physics stays stable.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the world started.</summary>
    public double Now { get; private set; }
    /// <summary>Real seconds since the world started.</summary>
    public double RealNow { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Set while physics steps run: the duration of the step, the way components read it in FixedUpdate.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame-rate the game asks for; the host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Now += DeltaTime;
        RealNow += UnscaledDeltaTime;
        FrameCount++;
    }
}
