namespace Beastgate.Game;

/// <summary>
/// The device's vibrator, shaped like the Android service: plain durations and patterns for old
/// API levels, one-shot and waveform effects with amplitudes (0 to 255) from API level 26 on.
/// Durations are in milliseconds; a pattern alternates pauses and pulses, starting with a pause.
/// </summary>
public interface IVibrator
{
    /// <summary>The platform's default buzz.</summary>
    void DefaultVibrate();

    /// <summary>One pulse without amplitude control.</summary>
    void Vibrate(long milliseconds);

    /// <summary>A pattern without amplitude control; <paramref name="repeat"/> −1 plays it once.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>One pulse at an amplitude.</summary>
    void VibrateOneShot(long milliseconds, int amplitude);

    /// <summary>A pattern with an amplitude per segment; <paramref name="repeat"/> −1 plays it once.</summary>
    void VibrateWaveform(long[] timings, int[] amplitudes, int repeat);
}
