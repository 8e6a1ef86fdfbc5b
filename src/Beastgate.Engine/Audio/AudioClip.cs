namespace Beastgate.Engine;

/// <summary>A sound as mono PCM samples from -1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string name { get; } = name;
    public float[] samples { get; } = samples;
    public int sampleRate { get; } = sampleRate;
    public float length => samples.Length / (float)sampleRate;
}

/// <summary>Where sound goes: the desktop's device, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; overlapping starts of one clip are allowed.</summary>
    void Play(AudioClip clip, float volume, float pitch);
}

/// <summary>Plays nothing; used headless and when no device opens.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioClip clip, float volume, float pitch) { }
}

/// <summary>Plays clips on behalf of its object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!mute) World.Audio.Play(clip, volume * volumeScale, pitch);
    }

    public void Play()
    {
        if (clip != null && !mute) World.Audio.Play(clip, volume, pitch);
    }
}
