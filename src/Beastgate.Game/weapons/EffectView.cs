using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The solid shape that goes with a weapon's particle effect (the aura's ring, the nova's wave,
/// a bolt, a blast): shown while the effect emits, scaled from <see cref="fromScale"/> to
/// <see cref="toScale"/> over the effect's cycle, and reshaped at each start when it is a bolt.
/// </summary>
public sealed class EffectView : Component
{
    public ParticleSystem? ps;
    public GameObject? visual;
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public BoltShape? bolt;

    private bool shown;

    protected override void Start()
    {
        shown = false;
        visual?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (ps == null || visual == null) return;
        var on = ps.IsEmitting;
        if (on != shown)
        {
            shown = on;
            visual.SetActive(on);
            if (on) bolt?.Reshape(World.Random);
        }
        if (!on) return;
        var k = ps.Duration > 0f ? Math.Clamp(ps.CycleTime / ps.Duration, 0f, 1f) : 0f;
        visual.transform.LocalScale = Vector3.Lerp(fromScale, toScale, k);
    }
}
