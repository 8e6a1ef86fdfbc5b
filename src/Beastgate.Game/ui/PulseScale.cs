using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Breathes its object's scale gently on real time, so that a hint such as "TAP TO PLAY" draws the eye.</summary>
public sealed class PulseScale : Component
{
    /// <summary>Largest growth, as a fraction of the rest scale.</summary>
    public float amount = 0.06f;
    /// <summary>Pulses per second.</summary>
    public float rate = 1.1f;

    private Vector3 restScale;
    private float time;

    protected override void Awake() => restScale = transform.LocalScale;

    protected override void OnEnable() => time = 0f;

    protected override void LateUpdate()
    {
        time += Time.UnscaledDeltaTime;
        var wave = 0.5f - 0.5f * MathF.Cos(time * rate * MathF.Tau);
        transform.LocalScale = restScale * (1f + amount * wave);
    }
}
