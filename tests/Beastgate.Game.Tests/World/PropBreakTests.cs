/*
 * Breaks one prop and follows its pieces until they are gone. Prop builds a level with a sound
 * manager, an intact mesh, a collider and three hidden pieces, and puts a CountingOutput in place
 * of the audio output. The test calls StartVoronoi, then steps through the wait and the shrink in
 * frames of 1/60 s, and at the end calls it again on the broken prop.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>A breakable prop in a level: it breaks once, plays its kind's sound, and its pieces shrink away for good.</summary>
[Collection("GameState")]
public class PropBreakTests
{
    private sealed class CountingOutput : IAudioOutput
    {
        public readonly List<string> Played = new();
        /// <summary>
        /// Only the clip's name is kept, since it tells which sound was played; volume and pitch
        /// are not checked.
        /// </summary>
        public void Play(AudioClip clip, float volume, float pitch) => Played.Add(clip.Name);
    }

    private static (World world, VoronoiScript prop, GameObject intact, Rigidbody[] pieces, CountingOutput output) Prop(ObjectType type)
    {
        var world = Frames.NewWorld();
        var output = new CountingOutput();
        world.Audio.Output = output;
        VoronoiScript prop = null!;
        GameObject intact = null!;
        var pieces = new Rigidbody[3];
        Frames.Build(world, w =>
        {
            var root = w.CreateObject("Level");
            var sounds = w.CreateObject("Sounds", root.transform).AddComponent<SoundManager>();
            // Each sound type gets one clip named after it, so a recorded name such as BreakFence
            // identifies the type that was asked for.
            sounds.sounds = Enum.GetValues<SoundType>()
                .Select(t => new SoundManager.Sounds { sound = t, audioClip = new[] { new AudioClip(t.ToString(), new float[4]) } }).ToArray();

            var go = w.CreateObject("Prop", root.transform);
            go.transform.Position = new Vector3(4f, 0f, 10f);
            prop = go.AddComponent<VoronoiScript>();
            prop.type = type;
            intact = w.CreateObject("Intact", go.transform);
            intact.AddComponent<Renderer>();
            var col = go.AddComponent<BoxCollider>();
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = w.CreateObject("Piece " + i, go.transform);
                piece.transform.LocalPosition = new Vector3(0f, 0.5f + i, 0f);
                piece.AddComponent<Renderer>();
                pieces[i] = piece.AddComponent<Rigidbody>();
                // Pieces start kinematic and inactive, so the test can see that the break itself
                // releases and shows them.
                pieces[i].IsKinematic = true;
                piece.SetActive(false);
            }
            // The prop finds its parts through these arrays: the mesh to hide, the colliders to
            // switch off and the bodies to release.
            prop.normalMesh = new[] { intact };
            prop.cols = new Collider[] { col };
            prop.voronois = pieces;
            return root;
        });
        Frames.Run(world, 6); // past the sound manager's first 0.08 s
        return (world, prop, intact, pieces, output);
    }

    [Theory]
    [InlineData(ObjectType.Building, "BreakBuilding")]
    [InlineData(ObjectType.Fence, "BreakFence")]
    [InlineData(ObjectType.Tree, "BreakTree")]
    [InlineData(ObjectType.Bench, "BreakBench")]
    public void ABrokenPropFallsApartAndShrinksAwayAfterThreeAndAHalfSeconds(ObjectType type, string sound)
    {
        var (world, prop, intact, pieces, output) = Prop(type);
        prop.StartVoronoi();
        Assert.Equal(new[] { sound }, output.Played);
        Assert.False(intact.ActiveSelf);
        Assert.False(prop.cols[0].enabled);
        Assert.All(pieces, p => Assert.True(p.gameObject.ActiveSelf && !p.IsKinematic));

        Frames.Run(world, 180); // 3 s: the shrink starts
        Assert.All(pieces, p => Assert.Equal(Vector3.One, p.transform.LocalScale));
        Frames.Run(world, 15); // a quarter of a second into the shrink
        // 15 frames are half of a shrink that lasts 0.5 s, so the scale is near 0.5, with room for
        // a frame either way.
        Assert.All(pieces, p => Assert.InRange(p.transform.LocalScale.X, 0.4f, 0.6f));
        // 15 + 16 = 31 frames, one more than the 30 the shrink takes, so the pieces are already
        // switched off.
        Frames.Run(world, 16);
        Assert.All(pieces, p => Assert.False(p.gameObject.ActiveSelf));
        Assert.False(intact.ActiveSelf);

        // Touching it again changes nothing and plays nothing.
        prop.StartVoronoi();
        Frames.Run(world, 240);
        // The 240 frames, 4 s, outlast a full 3.5 s sequence, so hidden pieces alone would not
        // rule out a second break; the single recorded sound does.
        Assert.Single(output.Played);
        Assert.All(pieces, p => Assert.False(p.gameObject.ActiveSelf));
    }
}
