namespace Beastgate.Engine;

/// <summary>Where sound goes: the desktop's device, or nowhere. Voices are numbered by the audio system.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once; any number of starts may overlap, one clip's too.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>
    /// Starts <paramref name="clip"/> as voice <paramref name="voice"/>. An output that can loop and
    /// stop voices (the desktop's device) overrides this and <see cref="Stop"/>; a simple one plays once.
    /// </summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => Play(clip, volume, pitch);

    /// <summary>Stops a voice; a voice that has ended or never existed is ignored.</summary>
    void Stop(int voice) { }
}

/// <summary>Plays nothing; used headless and when no device opens.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioClip clip, float volume, float pitch) { }
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
    public void Stop(int voice) { }
}

/// <summary>One start of a clip as the output saw it.</summary>
public readonly record struct AudioStart(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop);

/// <summary>Keeps every start and stop, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<AudioStart> Started { get; } = new();
    public List<int> Stopped { get; } = new();

    public void Play(AudioClip clip, float volume, float pitch) => Play(-1, clip, volume, pitch, false);
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => Started.Add(new AudioStart(voice, clip, volume, pitch, loop));
    public void Stop(int voice) => Stopped.Add(voice);

    public int CountOf(string clipName)
    {
        var n = 0;
        foreach (var s in Started) if (s.Clip.Name == clipName) n++;
        return n;
    }
}
