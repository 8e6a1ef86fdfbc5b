using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The light of a level-up (the player's <c>trLight</c>): every level-up moves it over the monster,
/// and each move flashes its beam down onto the monster, which then fades out in a second.
/// </summary>
public sealed class LevelUpLight : Component
{
    /// <summary>Seconds of game time the beam takes to fade.</summary>
    public float duration = 1f;
    /// <summary>The beam and its glow; their colours are faded from what they were authored with.</summary>
    public Renderer[] beams = System.Array.Empty<Renderer>();
    public ParticleSystem? sparkle;

    private Color[] colors = System.Array.Empty<Color>();
    private Color[] emissions = System.Array.Empty<Color>();
    private Vector3 last;
    private float left;

    /// <summary>The beam's strength now, 1 just after a level-up down to 0.</summary>
    public float Strength => duration <= 0f ? 0f : left / duration;

    protected override void Start()
    {
        colors = System.Array.ConvertAll(beams, b => b.Color);
        emissions = System.Array.ConvertAll(beams, b => b.Emission);
        last = transform.Position;
        Show(0f);
    }

    protected override void LateUpdate()
    {
        var at = transform.Position;
        if (at != last)
        {
            last = at;
            left = duration;
            sparkle?.Play();
        }
        else if (left > 0f)
        {
            left -= Time.DeltaTime;
            // Frame times summed in floats fall a hair short of the duration.
            if (left < 1e-4f) left = 0f;
        }
        else return;
        Show(Strength);
    }

    private void Show(float k)
    {
        for (var i = 0; i < beams.Length; i++)
        {
            var b = beams[i];
            b.gameObject.SetActive(k > 0f);
            b.Color = colors[i].WithAlpha(colors[i].A * k);
            b.Emission = emissions[i] * k;
        }
    }
}
