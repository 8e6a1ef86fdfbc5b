namespace Beastgate.Game;

/// <summary>
/// The desktop's vibrator: each pattern becomes a short shake of the scene's camera whose
/// strength follows the pattern's amplitudes. The player's vibration setting switches it off.
/// </summary>
public sealed class ShakeVibrator : IVibrator
{
    private const long DefaultDuration = 400;
    private const int DefaultAmplitude = 200;
    private static readonly long[] DefaultTimings = { 0, DefaultDuration };
    private static readonly int[] DefaultAmplitudes = { 0, DefaultAmplitude };

    // One-shots are turned into two-segment waveforms in these buffers so that a pulse allocates nothing.
    private readonly long[] _pulseTimings = { 0, 0 };
    private readonly int[] _pulseAmplitudes = { 0, 0 };

    public void DefaultVibrate() => Shake(DefaultTimings, DefaultAmplitudes);

    public void Vibrate(long milliseconds) => Pulse(milliseconds, 255);

    public void Vibrate(long[] pattern, int repeat) => Shake(pattern, null);

    public void VibrateOneShot(long milliseconds, int amplitude) => Pulse(milliseconds, amplitude);

    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) => Shake(timings, amplitudes);

    private void Pulse(long milliseconds, int amplitude)
    {
        _pulseTimings[1] = milliseconds;
        _pulseAmplitudes[1] = amplitude;
        Shake(_pulseTimings, _pulseAmplitudes);
    }

    private static void Shake(long[] timings, int[]? amplitudes)
    {
        if (!PlayerSettings.VibrationOn) return;
        var shake = CameraShake.instance;
        if (shake == null || shake.Destroyed) return;
        shake.Play(timings, amplitudes);
    }
}
