/*
 * Checks synthesized sounds by measuring their samples: pitch by counting zero crossings, loudness
 * by peak and RMS, and fades by the first and last samples. Tone and Sweep are tested against
 * frequencies, the ready-made game sounds against shared limits, and Mix and Sequence by the
 * length and range of their result. Envelope is also tested alone, since it shapes the tones.
 */
namespace Beastgate.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Each full cycle rises through zero once, so the count is the number of cycles. A sine that
    /// starts at exactly 0 has no negative sample before it, so its first cycle is not counted;
    /// that is why callers allow a range.
    /// </summary>
    private static int ZeroCrossingsUp(float[] s, int from, int to)
    {
        var n = 0;
        for (var i = Math.Max(1, from); i < to; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Fact]
    public void AToneHasItsPitchLengthAndEnvelope()
    {
        var clip = SoundSynth.Tone("a", 440f, 1f, Waveform.Sine, new Envelope(0.1f, 0f, 1f, 0.2f), 0.5f);
        Assert.Equal(1f, clip.Length, 3);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        // About 440 cycles in the second.
        Assert.InRange(ZeroCrossingsUp(clip.Samples, 0, clip.Samples.Length), 438, 441);
        // Silent at the start, full in the middle, fading at the end.
        var peakMid = clip.Samples.Skip(44100 / 2).Take(200).Max(MathF.Abs);
        Assert.Equal(0.5f, peakMid, 2);
        Assert.True(MathF.Abs(clip.Samples[10]) < 0.01f);
        Assert.True(clip.Samples.Skip(44100 - 40).Max(MathF.Abs) < 0.01f);
    }

    [Fact]
    public void ASweepRisesFromOnePitchToTheOther()
    {
        var clip = SoundSynth.Sweep("up", 200f, 800f, 1f, Waveform.Sine, new Envelope(0.01f, 0f, 1f, 0.01f));
        var quarter = clip.Samples.Length / 4;
        // A linear sweep has about 69 cycles in its first quarter and 181 in its last, an
        // exponential one about 60 and 169, so either passes. A steady 200 Hz would give 50 in
        // both and fail the second check.
        var first = ZeroCrossingsUp(clip.Samples, 0, quarter);
        var last = ZeroCrossingsUp(clip.Samples, 3 * quarter, clip.Samples.Length);
        Assert.InRange(first, 40, 70);
        Assert.InRange(last, 140, 210);
    }

    [Fact]
    public void TheGamesSoundsAreShortBoundedDeterministicAndNotSilent()
    {
        var makers = new Func<AudioClip>[]
        {
            SoundSynth.Click, SoundSynth.Hit, SoundSynth.Kill, SoundSynth.Dash, SoundSynth.LevelUp, SoundSynth.Upgrade,
            SoundSynth.Evolve, SoundSynth.Coin, SoundSynth.Heal, SoundSynth.Explosion, SoundSynth.Throw, SoundSynth.Nova,
            SoundSynth.Lightning, SoundSynth.Win, SoundSynth.Lose, () => SoundSynth.Break("building", 1f), () => SoundSynth.Break("bench", 0f),
        };
        var names = new HashSet<string>();
        foreach (var make in makers)
        {
            var a = make();
            Assert.True(names.Add(a.Name), $"two sounds named {a.Name}");
            Assert.InRange(a.Length, 0.02f, 2f);
            Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
            var rms = MathF.Sqrt(a.Samples.Sum(s => s * s) / a.Samples.Length);
            Assert.True(rms > 0.01f, $"{a.Name} is almost silent");
            // No click at either end.
            Assert.True(MathF.Abs(a.Samples[0]) < 1e-3f && MathF.Abs(a.Samples[^1]) < 1e-3f, $"{a.Name} starts or ends abruptly");
            // The second call must give the same samples one by one, so any randomness in a sound
            // has to restart from the same state on each call.
            Assert.Equal(a.Samples, make().Samples);
        }
    }

    [Fact]
    public void MixLaysClipsAtTheirOffsetsAndLimitsLoudSums()
    {
        var loud = SoundSynth.Tone("loud", 100f, 0.5f, Waveform.Square, new Envelope(0f, 0f, 1f, 0f), 1f);
        // Between 0.25 s and 0.5 s all three full-scale clips overlap, so a plain sum would leave
        // the range -1 to 1. The last one ends at 0.25 + 0.5 = 0.75 s.
        var mix = SoundSynth.Mix("pile", (loud, 0f, 1f), (loud, 0f, 1f), (loud, 0.25f, 1f));
        Assert.Equal(0.75f, mix.Length, 2);
        Assert.All(mix.Samples, s => Assert.InRange(s, -1f, 1f));

        var seq = SoundSynth.Sequence("two", SoundSynth.Click(), SoundSynth.Click());
        Assert.Equal(2 * SoundSynth.Click().Length, seq.Length, 2);

        // A clip at another rate is resampled to the mix's rate.
        var slow = new AudioClip("slow", Enumerable.Repeat(0.5f, 100).ToArray(), 1000);
        var resampled = SoundSynth.Mix("re", (slow, 0f, 1f));
        // 100 samples at 1000 Hz last 0.1 s; copied without resampling to 44100 Hz they would last
        // only about 0.002 s.
        Assert.Equal(0.1f, resampled.Length, 2);
    }

    [Fact]
    public void EnvelopeShape()
    {
        // Attack, decay, sustain level and release. For a one-second sound the release starts at
        // 0.8 s, so at 0.9 s half of the sustain level is left: 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.At(0.05f, 1f), 3);
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        Assert.Equal(0.75f, env.At(0.15f, 1f), 3);
        Assert.Equal(0.5f, env.At(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.At(0.9f, 1f), 3);
        Assert.Equal(0f, env.At(1f, 1f));
        // Twelve semitones are an octave, which doubles 440 Hz.
        Assert.Equal(440f * 2f, SoundSynth.Note(12), 2);
    }

    [Fact]
    public void BadClipsAndSpritesAreRefusedWithTheirName()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[4], 0));
        Assert.Contains("bad", e.Message);
        // A 2 by 2 sprite needs four pixels and gets three.
        var s = Assert.Throws<ArgumentException>(() => new Sprite("icon", 2, 2, new uint[3]));
        Assert.Contains("icon", s.Message);
    }
}
