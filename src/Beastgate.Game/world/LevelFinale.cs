using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The end of a level as the player sees and hears it. A win stops the fight: every enemy still
/// in play is blown away from the monster (no experience, no damage numbers, the spawner has
/// stopped with the level), confetti bursts over the finish and the win sound plays. A loss
/// bursts the monster apart where it stood and plays the loss sound. Either way it happens once,
/// while the level still runs; the result panel follows as before.
/// </summary>
public sealed class LevelFinale : Component
{
    public static LevelFinale? instance;

    /// <summary>Bursts where the monster fell; it stands apart from the player, which is hidden at its death.</summary>
    public ParticleSystem? deathBurst;
    /// <summary>A second, slower cloud with the burst.</summary>
    public ParticleSystem? deathSmoke;
    /// <summary>The burst's colour for each monster kind, by the kind's value.</summary>
    public Color[] kindColors = System.Array.Empty<Color>();
    /// <summary>Confetti over the monster at the finish.</summary>
    public ParticleSystem? winBurst;

    /// <summary>The level has ended through this component (a win or a loss).</summary>
    public bool Over { get; private set; }
    public bool Won { get; private set; }
    /// <summary>Enemies blown away at the win.</summary>
    public int Dismissed { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The monster passed the last gate at <paramref name="at"/>.</summary>
    public void Win(Vector3 at)
    {
        if (Over || !SA.IsGame) return;
        Over = true;
        Won = true;
        Dismissed = DismissEnemies(at);
        if (winBurst != null)
        {
            winBurst.transform.Position = at + new Vector3(0f, 2f, 0f);
            winBurst.Play();
        }
        SoundManager.PlaySound(SoundType.Win, 1f, 1f);
    }

    /// <summary>The monster fell at <paramref name="at"/>.</summary>
    public void Lose(Vector3 at)
    {
        if (Over || !SA.IsGame) return;
        Over = true;
        var kind = (int)(GameManager.instance?.player?.CurrentKind ?? MonsterType.None);
        if (deathBurst != null && kind < kindColors.Length) deathBurst.StartColor = kindColors[kind];
        foreach (var ps in new[] { deathBurst, deathSmoke })
        {
            if (ps == null) continue;
            ps.transform.Position = at + new Vector3(0f, 1f, 0f);
            ps.Play();
        }
        SoundManager.PlaySound(SoundType.Lose, 1f, 1f);
    }

    private static int DismissEnemies(Vector3 from)
    {
        var manager = GameManager.instance?.enemyManager;
        if (manager == null) return 0;
        var n = 0;
        foreach (var type in manager.enemyTypes)
            foreach (var e in type.activeEnemies)
            {
                if (!e.alive) continue;
                e.Dismiss(from);
                n++;
            }
        return n;
    }
}
