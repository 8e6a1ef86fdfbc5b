using Beastgate.Content;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests;

/// <summary>
/// The sound of a whole played level, rendered offline from every start the game made: what the
/// speakers get never passes the limiter's ceiling, and the sounds a player must hear are in it.
/// </summary>
[Collection("GameState")]
public sealed class LevelMixTests
{
    [Fact]
    public void APlayedLevelNeverClipsAndPlaysEveryVolumeAsTheMixExpects()
    {
        var mix = LevelMix.Play(seed: 3);
        Assert.Equal("win", mix.Result);

        // Through the output's limiter nothing reaches full scale, and the limiter's gain, not its clamp, kept it so.
        Assert.True(SoundMeter.Peak(mix.Limited) <= OutputLimiter.DefaultCeiling + 1e-6f, $"the mix peaks at {SoundMeter.Decibels(SoundMeter.Peak(mix.Limited)):F2} dBFS");
        Assert.Equal(0, SoundMeter.CountAbove(mix.Limited, 1f));
        Assert.Equal(0, mix.Limiter.Clamped);
        // Loud enough to be worth limiting, not crushed: a few decibels at the worst pile-up.
        Assert.True(SoundMeter.Decibels(mix.Limiter.LowestGain) > -8f, $"the limiter took {SoundMeter.Decibels(mix.Limiter.LowestGain):F1} dB off a pile");

        // Every start asked for the volume the clips were made for.
        foreach (var start in mix.Starts)
        {
            var type = Enum.Parse<SoundType>(start.Clip.Name.Split(' ')[0]);
            Assert.Equal(SoundSet.RequestVolume(type), start.Volume, 3);
        }
        var heard = mix.Starts.Select(s => s.Clip.Name.Split(' ')[0]).ToHashSet();
        foreach (var type in new[] { SoundType.Dash, SoundType.Kill, SoundType.GateOpen, SoundType.Win, SoundType.Button, SoundType.Evolve, SoundType.Upgrade })
            Assert.Contains(type.ToString(), heard);
    }
}
