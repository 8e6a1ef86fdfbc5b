namespace Beastgate.Engine;

/// <summary>
/// Plays clips on behalf of its object. <see cref="Play"/> plays <see cref="Clip"/> (one at a time,
/// looping if asked); <see cref="PlayOneShot"/> starts a clip on top of whatever plays, so bursts
/// overlap. Volume and pitch apply at each start. Disabling the source stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _mainVoice = -1;

    public AudioClip? Clip;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0.01 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>The clip started by <see cref="Play"/> is still sounding.</summary>
    public bool IsPlaying => _mainVoice >= 0 && World.Audio.IsPlaying(_mainVoice);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => World.Audio.StopAll(this);

    public void Play()
    {
        Stop();
        if (Clip == null || !IsActiveAndEnabled) return;
        _mainVoice = World.Audio.Start(this, Clip, Mute ? 0f : _volume, _pitch, Loop);
    }

    public void Stop()
    {
        if (_mainVoice < 0) return;
        World.Audio.Stop(_mainVoice);
        _mainVoice = -1;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var v = Mute ? 0f : _volume * Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f);
        World.Audio.Start(this, clip, v, _pitch, false);
    }
}
