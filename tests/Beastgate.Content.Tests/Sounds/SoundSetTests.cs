/*
 * Measures the generated sound clips by their samples: variant count, length, peak, loudness and
 * low-frequency energy. Tests that concern the entries install the set into a fresh world, while
 * those that concern only the audio build the clips directly and index them by the numeric value
 * of the sound type. Loudness is judged as heard, after the request volume is applied, so a change
 * to either the clip or its volume can break the mix checks.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the game
/// keeps static state that these tests reset.
/// </summary>
[Collection("GameState")]
public class SoundSetTests
{
    [Fact]
    public void EverySoundTypeHasTwoOrThreeDistinctAudibleShortVariants()
    {
        GameStatics.ResetAll();
        var world = new World();
        SoundSet.Install(world);
        var entries = SoundSet.Entries(world);
        var types = Enum.GetValues<SoundType>();
        Assert.Equal(types.Length, entries.Length);
        for (var i = 0; i < types.Length; i++)
        {
            var e = entries[i];
            // Entry order must follow the enum's order, so that position and sound type agree; a
            // type added without an entry already fails the length check above.
            Assert.Equal(types[i], e.sound);
            Assert.Equal(types[i].ToString(), e.soundName);
            Assert.InRange(e.audioClip.Length, 2, 3);
            foreach (var clip in e.audioClip)
            {
                Assert.InRange(clip.Length, 0.05f, 1.5f);
                var peak = SoundMeter.Peak(clip.Samples);
                // The floor of 0.03 is about -30 dBFS and rules out near-silent clips; the ceiling
                // is tightened just below to -1 dBFS, an amplitude of about 0.89.
                Assert.InRange(peak, 0.03f, 1f);
                // Every clip leaves a decibel of room under full scale.
                Assert.True(SoundMeter.Decibels(peak) <= -1f + 1e-3f, $"{clip.Name} peaks at {SoundMeter.Decibels(peak):F2} dBFS");
            }
            // Starting the inner index after the outer one compares each pair once: three variants
            // give 0-1, 0-2 and 1-2.
            for (var a = 0; a < e.audioClip.Length; a++)
                for (var b = a + 1; b < e.audioClip.Length; b++)
                    Assert.NotEqual(e.audioClip[a].Samples, e.audioClip[b].Samples);
        }
    }

    /// <summary>The loudest clip of <paramref name="type"/> as it is heard: its peak and its loudness, each times the volume it is asked at.</summary>
    private static (float peak, float loudness) Heard(SoundSet.Clips clips, SoundType type)
    {
        // The two maxima are taken separately, so the peak and the loudness may come from
        // different variants. The volume multiplies the amplitude before the conversion, so a
        // volume of 0.5 lowers both results by about 6 dB.
        float peak = 0f, loud = 0f;
        foreach (var c in clips.byType[(int)type])
        {
            peak = MathF.Max(peak, SoundMeter.Peak(c.Samples));
            loud = MathF.Max(loud, SoundMeter.LoudestRms(c.Samples, c.SampleRate));
        }
        var v = SoundSet.RequestVolume(type);
        return (SoundMeter.Decibels(peak * v), SoundMeter.Decibels(loud * v));
    }

    [Fact]
    public void AKillIsHeardWithinSixDecibelsOfTheDashThatMadeIt()
    {
        var clips = SoundSet.BuildClips();
        var kill = Heard(clips, SoundType.Kill);
        var dash = Heard(clips, SoundType.Dash);
        // Six decibels is about a factor of two in amplitude, and the difference counts in both
        // directions: -14 against -10 passes, -17 against -10 fails.
        Assert.True(MathF.Abs(kill.loudness - dash.loudness) <= 6f, $"kill {kill.loudness:F1} dBFS, dash {dash.loudness:F1} dBFS (loudest 50 ms)");
        Assert.True(MathF.Abs(kill.peak - dash.peak) <= 6f, $"kill peaks at {kill.peak:F1} dBFS, dash at {dash.peak:F1} dBFS");
        // And each type is heard as loud as the mix places it.
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var heard = Heard(clips, type);
            // The window is lopsided: a type placed at -20 dBFS may be heard anywhere from -26 to
            // -19.95, so it may fall short of its place but hardly exceed it.
            Assert.True(heard.loudness <= SoundSet.HeardLoudness(type) + 0.05f && heard.loudness >= SoundSet.HeardLoudness(type) - 6f,
                $"{type} is heard at {heard.loudness:F1} dBFS, placed at {SoundSet.HeardLoudness(type)}");
        }
    }

    [Theory]
    [InlineData(SoundType.BreakBuilding)]
    [InlineData(SoundType.BreakFence)]
    [InlineData(SoundType.BreakTree)]
    [InlineData(SoundType.BreakBench)]
    [InlineData(SoundType.Expolsion)]
    [InlineData(SoundType.Hurt)]
    [InlineData(SoundType.GateOpen)]
    public void CrashesAndBlowsKeepTheirEnergyOutOfTheLowRumble(SoundType type)
    {
        foreach (var clip in SoundSet.BuildClips().byType[(int)type])
        {
            // The share is a fraction of the clip's energy, and each variant must pass by itself;
            // a good average does not excuse one rumbling clip.
            var low = SoundMeter.ShareBelow(clip.Samples, clip.SampleRate, 150f);
            Assert.True(low <= 0.2f, $"{clip.Name} has {low:P0} of its energy below 150 Hz");
        }
    }

    [Fact]
    public void EachSceneGetsFreshEntriesOverClipsMadeOnce()
    {
        GameStatics.ResetAll();
        var world = new World();
        SoundSet.Install(world);
        var first = SoundSet.Entries(world);
        var second = SoundSet.Entries(world);
        // Separate entry objects keep a change to one entry's fields from reaching the next scene,
        // but the clip array is shared, so writing into that array would reach them all.
        Assert.NotSame(first[0], second[0]);
        Assert.Same(first[0].audioClip, second[0].audioClip);
    }
}
