namespace Beastgate.Engine;

/// <summary>Plays clips through the host's audio output; silent when there is none.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();
    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Starts counted per clip name, for reports and tests.</summary>
    public int Starts { get; private set; }

    internal void Play(AudioClip clip, float volume, float pitch)
    {
        Starts++;
        Output.Play(clip, volume * Volume, pitch);
    }
}
