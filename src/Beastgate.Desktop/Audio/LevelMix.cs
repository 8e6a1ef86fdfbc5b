using Beastgate.Content;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// What one level sends to the speakers: the autoplay bot plays it headless, every sound start is
/// kept with its time, and the starts are rendered offline, once as the raw sum and once through
/// the output's limiter, as the window's device would play them.
/// </summary>
internal sealed class LevelMix
{
    private LevelMix(List<TimedStart> starts, float[] raw, float[] limited, OutputLimiter limiter, string? result, double seconds)
    {
        Starts = starts;
        Raw = raw;
        Limited = limited;
        Limiter = limiter;
        Result = result;
        Seconds = seconds;
    }

    public List<TimedStart> Starts { get; }
    /// <summary>
    /// The sum of every start at unity gain, as loud as the device's mixer adds them (centre pan
    /// makes it no louder), times the output's gain: what the limiter is given.
    /// </summary>
    public float[] Raw { get; }
    /// <summary>The same through <see cref="OutputLimiter"/>: what leaves for the speakers.</summary>
    public float[] Limited { get; }
    public OutputLimiter Limiter { get; }
    public string? Result { get; }
    public double Seconds { get; }

    /// <summary>Plays level <paramref name="savedLevel"/> + 1 with the bot (seeded) to its result, at most <paramref name="maxFrames"/> frames.</summary>
    public static LevelMix Play(int seed, int savedLevel = 0, int maxFrames = HostOptions.DefaultAutoplayFrames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-mix-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "save.data"), SaveFile.ToBytes(new SaveData { level = savedLevel, privacyPolicyAccepted = true }));
            var options = new HostOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = dir };
            var quiet = TextWriter.Null;
            var session = GameSession.Start(options, seed, quiet, quiet, new CanvasDialogService(), new LoggedBrowser(quiet));
            var world = session.World;
            var recorder = new MixRecorder(() => world.Time.RealNow);
            world.Audio.Output = recorder;
            var frames = 0;
            while (frames < maxFrames && !session.AutoplayFinished)
            {
                session.Step(1f / 60f);
                frames++;
            }
            // The result panel's own sounds come a moment after the result.
            for (var i = 0; i < 120; i++) session.Step(1f / 60f);
            var seconds = Math.Max(world.Time.RealNow, Mixdown.End(recorder.Starts)) + 0.1;
            var raw = Mixdown.Render(recorder.Starts, seconds);
            var limited = (float[])raw.Clone();
            for (var i = 0; i < raw.Length; i++) raw[i] *= SoundSet.OutputGain;
            var limiter = new OutputLimiter(SoundSynth.SampleRate) { InputGain = SoundSet.OutputGain };
            limiter.Process(limited);
            return new LevelMix(recorder.Starts, raw, limited, limiter, LevelResult.result, seconds);
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The clips of every sound type, each as the game requests it: its clip at the request's volume.</summary>
    public static IEnumerable<(SoundType type, AudioClip clip, float volume)> Clips()
    {
        var clips = SoundSet.BuildClips();
        foreach (var type in Enum.GetValues<SoundType>())
            foreach (var clip in clips.byType[(int)type])
                yield return (type, clip, SoundSet.RequestVolume(type));
    }
}
