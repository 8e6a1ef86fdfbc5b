namespace Beastgate.Engine;

/// <summary>
/// Measures sound as samples: the peak, the loudness of the loudest short stretch, how much of
/// the energy lies below a frequency, and how many samples pass a level. Used to check the
/// game's clips and an offline mix of a played level; nothing here runs during play.
/// </summary>
public static class SoundMeter
{
    /// <summary>The stretch <see cref="LoudestRms"/> looks at: about what the ear sums into one impression.</summary>
    public const float LoudnessWindow = 0.05f;

    /// <summary>The largest magnitude of any sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>An amplitude in decibels relative to full scale (1.0 is 0 dBFS); silence is −200.</summary>
    public static float Decibels(float amplitude) => amplitude <= 1e-10f ? -200f : 20f * MathF.Log10(amplitude);

    /// <summary>A level in decibels relative to full scale as an amplitude.</summary>
    public static float Amplitude(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>
    /// The root mean square of the loudest stretch of <paramref name="window"/> seconds (stepped
    /// by half a window): how loud a short effect sounds, where the peak says only how high it reaches.
    /// </summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, int sampleRate, float window = LoudnessWindow)
    {
        var n = Math.Max(1, (int)(window * sampleRate));
        if (samples.Length <= n) return Rms(samples);
        var hop = Math.Max(1, n / 2);
        var loudest = 0f;
        for (var start = 0; start + n <= samples.Length; start += hop)
            loudest = MathF.Max(loudest, Rms(samples.Slice(start, n)));
        return loudest;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// The share (0 to 1) of the energy below <paramref name="hz"/>: the samples through a
    /// fourth-order Butterworth low-pass (two second-order sections), energy out over energy in.
    /// </summary>
    public static float ShareBelow(ReadOnlySpan<float> samples, int sampleRate, float hz)
    {
        double total = 0;
        foreach (var s in samples) total += s * (double)s;
        if (total <= 0) return 0f;
        // The Q of the two sections of a fourth-order Butterworth filter.
        var a = new Biquad(sampleRate, hz, 0.5411961f);
        var b = new Biquad(sampleRate, hz, 1.3065630f);
        double low = 0;
        foreach (var s in samples)
        {
            var y = b.Next(a.Next(s));
            low += y * (double)y;
        }
        return (float)Math.Min(1.0, low / total);
    }

    /// <summary>Samples whose magnitude is above <paramref name="level"/>.</summary>
    public static int CountAbove(ReadOnlySpan<float> samples, float level)
    {
        var n = 0;
        foreach (var s in samples) if (MathF.Abs(s) > level) n++;
        return n;
    }

    /// <summary>A low-pass section (the audio cookbook's form), in doubles so that a low corner stays exact.</summary>
    private struct Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public Biquad(int sampleRate, float hz, float q)
        {
            var w = 2 * Math.PI * hz / sampleRate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            _b0 = (1 - cos) / 2 / a0;
            _b1 = (1 - cos) / a0;
            _b2 = _b0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
            _x1 = _x2 = _y1 = _y2 = 0;
        }

        public double Next(double x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
