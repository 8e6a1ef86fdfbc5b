namespace Beastgate.Game;

/// <summary>A vibrator that only remembers what it was asked to play; for tests and headless runs.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public enum Kind { Default, Pulse, Pattern, OneShot, Waveform }

    /// <summary>One request: its kind, timings (one element for pulses) and amplitudes (empty without control).</summary>
    public readonly record struct Call(Kind Kind, long[] Timings, int[] Amplitudes, int Repeat);

    public List<Call> Calls { get; } = new();

    public void DefaultVibrate() => Calls.Add(new Call(Kind.Default, Array.Empty<long>(), Array.Empty<int>(), -1));
    public void Vibrate(long milliseconds) => Calls.Add(new Call(Kind.Pulse, new[] { milliseconds }, Array.Empty<int>(), -1));
    public void Vibrate(long[] pattern, int repeat) => Calls.Add(new Call(Kind.Pattern, (long[])pattern.Clone(), Array.Empty<int>(), repeat));
    public void VibrateOneShot(long milliseconds, int amplitude) => Calls.Add(new Call(Kind.OneShot, new[] { milliseconds }, new[] { amplitude }, -1));
    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) =>
        Calls.Add(new Call(Kind.Waveform, (long[])timings.Clone(), (int[])amplitudes.Clone(), repeat));
}
