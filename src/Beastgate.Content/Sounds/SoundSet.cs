using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Engine.SoundSynth;
using SoundType = Beastgate.Game.SoundManager.SoundType;

namespace Beastgate.Content;

/// <summary>
/// The game's sound effects, made with the synthesiser: every sound type with two or three
/// variants, so that a burst of kills or hits does not repeat one clip. Variants keep the type's
/// character and change its pitch, grain and timing a little.
/// </summary>
public static class SoundSet
{
    /// <summary>Resource path of the clips, made once per run: <see cref="Clips"/>.</summary>
    public const string AssetPath = "Sounds";

    /// <summary>The variants of every sound type, indexed by the type's number.</summary>
    public sealed record Clips(AudioClip[][] byType);

    public static Clips BuildClips()
    {
        var types = Enum.GetValues<SoundType>();
        var byType = new AudioClip[types.Length][];
        foreach (var type in types)
        {
            var clips = new AudioClip[Variants(type)];
            for (var v = 0; v < clips.Length; v++) clips[v] = Make(type, v);
            byType[(int)type] = clips;
        }
        return new Clips(byType);
    }

    /// <summary>
    /// Fresh sound manager entries, one per type in the type's order, sharing the clips made at
    /// install (each scene's manager keeps its own throttle state in its entries).
    /// </summary>
    public static SoundManager.Sounds[] Entries(World world)
    {
        var clips = world.Assets.Load<Clips>(AssetPath) ?? BuildClips();
        var types = Enum.GetValues<SoundType>();
        var sounds = new SoundManager.Sounds[types.Length];
        for (var i = 0; i < types.Length; i++)
            sounds[i] = new SoundManager.Sounds { soundName = types[i].ToString(), sound = types[i], audioClip = clips.byType[(int)types[i]] };
        return sounds;
    }

    public static void Install(World world)
    {
        Clips? built = null;
        world.Assets.Register(AssetPath, () => built ??= BuildClips());
    }

    /// <summary>Sounds heard often get three variants, the rarer ones two.</summary>
    public static int Variants(SoundType type) => type is SoundType.Kill or SoundType.Dash or SoundType.Lightning or SoundType.Expolsion ? 3 : 2;

    private static AudioClip Make(SoundType type, int v)
    {
        var name = type + " " + (v + 1);
        var up = 1f + 0.06f * v;
        return type switch
        {
            SoundType.Dash => Mix(name,
                (Noise(name + ".air", 0.28f + 0.04f * v, new Envelope(0.03f, 0.12f, 0.4f, 0.12f), 0.45f, 0.3f + 0.08f * v, 11 + v), 0f, 1f),
                (Sweep(name + ".tone", 170f * up, 520f * up, 0.22f, Waveform.Saw, new Envelope(0.01f, 0.1f, 0.3f, 0.1f), 0.18f), 0f, 1f)),
            SoundType.LevelUp => Arpeggio(name,
                v == 0 ? new[] { Note(3), Note(7), Note(10), Note(15) } : new[] { Note(5), Note(9), Note(12), Note(17) },
                0.07f, Waveform.Square, new Envelope(0.003f, 0.08f, 0.35f, 0.08f), 0.22f, 0.18f),
            SoundType.Evolve => Mix(name,
                (Sweep(name + ".rise", 110f * up, 440f * up, 0.5f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.5f, 0.2f), 0.18f), 0f, 1f),
                (Chord(name + ".chord", v == 0 ? new[] { Note(-9), Note(-5), Note(-2), Note(3) } : new[] { Note(-7), Note(-3), Note(0), Note(5) },
                    0.6f, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.4f, 0.25f), 0.5f), 0.35f, 1f),
                (Noise(name + ".roar", 0.5f, new Envelope(0.05f, 0.3f, 0.2f, 0.15f), 0.2f, 0.15f, 41 + v), 0.1f, 1f)),
            SoundType.Upgrade => Mix(name,
                (Arpeggio(name + ".notes", v == 0 ? new[] { Note(7), Note(14) } : new[] { Note(10), Note(17) }, 0.06f, Waveform.Triangle, Envelope.Pluck, 0.5f, 0.2f), 0f, 1f),
                (Tone(name + ".shine", Note(26 + 2 * v), 0.25f, Waveform.Sine, new Envelope(0.01f, 0.2f, 0f, 0.04f), 0.15f), 0.05f, 1f)),
            SoundType.BreakBuilding => Break(name, 1f - 0.1f * v),
            SoundType.BreakFence => Mix(name,
                (Break(name + ".wood", 0.3f + 0.05f * v), 0f, 1f),
                (Noise(name + ".splinter", 0.15f, new Envelope(0.001f, 0.1f, 0f, 0.04f), 0.3f, 0.85f, 53 + v), 0.03f, 1f)),
            SoundType.BreakTree => Mix(name,
                (Break(name + ".trunk", 0.55f + 0.05f * v), 0f, 1f),
                (Noise(name + ".leaves", 0.45f, new Envelope(0.02f, 0.3f, 0.2f, 0.12f), 0.3f, 0.75f, 61 + v), 0.05f, 1f)),
            SoundType.BreakBench => Mix(name,
                (Break(name + ".planks", 0.1f + 0.05f * v), 0f, 1f),
                (Tone(name + ".clank", 620f * up, 0.12f, Waveform.Square, new Envelope(0.001f, 0.1f, 0f, 0.02f), 0.12f), 0.02f, 1f)),
            SoundType.Expolsion => Mix(name,
                (Noise(name + ".roar", 0.6f + 0.1f * v, new Envelope(0.002f, 0.25f, 0.3f, 0.35f), 0.7f, 0.15f + 0.05f * v, 13 + v), 0f, 1f),
                (Sweep(name + ".thump", 120f * up, 35f, 0.35f, Waveform.Sine, new Envelope(0.001f, 0.3f, 0f, 0.05f), 0.9f), 0f, 1f)),
            SoundType.Throw => Mix(name,
                (Noise(name + ".whoosh", 0.22f, new Envelope(0.05f, 0.1f, 0.2f, 0.07f), 0.4f, 0.5f + 0.1f * v, 17 + v), 0f, 1f),
                (Sweep(name + ".tone", 700f * up, 300f * up, 0.18f, Waveform.Triangle, new Envelope(0.01f, 0.15f, 0f, 0.03f), 0.2f), 0f, 1f)),
            SoundType.Nova => Mix(name,
                (Sweep(name + ".ring", 900f * up, 200f, 0.45f, Waveform.Sine, new Envelope(0.002f, 0.4f, 0f, 0.05f), 0.45f), 0f, 1f),
                (Noise(name + ".blast", 0.35f, new Envelope(0.002f, 0.2f, 0.2f, 0.12f), 0.35f, 0.4f, 19 + v), 0f, 1f)),
            SoundType.Kill => Mix(name,
                (Sweep(name + ".pop", 520f * up, 180f * up, 0.1f, Waveform.Square, new Envelope(0.001f, 0.08f, 0f, 0.02f), 0.25f), 0f, 1f),
                (Noise(name + ".puff", 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f), 0.3f, 0.45f + 0.1f * v, 7 + v), 0f, 1f)),
            SoundType.Lightning => Mix(name,
                (Noise(name + ".crack", 0.12f, new Envelope(0.001f, 0.08f, 0.1f, 0.03f), 0.7f, 1f, 23 + v), 0f, 1f),
                (Noise(name + ".rumble", 0.45f + 0.05f * v, new Envelope(0.02f, 0.3f, 0.2f, 0.2f), 0.4f, 0.1f, 29 + v), 0.05f, 1f)),
            _ => Arpeggio(name, v == 0 ? new[] { Note(3), Note(10), Note(15) } : new[] { Note(5), Note(12), Note(17) },
                0.08f, Waveform.Sine, new Envelope(0.01f, 0.15f, 0.3f, 0.1f), 0.45f, 0.2f),
        };
    }
}
