using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Engine.SoundSynth;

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

    /// <summary>
    /// The volume the game's callers ask each type at (a test checks it against the starts of a
    /// played level): the clips are made so that each type is heard at its place in the mix.
    /// </summary>
    public static float RequestVolume(SoundType type) => type switch
    {
        SoundType.BreakBuilding or SoundType.BreakFence or SoundType.BreakTree or SoundType.BreakBench => 0.4f,
        SoundType.Expolsion or SoundType.Kill or SoundType.Heal => 0.1f,
        SoundType.Throw => 0.2f,
        SoundType.Nova => 0.8f,
        SoundType.Lightning => 0.175f,
        _ => 1f,
    };

    /// <summary>Sounds heard often get three variants, the rarer ones two.</summary>
    public static int Variants(SoundType type) => type is SoundType.Kill or SoundType.Dash or SoundType.Lightning or SoundType.Expolsion ? 3 : 2;

    /// <summary>
    /// The mix: how loud each type is heard (the loudest 50 ms of its clip at the volume it is
    /// asked at), in dBFS before the output's gain. Being hurt, the end of a level and a gate
    /// stand out; a kill is heard within a few decibels of the dash that made it; the sounds
    /// that come in bursts (kills, strikes, hearts, missiles) sit under the rest.
    /// </summary>
    public static float HeardLoudness(SoundType type) => type switch
    {
        SoundType.Dash => -22f,
        SoundType.LevelUp => -19f,
        SoundType.Evolve => -16f,
        SoundType.Upgrade => -20f,
        SoundType.BreakBuilding or SoundType.BreakFence or SoundType.BreakTree or SoundType.BreakBench => -21f,
        SoundType.Expolsion => -24f,
        SoundType.Throw => -25f,
        SoundType.Nova => -20f,
        SoundType.Kill => -24f,
        SoundType.Lightning => -23f,
        SoundType.Heal => -24f,
        SoundType.Hurt => -16f,
        SoundType.Win => -14f,
        SoundType.Lose => -15f,
        SoundType.GateOpen => -16f,
        SoundType.Button => -25f,
        _ => -20f,
    };

    /// <summary>
    /// The gain of the whole mix on its way out, before the output's limiter: the clips leave
    /// room for a pile of sounds, and the output brings the sum up to a comfortable level.
    /// </summary>
    public static readonly float OutputGain = SoundMeter.Amplitude(6f);

    /// <summary>A clip of <paramref name="type"/> turned to its place in the mix; never above the synthesiser's ceiling.</summary>
    private static AudioClip Level(SoundType type, AudioClip clip)
    {
        var heard = SoundMeter.LoudestRms(clip.Samples, clip.SampleRate) * RequestVolume(type);
        if (heard <= 0f) return clip;
        return Mix(clip.Name, (clip, 0f, SoundMeter.Amplitude(HeardLoudness(type)) / heard));
    }

    private static AudioClip Make(SoundType type, int v) => Level(type, Design(type, type + " " + (v + 1), v));

    private static AudioClip Design(SoundType type, string name, int v)
    {
        var up = 1f + 0.06f * v;
        return type switch
        {
            // A rush of air with a rising edge; driven a little so that its peak stays near its body.
            SoundType.Dash => Drive(name, Mix(name + ".mix",
                (HighPass(name + ".air", Noise(name + ".airraw", 0.28f + 0.04f * v, new Envelope(0.03f, 0.12f, 0.4f, 0.12f), 0.45f, 0.3f + 0.08f * v, 11 + v), 250f), 0f, 1f),
                (Sweep(name + ".tone", 170f * up, 520f * up, 0.22f, Waveform.Saw, new Envelope(0.01f, 0.1f, 0.3f, 0.1f), 0.22f), 0f, 1f)), 3f),
            SoundType.LevelUp => Arpeggio(name,
                v == 0 ? new[] { Note(3), Note(7), Note(10), Note(15) } : new[] { Note(5), Note(9), Note(12), Note(17) },
                0.07f, Waveform.Square, new Envelope(0.003f, 0.08f, 0.35f, 0.08f), 0.22f, 0.18f),
            SoundType.Evolve => Mix(name,
                (Sweep(name + ".rise", 110f * up, 440f * up, 0.5f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.5f, 0.2f), 0.18f), 0f, 1f),
                (Chord(name + ".chord", v == 0 ? new[] { Note(-9), Note(-5), Note(-2), Note(3) } : new[] { Note(-7), Note(-3), Note(0), Note(5) },
                    0.6f, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.4f, 0.25f), 0.5f), 0.35f, 1f),
                (HighPass(name + ".roar", Noise(name + ".roarraw", 0.5f, new Envelope(0.05f, 0.3f, 0.2f, 0.15f), 0.2f, 0.15f, 41 + v), 150f), 0.1f, 1f)),
            SoundType.Upgrade => Mix(name,
                (Arpeggio(name + ".notes", v == 0 ? new[] { Note(7), Note(14) } : new[] { Note(10), Note(17) }, 0.06f, Waveform.Triangle, Envelope.Pluck, 0.5f, 0.2f), 0f, 1f),
                (Tone(name + ".shine", Note(26 + 2 * v), 0.25f, Waveform.Sine, new Envelope(0.01f, 0.2f, 0f, 0.04f), 0.15f), 0.05f, 1f)),
            SoundType.BreakBuilding => Collapse(name, v),
            SoundType.BreakFence => Mix(name,
                (Crack(name + ".crack", 0.22f, 0.75f, 53 + v), 0f, 1f),
                (HighPass(name + ".splinter", Noise(name + ".splinterraw", 0.16f, new Envelope(0.001f, 0.1f, 0f, 0.04f), 0.4f, 0.9f, 57 + v), 1200f), 0.04f, 1f),
                (Thud(name + ".thud", 300f * up, 170f, 0.12f, 0.45f), 0f, 1f)),
            SoundType.BreakTree => Mix(name,
                (Crack(name + ".trunk", 0.3f + 0.05f * v, 0.6f, 61 + v), 0f, 1f),
                (HighPass(name + ".leaves", Noise(name + ".leavesraw", 0.45f, new Envelope(0.03f, 0.3f, 0.25f, 0.12f), 0.35f, 0.8f, 63 + v), 900f), 0.06f, 1f),
                (Thud(name + ".thud", 240f * up, 150f, 0.18f, 0.5f), 0.02f, 1f)),
            SoundType.BreakBench => Mix(name,
                (Crack(name + ".planks", 0.18f + 0.04f * v, 0.7f, 67 + v), 0f, 1f),
                (Tone(name + ".clank", 620f * up, 0.14f, Waveform.Square, new Envelope(0.001f, 0.1f, 0f, 0.03f), 0.16f), 0.02f, 1f),
                (Tone(name + ".ring", 1450f * up, 0.2f, Waveform.Triangle, new Envelope(0.001f, 0.15f, 0f, 0.04f), 0.08f), 0.03f, 1f)),
            // A burst and crackle with its thump above the low rumble, driven hard: it is asked for quietly.
            SoundType.Expolsion => Drive(name, Mix(name + ".mix",
                (HighPass(name + ".roar", Noise(name + ".roarraw", 0.55f + 0.08f * v, new Envelope(0.002f, 0.22f, 0.25f, 0.3f), 0.7f, 0.35f + 0.05f * v, 13 + v), 220f), 0f, 1f),
                (Thud(name + ".thump", 240f * up, 120f, 0.2f, 0.8f), 0f, 1f),
                (Crackle(name + ".crackle", 0.35f, 14 + v), 0.05f, 1f)), 3f),
            SoundType.Throw => Mix(name,
                (Noise(name + ".whoosh", 0.22f, new Envelope(0.05f, 0.1f, 0.2f, 0.07f), 0.4f, 0.5f + 0.1f * v, 17 + v), 0f, 1f),
                (Sweep(name + ".tone", 700f * up, 300f * up, 0.18f, Waveform.Triangle, new Envelope(0.01f, 0.15f, 0f, 0.03f), 0.2f), 0f, 1f)),
            SoundType.Nova => Mix(name,
                (Sweep(name + ".ring", 900f * up, 200f, 0.45f, Waveform.Sine, new Envelope(0.002f, 0.4f, 0f, 0.05f), 0.45f), 0f, 1f),
                (Noise(name + ".blast", 0.35f, new Envelope(0.002f, 0.2f, 0.2f, 0.12f), 0.35f, 0.4f, 19 + v), 0f, 1f)),
            // A square pop and a puff, saturated: a kill is asked for at a tenth of full volume and must still be heard.
            SoundType.Kill => Drive(name, Mix(name + ".mix",
                (Sweep(name + ".pop", 520f * up, 180f * up, 0.1f, Waveform.Square, new Envelope(0.001f, 0.08f, 0f, 0.02f), 0.5f), 0f, 1f),
                (Noise(name + ".puff", 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f), 0.4f, 0.45f + 0.1f * v, 7 + v), 0f, 1f)), 4f),
            SoundType.Lightning => Drive(name, Mix(name + ".mix",
                (Noise(name + ".crack", 0.12f, new Envelope(0.001f, 0.08f, 0.1f, 0.03f), 0.7f, 1f, 23 + v), 0f, 1f),
                (HighPass(name + ".rumble", Noise(name + ".rumbleraw", 0.45f + 0.05f * v, new Envelope(0.02f, 0.3f, 0.2f, 0.2f), 0.4f, 0.15f, 29 + v), 140f), 0.05f, 1f)), 2.5f),
            SoundType.Heal => Drive(name, Arpeggio(name + ".notes", v == 0 ? new[] { Note(3), Note(10), Note(15) } : new[] { Note(5), Note(12), Note(17) },
                0.08f, Waveform.Sine, new Envelope(0.01f, 0.15f, 0.3f, 0.1f), 0.45f, 0.2f), 2f),
            // A blunt blow and a sour buzz under it: something bit the monster.
            SoundType.Hurt => Drive(name, Mix(name + ".mix",
                (Thud(name + ".blow", 340f * up, 150f, 0.16f, 0.8f), 0f, 1f),
                (HighPass(name + ".snap", Noise(name + ".snapraw", 0.07f, new Envelope(0.001f, 0.05f, 0f, 0.015f), 0.5f, 0.75f, 71 + v), 600f), 0f, 1f),
                (Sweep(name + ".buzz", 233f * up, 196f * up, 0.2f, Waveform.Square, new Envelope(0.005f, 0.12f, 0.2f, 0.06f), 0.18f), 0.02f, 1f),
                (Sweep(name + ".sour", 247f * up, 208f * up, 0.2f, Waveform.Square, new Envelope(0.005f, 0.12f, 0.2f, 0.06f), 0.14f), 0.02f, 1f)), 2f),
            // A rising run into a held major chord with a sparkle on top.
            SoundType.Win => Mix(name,
                (Arpeggio(name + ".run", v == 0 ? new[] { Note(3), Note(7), Note(10), Note(15) } : new[] { Note(5), Note(9), Note(12), Note(17) },
                    0.1f, Waveform.Square, new Envelope(0.003f, 0.09f, 0.4f, 0.05f), 0.2f, 0.04f), 0f, 1f),
                (Chord(name + ".chord", v == 0 ? new[] { Note(3), Note(7), Note(10), Note(15) } : new[] { Note(5), Note(9), Note(12), Note(17) },
                    0.8f, Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.55f, 0.35f), 0.55f), 0.4f, 1f),
                (Arpeggio(name + ".sparkle", new[] { Note(27), Note(31), Note(34) }, 0.05f, Waveform.Sine, Envelope.Pluck, 0.15f, 0.2f), 0.42f, 1f)),
            // Falling steps that sag at the end.
            SoundType.Lose => Mix(name,
                (Arpeggio(name + ".fall", v == 0 ? new[] { Note(0), Note(-2), Note(-5), Note(-9) } : new[] { Note(-1), Note(-4), Note(-6), Note(-10) },
                    0.17f, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.4f, 0.08f), 0.45f, 0.1f), 0f, 1f),
                (Sweep(name + ".sag", Note(-9), Note(-12), 0.55f, Waveform.Saw, new Envelope(0.02f, 0.2f, 0.4f, 0.25f), 0.14f), 0.5f, 1f)),
            // Bolts giving way, the door grinding open, a chime as it stands open.
            SoundType.GateOpen => Mix(name,
                (Crack(name + ".bolt", 0.12f, 0.8f, 77 + v), 0f, 1f),
                (HighPass(name + ".grind", Sweep(name + ".grindraw", 90f * up, 240f * up, 0.6f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.6f, 0.2f), 0.35f), 160f), 0.06f, 1f),
                (HighPass(name + ".rumble", Noise(name + ".rumbleraw", 0.6f, new Envelope(0.05f, 0.3f, 0.4f, 0.2f), 0.25f, 0.3f, 79 + v), 180f), 0.06f, 1f),
                (Chord(name + ".chime", v == 0 ? new[] { Note(15), Note(19), Note(22) } : new[] { Note(17), Note(21), Note(24) },
                    0.5f, Waveform.Triangle, new Envelope(0.005f, 0.25f, 0.3f, 0.2f), 0.35f), 0.55f, 1f)),
            // A short bright tick with a soft body.
            SoundType.Button => Mix(name,
                (Tone(name + ".tick", 1800f * up, 0.035f, Waveform.Triangle, new Envelope(0.001f, 0.03f, 0f, 0.004f), 0.5f), 0f, 1f),
                (Sweep(name + ".body", 900f * up, 600f * up, 0.06f, Waveform.Sine, new Envelope(0.001f, 0.05f, 0f, 0.01f), 0.4f), 0f, 1f),
                (Noise(name + ".noise", 0.02f, new Envelope(0.001f, 0.015f, 0f, 0.004f), 0.2f, 0.9f, 3 + v), 0f, 1f)),
            _ => Tone(name, 440f, 0.1f),
        };
    }

    /// <summary>A splintering crack: bright noise with its low end taken out, <paramref name="duration"/> long.</summary>
    private static AudioClip Crack(string name, float duration, float brightness, int seed) =>
        HighPass(name, Noise(name + ".raw", duration, new Envelope(0.001f, duration * 0.6f, 0.2f, duration * 0.3f), 0.6f, brightness, seed), 250f);

    /// <summary>The body of a blow: a falling sine that ends above the low rumble.</summary>
    private static AudioClip Thud(string name, float fromHz, float toHz, float duration, float volume) =>
        Sweep(name, fromHz, toHz, duration, Waveform.Sine, new Envelope(0.001f, duration * 0.8f, 0f, duration * 0.2f), volume);

    /// <summary>Debris: a patter of short bright bursts spread over <paramref name="duration"/>.</summary>
    private static AudioClip Crackle(string name, float duration, int seed)
    {
        var random = new Random(seed);
        var parts = new (AudioClip, float, float)[9];
        for (var i = 0; i < parts.Length; i++)
        {
            var at = (float)(random.NextDouble() * duration);
            var burst = Noise(name + "." + i, 0.025f + 0.02f * (float)random.NextDouble(), new Envelope(0.001f, 0.02f, 0f, 0.005f), 0.5f, 0.85f, seed * 31 + i);
            parts[i] = (burst, at, 0.5f + 0.5f * (float)random.NextDouble());
        }
        return HighPass(name, Mix(name + ".raw", parts), 400f);
    }

    /// <summary>A building coming down: a long crash, falling debris and a heavy blow, all above the low rumble.</summary>
    private static AudioClip Collapse(string name, int v) => Mix(name,
        (HighPass(name + ".crash", Noise(name + ".crashraw", 0.65f - 0.06f * v, new Envelope(0.001f, 0.25f, 0.3f, 0.25f), 0.6f, 0.4f + 0.05f * v, 31 + v), 200f), 0f, 1f),
        (Thud(name + ".blow", 220f * (1f + 0.05f * v), 130f, 0.22f, 0.6f), 0f, 1f),
        (Crackle(name + ".debris", 0.45f, 33 + v), 0.1f, 1f));
}
