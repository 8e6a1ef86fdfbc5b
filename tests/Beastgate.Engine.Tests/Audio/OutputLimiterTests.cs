/*
 * Checks a limiter that keeps a mix under its ceiling, and the meters and mixdown used to judge
 * sound. OutputLimiter.Process changes its buffer in place and delays it by Latency, so a test
 * keeps a copy of the input or shifts its index when comparing the two. The limiter also carries
 * its delayed samples and gain from one call to the next, which lets a long signal be fed in
 * pieces. Expected values come from sine tones whose peak and RMS are known.
 */
using Beastgate.Engine;

namespace Beastgate.Engine.Tests;

public class OutputLimiterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Channels are interleaved: sample i of channel c is at i * channels + c, and each channel
    /// gets the same tone.
    /// </summary>
    private static float[] Sine(float hz, float amplitude, float seconds, int channels = 1)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n * channels];
        for (var i = 0; i < n; i++)
            for (var c = 0; c < channels; c++)
                s[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return s;
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void NoSampleLeavesAboveTheCeilingHoweverLoudThePile(float amplitude)
    {
        var limiter = new OutputLimiter(Rate);
        // A pile: a low tone, a sudden loud click and a burst on top of it.
        var signal = Sine(110f, amplitude * 0.5f, 1f);
        for (var i = 22050; i < 22060; i++) signal[i] += amplitude;
        var burst = Sine(2500f, amplitude * 0.5f, 0.2f);
        // The burst is 8820 samples long, so it ends at 38820, inside the 44100 of the signal.
        for (var i = 0; i < burst.Length; i++) signal[30000 + i] += burst[i];

        // In buffers of a device's size, one after another.
        for (var at = 0; at < signal.Length; at += 512) limiter.Process(signal.AsSpan(at, Math.Min(512, signal.Length - at)));
        Assert.True(SoundMeter.Peak(signal) <= limiter.Ceiling + 1e-6f, $"peak {SoundMeter.Peak(signal)}");
        Assert.True(SoundMeter.Peak(signal) > limiter.Ceiling * 0.95f, "the limiter squashed the pile far under the ceiling");
        // The gain did the work, not the last clamp.
        Assert.Equal(0, limiter.Clamped);
        Assert.True(limiter.LowestGain < 1f);
    }

    [Fact]
    public void AQuietSignalPassesUntouchedOnlyLaterByTheLookAhead()
    {
        var limiter = new OutputLimiter(Rate);
        var input = Sine(440f, 0.5f, 0.2f);
        // Process overwrites its argument, so the input has to be cloned before the call to stay
        // available for comparison.
        var output = (float[])input.Clone();
        limiter.Process(output);
        var late = limiter.Latency;
        Assert.True(late > 0);
        for (var i = 0; i < late; i++) Assert.Equal(0f, output[i]);
        // The last samples of the input, as many as the latency, are still inside the limiter when
        // the call ends, so the loop does not reach them.
        for (var i = late; i < output.Length; i++) Assert.Equal(input[i - late], output[i], 5);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void AfterAPeakTheGainComesBackAndStereoChannelsShareIt()
    {
        // The gain is read at the end of the signal, about 0.98 s after the peak at frame 1000.
        // That is nearly twenty release times of 0.05 s, enough for it to return almost to 1.
        var limiter = new OutputLimiter(Rate, channels: 2, releaseSeconds: 0.05f);
        var signal = Sine(300f, 0.4f, 1f, channels: 2);
        // A peak on the left channel only.
        signal[2 * 1000] = 4f;
        limiter.Process(signal);
        Assert.True(limiter.LowestGain < 0.25f);
        // The right channel was turned down with the left around the peak.
        var late = limiter.Latency;
        // Latency counts frames, not array elements, so it is added before the doubling for two
        // channels. Untouched, the tone here would be about 0.38, well over the limit of 0.121
        // checked below.
        var right = signal[2 * (1000 + late) + 1];
        Assert.True(MathF.Abs(right) < 0.4f * 0.3f + 1e-3f, $"right channel {right} at the peak");
        // Half a second later the gain is back up.
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain}");
    }

    [Fact]
    public void TheInputGainLiftsTheMixBeforeItIsLimited()
    {
        var limiter = new OutputLimiter(Rate) { InputGain = 2f };
        var s = Sine(200f, 0.3f, 0.2f);
        limiter.Process(s);
        // 0.3 doubled is 0.6, under the ceiling, so the lift shows unchanged. The second tone
        // reaches 1.6 after the gain and has to be limited.
        Assert.Equal(0.6f, SoundMeter.Peak(s), 2);
        var loud = Sine(200f, 0.8f, 0.2f);
        limiter.Process(loud);
        Assert.True(SoundMeter.Peak(loud) <= limiter.Ceiling + 1e-6f);
    }
}

public class SoundMeterTests
{
    private const int Rate = 44100;

    private static float[] Sine(float hz, float amplitude, float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return s;
    }

    [Theory]
    [InlineData(40f, 0.95f, 1f)]
    [InlineData(100f, 0.75f, 1f)]
    [InlineData(300f, 0f, 0.08f)]
    [InlineData(2000f, 0f, 0.01f)]
    public void TheShareBelow150HzOfATone(float hz, float atLeast, float atMost)
    {
        var share = SoundMeter.ShareBelow(Sine(hz, 0.5f, 1f), Rate, 150f);
        Assert.InRange(share, atLeast, atMost);
    }

    [Fact]
    public void PeakLoudnessAndDecibels()
    {
        var quiet = Sine(440f, 0.25f, 1f);
        Assert.Equal(0.25f, SoundMeter.Peak(quiet), 3);
        Assert.Equal(-12.04f, SoundMeter.Decibels(0.25f), 2);
        Assert.Equal(0.25f, SoundMeter.Amplitude(-12.0412f), 3);
        Assert.Equal(0.25f / MathF.Sqrt(2f), SoundMeter.LoudestRms(quiet, Rate), 3);
        // The loudest stretch, not the average: a short loud burst in a long quiet clip.
        var mixed = new float[Rate];
        Array.Copy(Sine(440f, 0.8f, 0.1f), 0, mixed, Rate / 2, Rate / 10);
        // A sine's RMS is its amplitude divided by √2, here 0.57. Averaged over the whole second,
        // the burst would give only 0.18.
        Assert.Equal(0.8f / MathF.Sqrt(2f), SoundMeter.LoudestRms(mixed, Rate), 2);
        // Samples of the burst that fall on a zero crossing may not exceed the threshold, hence
        // the margin of 100 below its 4410 samples.
        Assert.InRange(SoundMeter.CountAbove(mixed, 0.0001f), Rate / 10 - 100, Rate / 10);
    }

    [Fact]
    public void AMixdownLaysEachStartAtItsTimeVolumeAndPitch()
    {
        var click = new AudioClip("click", new[] { 1f, 1f, 1f, 1f }, 44100);
        var starts = new List<TimedStart>
        {
            new(0.0, click, 0.5f, 1f),
            new(0.0, click, 0.25f, 1f),
            new(1.0, click, 1f, 2f),
        };
        var mix = Mixdown.Render(starts, 1.5);
        Assert.Equal(66150, mix.Length);
        // Two clicks start together and add up: 0.5 + 0.25.
        Assert.Equal(0.75f, mix[0], 4);
        // Twice the pitch plays the clip in half the time.
        Assert.Equal(1f, mix[44100], 4);
        // At double pitch the four samples fill only two places, 44100 and 44101.
        Assert.Equal(0f, mix[44103], 4);
        Assert.Equal(1.0 + 4 / 44100.0 / 2, Mixdown.End(starts), 6);
    }
}
