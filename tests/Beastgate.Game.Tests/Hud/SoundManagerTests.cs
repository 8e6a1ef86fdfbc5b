/*
 * Checks when SoundManager lets a sound start, by replacing the world's audio output with one that
 * only records clip, volume and pitch. Scene builds a manager with one entry for each given type,
 * in the given order, and two clips per entry. The static SoundManager.PlaySound then reaches that
 * manager, and the tests count what arrives at the output. Because starts are spaced by a
 * cooldown, they first run a few frames before expecting a sound.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class SoundManagerTests
{
    private sealed class CountingOutput : IAudioOutput
    {
        public readonly List<(string clip, float volume, float pitch)> Played = new();
        public void Play(AudioClip clip, float volume, float pitch) => Played.Add((clip.Name, volume, pitch));
    }

    private static (World world, CountingOutput output, SoundManager manager) Scene(params SoundType[] types)
    {
        var world = Frames.NewWorld();
        var output = new CountingOutput();
        world.Audio.Output = output;
        SoundManager manager = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Sounds");
            manager = go.AddComponent<SoundManager>();
            // The two clip names begin with the type's name, so a recorded start tells both its
            // type and the variant picked.
            manager.sounds = types.Select(t => new SoundManager.Sounds
            {
                sound = t,
                soundName = t.ToString(),
                audioClip = new[] { new AudioClip(t + " a", new float[8]), new AudioClip(t + " b", new float[8]) },
            }).ToArray();
            return go;
        });
        return (world, output, manager);
    }

    [Fact]
    public void EachTypeStartsAtMostOncePer80Milliseconds()
    {
        var (world, output, manager) = Scene(SoundType.Kill, SoundType.Heal);
        Frames.Run(world, 1);
        // Nothing can start in the first 0.08 s after the manager's first frame.
        SoundManager.PlaySound(SoundType.Kill, 0.1f, 1f);
        Assert.Empty(output.Played);
        // Five frames are about 0.083 s, just over the cooldown of 0.08 s.
        Frames.Run(world, 5);

        for (var i = 0; i < 10; i++) SoundManager.PlaySound(SoundType.Kill, 0.1f, 1.02f);
        SoundManager.PlaySound(SoundType.Heal, 0.1f, 1f);
        // Ten requests for Kill in one frame give a single start. Heal starts in the same frame,
        // because each type has a cooldown of its own.
        Assert.Equal(2, output.Played.Count);
        Assert.StartsWith("Kill", output.Played[0].clip);
        Assert.Equal(0.1f, output.Played[0].volume, 5);
        Assert.Equal(1.02f, manager.sounds[0].audioSource!.Pitch, 5);
        Assert.StartsWith("Heal", output.Played[1].clip);

        Frames.Run(world, 3); // 0.05 s later: still cooling down
        SoundManager.PlaySound(SoundType.Kill, 0.1f, 1f);
        Assert.Equal(2, output.Played.Count);

        Frames.Run(world, 3); // 0.1 s after the first
        SoundManager.PlaySound(SoundType.Kill, 0.1f, 1f);
        Assert.Equal(3, output.Played.Count);
        // The count holds starts, not requests: Kill was asked for 13 times and started twice.
        Assert.Equal(2, manager.GetStarts(SoundType.Kill));
        Assert.Equal(1, manager.GetStarts(SoundType.Heal));
    }

    [Fact]
    public void ATypePlayedInAPauseStaysSilentUntilTheGameRuns()
    {
        var (world, output, _) = Scene(SoundType.Upgrade);
        Frames.Run(world, 6);
        world.Time.TimeScale = 0f;
        SoundManager.PlaySound(SoundType.Upgrade, 1f, 1f);
        // The cooldown runs on game time. The first sound starts despite the pause, but 60 paused
        // frames do not bring the next one closer; five running frames do.
        Frames.Run(world, 60);
        SoundManager.PlaySound(SoundType.Upgrade, 1f, 1f);
        Assert.Single(output.Played);
        world.Time.TimeScale = 1f;
        Frames.Run(world, 5);
        SoundManager.PlaySound(SoundType.Upgrade, 1f, 1f);
        Assert.Equal(2, output.Played.Count);
    }

    [Fact]
    public void ATypeWithoutAnEntryIsDroppedAndEachEntryGetsItsOwnSource()
    {
        var (world, output, manager) = Scene(SoundType.Dash);
        Frames.Run(world, 6);
        SoundManager.PlaySound(SoundType.Nova, 0.8f, 1f);
        Assert.Empty(output.Played);
        Assert.NotNull(manager.sounds[0].audioSource);
        // The source of an entry sits on a child object of the manager, so one entry makes one
        // child.
        Assert.Equal(1, manager.transform.ChildCount);
    }

    [Fact]
    public void VariantsArePickedAtRandom()
    {
        var (world, output, _) = Scene(SoundType.Dash);
        Frames.Run(world, 6);
        for (var i = 0; i < 40; i++)
        {
            SoundManager.PlaySound(SoundType.Dash, 1f, 1f);
            // Five frames outlast the cooldown, so none of the 40 requests is dropped and the
            // count below can be exact.
            Frames.Run(world, 5);
        }
        Assert.Equal(40, output.Played.Count);
        Assert.Contains(output.Played, p => p.clip == "Dash a");
        Assert.Contains(output.Played, p => p.clip == "Dash b");
    }
}
