namespace Beastgate.Engine;

/// <summary>One start of a clip, at a time in seconds of the run.</summary>
public readonly record struct TimedStart(double Time, AudioClip Clip, float Volume, float Pitch);

/// <summary>An output that plays nothing and keeps every start with its time, for an offline mix of a run.</summary>
public sealed class MixRecorder(Func<double> clock) : IAudioOutput
{
    public List<TimedStart> Starts { get; } = new();

    public void Play(AudioClip clip, float volume, float pitch) => Starts.Add(new TimedStart(clock(), clip, volume, pitch));
}

/// <summary>
/// Renders starts of clips to one track of samples, summed at unity gain as the device's mixer
/// sums them (a higher pitch plays the clip faster and higher, read between samples), so that
/// what a played level sends to the output can be measured without a sound card.
/// </summary>
public static class Mixdown
{
    /// <summary>The raw sum of <paramref name="starts"/> over <paramref name="seconds"/>: no limit, samples may pass full scale.</summary>
    public static float[] Render(IReadOnlyList<TimedStart> starts, double seconds, int sampleRate = SoundSynth.SampleRate)
    {
        var length = (int)Math.Ceiling(Math.Max(0, seconds) * sampleRate);
        var mix = new float[length];
        foreach (var s in starts) Add(mix, s, sampleRate);
        return mix;
    }

    /// <summary>The end of the last sound of <paramref name="starts"/>, in seconds of the run.</summary>
    public static double End(IReadOnlyList<TimedStart> starts)
    {
        var end = 0.0;
        foreach (var s in starts) end = Math.Max(end, s.Time + s.Clip.Length / Math.Max(0.01f, s.Pitch));
        return end;
    }

    private static void Add(float[] mix, TimedStart s, int sampleRate)
    {
        var src = s.Clip.Samples;
        if (src.Length == 0 || s.Volume <= 0f) return;
        var step = s.Clip.SampleRate / (double)sampleRate * Math.Max(0.01f, s.Pitch);
        var start = (int)Math.Round(s.Time * sampleRate);
        for (var i = Math.Max(0, -start); start + i < mix.Length; i++)
        {
            var pos = i * step;
            var k = (int)pos;
            if (k >= src.Length) break;
            var frac = (float)(pos - k);
            var a = src[k];
            var b = k + 1 < src.Length ? src[k + 1] : 0f;
            mix[start + i] += (a + (b - a) * frac) * s.Volume;
        }
    }
}
