using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The screen's red edge: it flashes when the monster is hurt (harder the bigger the bite) and
/// beats slowly while its health is low, so that being hit is seen even with the eyes on the
/// crowd. Runs on real time, like the announcement, and stays dark once the level is over.
/// </summary>
public sealed class HitFlash : Component
{
    public static HitFlash? instance;

    /// <summary>The full-screen edge picture; its colour's alpha is the flash.</summary>
    public Image? edge;
    /// <summary>Seconds a flash takes to fade.</summary>
    public float flashTime = 0.4f;
    /// <summary>Health as a share of the maximum under which the edge beats.</summary>
    public float lowHealth = 0.3f;
    /// <summary>Beats a second while health is low.</summary>
    public float beatRate = 1.6f;

    private float flash;
    private float beat;

    /// <summary>The edge's opacity this frame, 0 to 1.</summary>
    public float Strength { get; private set; }
    /// <summary>The monster's health is low: the edge beats.</summary>
    public bool IsLow { get; private set; }

    protected override void Awake()
    {
        instance = this;
        Apply(0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The monster lost <paramref name="share"/> of its maximum health.</summary>
    public void Hit(float share) => flash = MathF.Max(flash, Math.Clamp(0.6f + share * 4f, 0.6f, 1f));

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        flash = MathF.Max(0f, flash - dt / MathF.Max(0.01f, flashTime));
        var player = GameManager.instance?.player;
        IsLow = SA.IsGame && player != null && player.IsAlive && player.maxHealth > 0
                && player.health < player.maxHealth * lowHealth;
        var low = 0f;
        if (IsLow)
        {
            beat = (beat + dt * beatRate) % 1f;
            // A quick rise and a slow fall, like a heartbeat.
            var pulse = beat < 0.15f ? beat / 0.15f : 1f - (beat - 0.15f) / 0.85f;
            low = 0.3f + 0.35f * pulse;
        }
        else beat = 0f;
        Apply(MathF.Max(flash * 0.85f, low));
    }

    private void Apply(float a)
    {
        Strength = a;
        if (edge == null) return;
        edge.enabled = a > 0.001f;
        edge.Color = edge.Color.WithAlpha(a);
    }
}
