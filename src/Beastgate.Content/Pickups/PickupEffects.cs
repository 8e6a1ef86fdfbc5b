using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The pickups' effects: the sparkle of a collected heart and the beam that marks a waiting chest.</summary>
internal static class PickupEffects
{
    /// <summary>Red and pink sparks rising from a collected heart.</summary>
    public static ParticleSystem HealBurst(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "HealBurst", new Vector3(0f, 1.1f, 0f), new Color(1f, 0.45f, 0.55f));
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.BurstCount = 28;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.7f;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.3f;
        ps.GravityModifier = -0.4f;
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>A tall pale-gold shaft of light over the chest, seen from far down the corridor.</summary>
    public static GameObject ChestBeam(World world, Transform parent)
    {
        var beam = ModelKit.Node(world, parent, "Light");
        var gold = Palette.Gold;
        var shaft = ModelKit.Glow(world, beam.transform, "Shaft", PrimitiveShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), gold.WithAlpha(0.22f), 0.9f);
        shaft.Lit = false;
        var core = ModelKit.Glow(world, beam.transform, "Core", PrimitiveShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(0.45f, 8f, 0.45f), gold.WithAlpha(0.35f), 1.4f);
        core.Lit = false;
        return beam;
    }
}
