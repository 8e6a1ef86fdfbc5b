/*
 * Checks which call SA.PlayHaptic makes on the vibrator for each haptic type and Android API
 * level. Armed resets the statics, installs a RecordingVibrator and sets the OS description from
 * which the API level is read. The tests then look at the recorded kind of call, its timings and
 * its amplitudes. GameManager.canPlayHaptic acts as a throttle: a request uses it up, so a test
 * sets it again before the next one.
 */
namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class VibrationsTests
{
    /// <summary>
    /// Timings in milliseconds alternate between pause and vibration, beginning with a pause of 0,
    /// and each amplitude belongs to the timing at the same index. Success thus vibrates 20 ms at
    /// 40, rests 20 ms and vibrates 80 ms at 255.
    /// </summary>
    public static TheoryData<HapticTypes, long[], int[]> Patterns => new()
    {
        { HapticTypes.Success, new long[] { 0, 20, 20, 80 }, new[] { 0, 40, 0, 255 } },
        { HapticTypes.Warning, new long[] { 0, 80, 20, 40 }, new[] { 0, 255, 0, 120 } },
        { HapticTypes.Failure, new long[] { 0, 40, 20, 40, 20, 80, 20, 20 }, new[] { 0, 120, 0, 120, 0, 255, 0, 40 } },
        { HapticTypes.LightImpact, new long[] { 0, 20 }, new[] { 0, 40 } },
        { HapticTypes.MediumImpact, new long[] { 0, 40 }, new[] { 0, 120 } },
        { HapticTypes.HeavyImpact, new long[] { 0, 80 }, new[] { 0, 255 } },
    };

    private static RecordingVibrator Armed(string os)
    {
        // The reset must come first, since it would clear the throttle flag set below.
        GameStatics.ResetAll();
        var vib = new RecordingVibrator();
        Vibrations.vibrator = vib;
        Vibrations.osDescription = os;
        GameManager.canPlayHaptic = true;
        return vib;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EachTypePlaysItsAndroidWaveformOnce(HapticTypes type, long[] timings, int[] amplitudes)
    {
        var vib = Armed("Android OS 10 / API-29 (QKQ1)");
        SA.PlayHaptic(type);
        var call = Assert.Single(vib.Calls);
        Assert.Equal(RecordingVibrator.Kind.Waveform, call.Kind);
        Assert.Equal(timings, call.Timings);
        Assert.Equal(amplitudes, call.Amplitudes);
        // In Android's vibrator interface, -1 means that the waveform is not repeated.
        Assert.Equal(-1, call.Repeat);
        Assert.False(GameManager.canPlayHaptic);
        Assert.Equal(1, Vibrations.GetStarts(type));
    }

    [Fact]
    public void SelectionIsAOneShotAndNonePlaysNothing()
    {
        var vib = Armed("Android OS 10 / API-29 (QKQ1)");
        SA.PlayHaptic(HapticTypes.Selection);
        var call = Assert.Single(vib.Calls);
        Assert.Equal(RecordingVibrator.Kind.OneShot, call.Kind);
        Assert.Equal(new long[] { 20 }, call.Timings);
        Assert.Equal(new[] { 40 }, call.Amplitudes);

        GameManager.canPlayHaptic = true;
        SA.PlayHaptic(HapticTypes.None);
        Assert.Single(vib.Calls);
        // None still takes the throttle: the request went through, it just plays nothing.
        Assert.False(GameManager.canPlayHaptic);
    }

    [Fact]
    public void OldApiLevelsVibrateWithoutAmplitudes()
    {
        var vib = Armed("Android OS 7.1.2 / API-25 (N2G47H)");
        SA.PlayHaptic(HapticTypes.LightImpact);
        GameManager.canPlayHaptic = true;
        SA.PlayHaptic(HapticTypes.Selection);
        // Amplitudes came to Android with API 26. At level 25 the waveform becomes a plain pattern
        // and the one-shot a pulse, with the same durations.
        Assert.Equal(2, vib.Calls.Count);
        Assert.Equal(RecordingVibrator.Kind.Pattern, vib.Calls[0].Kind);
        Assert.Equal(new long[] { 0, 20 }, vib.Calls[0].Timings);
        Assert.Empty(vib.Calls[0].Amplitudes);
        Assert.Equal(RecordingVibrator.Kind.Pulse, vib.Calls[1].Kind);
        Assert.Equal(new long[] { 20 }, vib.Calls[1].Timings);
    }

    /// <summary>
    /// A description without a dash gives the highest possible level, so a desktop system counts as
    /// new enough for amplitudes.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6)", 26)]
    [InlineData("Android OS 7.1.2 / API-25 (N2G47H)", 25)]
    [InlineData("Android OS 14 / API-34 (UP1A)", 34)]
    [InlineData("Windows 10", int.MaxValue)]
    public void TheApiLevelIsReadAfterTheFirstDash(string description, int level)
    {
        Assert.Equal(level, Vibrations.ParseApiLevel(description));
    }

    [Fact]
    public void TheApiLevelIsReadOnce()
    {
        Armed("Android OS 7.1.2 / API-25 (N2G47H)");
        Assert.Equal(25, Vibrations.ApiLevel());
        // The level is kept after the first read, so changing the description alone has no effect.
        Vibrations.osDescription = "Android OS 14 / API-34 (UP1A)";
        Assert.Equal(25, Vibrations.ApiLevel());
    }
}
