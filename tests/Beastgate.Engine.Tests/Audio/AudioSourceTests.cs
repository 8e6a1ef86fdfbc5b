namespace Beastgate.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    private static (World world, RecordingAudioOutput output, AudioSource source) Scene()
    {
        var world = new World();
        var output = new RecordingAudioOutput();
        world.Audio.Output = output;
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        return (world, output, source);
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void OneShotsOverlapAtTheirVolumeTimesSourceAndMaster()
    {
        var (world, output, source) = Scene();
        var kill = Clip("kill", 0.5f);
        source.volume = 0.5f;
        source.pitch = 1.05f;
        world.Audio.Volume = 0.8f;

        source.PlayOneShot(kill, 0.1f);
        source.PlayOneShot(kill, 0.1f);
        source.PlayOneShot(Clip("heal", 0.2f));

        Assert.Equal(3, output.Started.Count);
        Assert.Equal(0.5f * 0.1f * 0.8f, output.Started[0].volume, 5);
        Assert.Equal(1.05f, output.Started[1].pitch, 5);
        Assert.NotEqual(output.Started[0].voice, output.Started[1].voice);
        Assert.Equal(2, world.Audio.StartCount("kill"));
        Assert.Equal(1, world.Audio.StartCount("heal"));
        Assert.Equal(3, world.Audio.Starts);
        Assert.Equal(3, world.Audio.PlayingCount);
        Assert.Equal(2, output.CountOf("kill"));
    }

    [Fact]
    public void PlayKeepsOneClipSoundingForItsLengthOnRealTime()
    {
        var (world, output, source) = Scene();
        source.clip = Clip("music", 0.5f);
        source.pitch = 2f; // twice as fast: 0.25 s
        source.Play();
        Assert.True(source.isPlaying);

        world.Time.TimeScale = 0f; // a paused game does not pause sound
        for (var i = 0; i < 10; i++) world.Step(Dt);
        Assert.True(source.isPlaying);
        for (var i = 0; i < 8; i++) world.Step(Dt);
        Assert.False(source.isPlaying);

        // Play again replaces the running voice.
        source.Play();
        source.Play();
        Assert.Single(output.Stopped);
        Assert.Equal(3, world.Audio.StartCount("music"));
    }

    [Fact]
    public void LoopingPlaysUntilStoppedAndDisablingStopsEverything()
    {
        var (world, output, source) = Scene();
        source.clip = Clip("engine", 0.1f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip("pop", 5f));
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.True(source.isPlaying);
        Assert.True(output.Started[0].loop);

        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(2, output.Stopped.Count);
        Assert.Equal(0, world.Audio.PlayingCount);

        // A disabled or muted source makes no sound.
        source.PlayOneShot(Clip("pop", 1f));
        Assert.Equal(2, output.Started.Count);
        source.enabled = true;
        source.mute = true;
        source.PlayOneShot(Clip("pop", 1f));
        Assert.Equal(0f, output.Started[^1].volume);
    }

    [Fact]
    public void AFailingOutputIsReportedAndTheGameGoesOn()
    {
        var world = new World();
        world.Audio.Output = new BrokenOutput();
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip("boom", 0.1f));
        Assert.Equal(1, world.Log.Count(LogSeverity.Error));
        Assert.Equal(1, world.Audio.StartCount("boom"));
    }

    private sealed class BrokenOutput : IAudioOutput
    {
        public void Play(AudioClip clip, float volume, float pitch) => throw new InvalidOperationException("device lost");
    }
}
