using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// How the monster's health bar reads at a glance: the fill turns from green through yellow to
/// red as health falls, the part just lost lingers as a pale trail before it drains, and the bar
/// beats while health is low. It only reads the fill the player writes.
/// </summary>
public sealed class HealthBarLook : Component
{
    public Image? fill;
    /// <summary>Behind the fill: shows for a moment what was just lost.</summary>
    public Image? trail;
    /// <summary>Scaled by the beat while health is low.</summary>
    public Transform? body;
    public Color full = new(0.24f, 0.86f, 0.52f);
    public Color half = new(1f, 0.82f, 0.2f);
    public Color empty = new(1f, 0.24f, 0.24f);
    /// <summary>Share of health under which the bar beats.</summary>
    public float lowHealth = 0.3f;
    /// <summary>Seconds the trail waits before it drains.</summary>
    public float trailHold = 0.35f;
    /// <summary>Share of the bar the trail drains per second.</summary>
    public float trailRate = 1.2f;

    private float shown = 1f;
    private float hold;
    private float beat;
    private Vector3 rest;

    public bool IsLow { get; private set; }

    protected override void Start()
    {
        if (body != null) rest = body.LocalScale;
        if (fill != null) shown = fill.FillAmount;
    }

    protected override void LateUpdate()
    {
        if (fill == null) return;
        var f = Math.Clamp(fill.FillAmount, 0f, 1f);
        fill.Color = f >= 0.5f ? Color.Lerp(half, full, (f - 0.5f) * 2f) : Color.Lerp(empty, half, f * 2f);

        var dt = Time.UnscaledDeltaTime;
        if (f >= shown)
        {
            shown = f;
            hold = 0f;
        }
        else if ((hold += dt) >= trailHold) shown = MathF.Max(f, shown - trailRate * dt);
        if (trail != null) trail.FillAmount = shown;

        IsLow = f > 0f && f < lowHealth;
        if (body == null) return;
        if (!IsLow)
        {
            beat = 0f;
            body.LocalScale = rest;
            return;
        }
        beat = (beat + dt * 1.6f) % 1f;
        var pulse = beat < 0.15f ? beat / 0.15f : 1f - (beat - 0.15f) / 0.85f;
        body.LocalScale = rest * (1f + 0.12f * pulse);
    }
}
