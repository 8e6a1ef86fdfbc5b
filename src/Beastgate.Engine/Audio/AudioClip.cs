namespace Beastgate.Engine;

/// <summary>A sound as mono PCM samples from −1 to 1 at <see cref="sampleRate"/> samples per second.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate, got {sampleRate}.");
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int channels => 1;
    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
