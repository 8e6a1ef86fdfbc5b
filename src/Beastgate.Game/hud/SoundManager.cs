using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Plays the game's sound effects: one audio source per sound type, a random variant per start,
/// and at most one start of a type per 0.08 s of game time so that a burst of kills does not
/// stack the same effect dozens of times.
/// </summary>
public sealed class SoundManager : Component
{
    public enum SoundType
    {
        Dash = 0, LevelUp = 1, Evolve = 2, Upgrade = 3, BreakBuilding = 4, BreakFence = 5, BreakTree = 6,
        BreakBench = 7, Expolsion = 8, Throw = 9, Nova = 10, Kill = 11, Lightning = 12, Heal = 13,
        // Feedback the player must hear: being hurt, the end of a level either way, a gate
        // opening and a pressed button.
        Hurt = 14, Win = 15, Lose = 16, GateOpen = 17, Button = 18,
    }

    /// <summary>Shortest gap between two starts of one type, in seconds of game time.</summary>
    private const float RearmTime = 0.08f;
    /// <summary>Frame times summed in floats fall a hair short of the interval they add up to.</summary>
    private const float TimeSlack = 1e-5f;
    private const int TypeCount = 19;

    private static SoundManager? scr;

    /// <summary>One entry per sound type.</summary>
    public Sounds[] sounds = Array.Empty<Sounds>();
    private int soundCounts;
    private Sounds? currentSound;
    private readonly int[] starts = new int[TypeCount];
    /// <summary>
    /// Picks the variants. Its own source, not the world's: which clip sounds never changes how a
    /// seeded game plays, and a sound added to the game does not reshuffle its randomness.
    /// </summary>
    private readonly GameRandom variants = new(0x50D);

    /// <summary>The sounds of one type: its source, its variants and its throttle.</summary>
    public sealed class Sounds
    {
        public string soundName = "";
        public SoundType sound;
        public AudioSource? audioSource;
        public AudioClip[] audioClip = Array.Empty<AudioClip>();
        public bool canPlay;
        public float t;
    }

    /// <summary>The scene's sound manager once its first frame has run.</summary>
    public static SoundManager? Current => scr;

    /// <summary>Starts of <paramref name="type"/> since this manager began, for reports.</summary>
    public int GetStarts(SoundType type) => (int)type is >= 0 and < TypeCount ? starts[(int)type] : 0;

    protected override void Start()
    {
        scr = this;
        soundCounts = sounds.Length;
        for (var i = 0; i < soundCounts; i++)
        {
            var entry = sounds[i];
            var child = new GameObject(World, "Sound " + entry.sound, transform);
            entry.audioSource = child.AddComponent<AudioSource>();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < soundCounts; i++)
        {
            var s = sounds[i];
            if (s.canPlay) continue;
            s.t += dt;
            if (s.t + TimeSlack >= RearmTime)
            {
                s.canPlay = true;
                s.t = 0f;
            }
        }
    }

    /// <summary>Requests a sound; a type that is cooling down, or has no entry, drops the request.</summary>
    public static void PlaySound(SoundType sound, float volume, float pitch)
    {
        var m = scr;
        if (m == null) return;
        m.currentSound = null;
        for (var i = 0; i < m.soundCounts; i++)
        {
            if (m.sounds[i].sound != sound) continue;
            m.currentSound = m.sounds[i];
            break;
        }
        var s = m.currentSound;
        if (s == null || !s.canPlay || s.audioSource == null) return;
        s.canPlay = false;
        if (s.audioClip.Length == 0) return;
        s.audioSource.Pitch = pitch;
        var clip = s.audioClip[m.variants.Range(0, s.audioClip.Length)];
        s.audioSource.PlayOneShot(clip, volume);
        var k = (int)sound;
        if (k is >= 0 and < TypeCount) m.starts[k]++;
    }
}
