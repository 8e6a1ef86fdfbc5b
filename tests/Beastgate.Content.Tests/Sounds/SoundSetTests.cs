using Beastgate.Engine;
using Beastgate.Game;
using SoundType = Beastgate.Game.SoundManager.SoundType;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class SoundSetTests
{
    [Fact]
    public void Every_sound_type_has_two_or_three_distinct_audible_short_variants()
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
            Assert.Equal(types[i], e.sound);
            Assert.Equal(types[i].ToString(), e.soundName);
            Assert.InRange(e.audioClip.Length, 2, 3);
            foreach (var clip in e.audioClip)
            {
                Assert.InRange(clip.length, 0.05f, 1.5f);
                var peak = 0f;
                foreach (var s in clip.samples) peak = MathF.Max(peak, MathF.Abs(s));
                Assert.InRange(peak, 0.05f, 1f);
            }
            for (var a = 0; a < e.audioClip.Length; a++)
                for (var b = a + 1; b < e.audioClip.Length; b++)
                    Assert.NotEqual(e.audioClip[a].samples, e.audioClip[b].samples);
        }
    }

    [Fact]
    public void Each_scene_gets_fresh_entries_over_clips_made_once()
    {
        GameStatics.ResetAll();
        var world = new World();
        SoundSet.Install(world);
        var first = SoundSet.Entries(world);
        var second = SoundSet.Entries(world);
        Assert.NotSame(first[0], second[0]);
        Assert.Same(first[0].audioClip, second[0].audioClip);
    }
}
