/*
 * Checks how an AudioSource starts, replaces and stops voices, by reading what a recording output
 * was told and what the world's audio system counts. Scene wires the three together, so a sound
 * passes from the source through world.Audio to the output. Clips hold silent samples, because
 * only their length and name matter here, and time moves only when the world is stepped.
 */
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

    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds: 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void OneShotsOverlapAtTheirVolumeTimesSourceAndMaster()
    {
        var (world, output, source) = Scene();
        var kill = Clip("kill", 0.5f);
        source.Volume = 0.5f;
        source.Pitch = 1.05f;
        world.Audio.Volume = 0.8f;

        source.PlayOneShot(kill, 0.1f);
        source.PlayOneShot(kill, 0.1f);
        source.PlayOneShot(Clip("heal", 0.2f));

        Assert.Equal(3, output.Started.Count);
        // The three volumes multiply: 0.5 × 0.1 × 0.8 = 0.04.
        Assert.Equal(0.5f * 0.1f * 0.8f, output.Started[0].Volume, 5);
        Assert.Equal(1.05f, output.Started[1].Pitch, 5);
        Assert.NotEqual(output.Started[0].Voice, output.Started[1].Voice);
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
        source.Clip = Clip("music", 0.5f);
        source.Pitch = 2f; // twice as fast: 0.25 s
        source.Play();
        Assert.True(source.IsPlaying);

        world.Time.TimeScale = 0f; // a paused game does not pause sound
        // Ten frames are 0.17 s, inside the 0.25 s the clip lasts at double pitch; eight more make
        // 0.3 s, past its end.
        for (var i = 0; i < 10; i++) world.Step(Dt);
        Assert.True(source.IsPlaying);
        for (var i = 0; i < 8; i++) world.Step(Dt);
        Assert.False(source.IsPlaying);

        // Play again replaces the running voice.
        source.Play();
        source.Play();
        // Just one stop is recorded: the voice cut off by the second Play. The earlier voice ran
        // out by itself and sends no stop.
        Assert.Single(output.Stopped);
        Assert.Equal(3, world.Audio.StartCount("music"));
    }

    [Fact]
    public void LoopingPlaysUntilStoppedAndDisablingStopsEverything()
    {
        var (world, output, source) = Scene();
        source.Clip = Clip("engine", 0.1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("pop", 5f));
        // One second is ten lengths of the looping clip but only a fifth of the one-shot, so both
        // voices still sound when the source is disabled and both must be stopped.
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.True(source.IsPlaying);
        Assert.True(output.Started[0].Loop);

        source.enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(2, output.Stopped.Count);
        Assert.Equal(0, world.Audio.PlayingCount);

        // A disabled or muted source makes no sound.
        source.PlayOneShot(Clip("pop", 1f));
        Assert.Equal(2, output.Started.Count);
        source.enabled = true;
        source.Mute = true;
        source.PlayOneShot(Clip("pop", 1f));
        Assert.Equal(0f, output.Started[^1].Volume);
    }

    [Fact]
    public void AFailingOutputIsReportedAndTheGameGoesOn()
    {
        var world = new World();
        world.Audio.Output = new BrokenOutput();
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip("boom", 0.1f));
        // The exception is caught on the way and logged once. The start is counted although the
        // output failed, so counts show what the game asked for, not what was heard.
        Assert.Equal(1, world.Log.Count(LogSeverity.Error));
        Assert.Equal(1, world.Audio.StartCount("boom"));
    }

    private sealed class BrokenOutput : IAudioOutput
    {
        public void Play(AudioClip clip, float volume, float pitch) => throw new InvalidOperationException("device lost");
    }
}
