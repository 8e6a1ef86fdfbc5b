using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// Effect objects: particle systems for fire, trails and bursts, and the dash's charge ring and
/// direction arrow drawn on the ground around the player.
/// </summary>
public static class EffectModels
{
    /// <summary>Flames that burn an enemy a Satan has killed, rising from the whole body; played once.</summary>
    public static ParticleSystem FireDie(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "FireDie", new Vector3(0, 0.6f, 0), Palette.Fire);
        // Upwards, whichever way the enemy faced, from all over its body.
        ps.transform.LocalRotation = ModelKit.Euler(-90, 0, 0);
        ps.ConeAngle = 30f;
        ps.ShapeRadius = 0.5f;
        ps.EndColor = new Color(0.9f, 0.15f, 0.05f, 1f);
        ps.EndSizeFactor = 0.4f;
        ps.Loop = false;
        ps.Duration = 0.8f;
        ps.BurstCount = 24;
        ps.RateOverTime = 30f;
        ps.StartLifetime = 0.7f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.45f;
        ps.GravityModifier = -0.4f;
        ps.MaxParticles = 60;
        return ps;
    }

    /// <summary>The glow on an enemy while the player's trail eats at it.</summary>
    public static ParticleSystem TrailHit(World world, Transform parent, string name, Color color)
    {
        var ps = ModelKit.Particles(world, parent, name, new Vector3(0, 1f, 0), color);
        ps.RateOverTime = 14f;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.3f;
        ps.GravityModifier = -0.2f;
        ps.MaxParticles = 20;
        return ps;
    }

    /// <summary>
    /// The trail a monster leaves while it dashes: fire for a Satan, venom for a Medusa. Its
    /// particles report hits so the enemies they touch start to burn; an enemy's body is made of
    /// triggers only, so the particles meet triggers, on the enemies' layer alone.
    /// </summary>
    public static ParticleSystem Trail(World world, Transform parent, MonsterType kind)
    {
        var color = kind == MonsterType.Medusa ? Palette.Snake : Palette.Fire;
        var ps = ModelKit.Particles(world, parent, "Trail" + kind, new Vector3(0, 0.3f, -0.6f), color);
        ps.RateOverTime = 40f;
        ps.StartLifetime = 1.2f;
        ps.StartSpeed = 0.4f;
        ps.StartSize = 0.7f;
        ps.MaxParticles = 120;
        ps.SendCollisionMessages = true;
        ps.CollidesWith = LayerMask.GetMask("Enemy");
        ps.TriggerInteraction = QueryTriggerInteraction.Collide;
        return ps;
    }

    /// <summary>The burst at every level-up and evolution; its object's scale sets its size.</summary>
    public static ParticleSystem EvolveBurst(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "EvolveBurst", new Vector3(0, 1f, 0), Palette.Gold);
        ps.Loop = false;
        ps.Duration = 0.6f;
        ps.BurstCount = 40;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 6f;
        ps.StartSize = 0.35f;
        ps.MaxParticles = 60;
        return ps;
    }

    /// <summary>
    /// The level-up light: the player moves it 8 units over the monster at every level-up, and its
    /// beam of gold shines down onto it and fades (<see cref="Beastgate.Game.LevelUpLight"/>). It stands in the
    /// world, not under the growing monster.
    /// </summary>
    public static LevelUpLight LevelUpBeam(World world)
    {
        var root = world.CreateObject("Level Up Light");
        // Far below the level until the first level-up moves it: its first move is a level-up's.
        root.transform.Position = new Vector3(0f, -100f, 0f);
        var beam = ModelKit.Glow(world, root.transform, "Beam", PrimitiveShape.Cone, new Vector3(0f, -4f, 0f), new Vector3(3.2f, 8f, 3.2f), Palette.Gold.WithAlpha(0.28f), 0.9f);
        beam.Lit = false;
        var pool = ModelKit.Glow(world, root.transform, "Pool", PrimitiveShape.Cylinder, new Vector3(0f, -7.95f, 0f), new Vector3(3.4f, 0.04f, 3.4f), Palette.Gold.WithAlpha(0.4f), 1.2f);
        pool.Lit = false;
        var sparkle = ModelKit.Particles(world, root.transform, "Sparkle", new Vector3(0f, -1f, 0f), Palette.Gold);
        sparkle.Loop = false;
        sparkle.Duration = 0.5f;
        sparkle.BurstCount = 18;
        sparkle.RateOverTime = 12f;
        sparkle.StartLifetime = 0.9f;
        sparkle.StartSpeed = 5f;
        sparkle.StartSize = 0.25f;
        sparkle.GravityModifier = 0.6f;
        sparkle.ConeAngle = 30f;
        sparkle.transform.Rotation = ModelKit.Euler(90, 0, 0);
        sparkle.MaxParticles = 40;
        var light = root.AddComponent<LevelUpLight>();
        light.beams = new[] { beam, pool };
        light.sparkle = sparkle;
        return light;
    }

    /// <summary>The monster bursting apart where it fell: a fast spray of its colour.</summary>
    public static ParticleSystem DeathBurst(World world, Transform parent, Color color)
    {
        var ps = ModelKit.Particles(world, parent, "DeathBurst", Vector3.Zero, color);
        ps.EndColor = Palette.Pupil.WithAlpha(0.8f);
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.BurstCount = 70;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 1.1f;
        ps.StartSpeed = 9f;
        ps.StartSize = 0.55f;
        ps.EndSizeFactor = 0.2f;
        ps.GravityModifier = 1.2f;
        ps.ConeAngle = 180f;
        ps.MaxParticles = 80;
        return ps;
    }

    /// <summary>The slow grey cloud the fallen monster leaves.</summary>
    public static ParticleSystem DeathSmoke(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "DeathSmoke", Vector3.Zero, new Color(0.35f, 0.33f, 0.4f, 0.85f));
        ps.EndColor = new Color(0.6f, 0.58f, 0.65f, 0f);
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.BurstCount = 24;
        ps.RateOverTime = 20f;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 1.6f;
        ps.EndSizeFactor = 2.4f;
        ps.ShapeRadius = 0.8f;
        ps.GravityModifier = -0.15f;
        ps.ConeAngle = 180f;
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>Confetti at the finish: three colours thrown up and drifting down; playing the first plays all.</summary>
    public static ParticleSystem Confetti(World world, Transform parent)
    {
        ParticleSystem? first = null;
        foreach (var color in new[] { Palette.Gold, Palette.Satan, Palette.Medusa, Palette.Plain })
        {
            var ps = ModelKit.Particles(world, first == null ? parent : first.transform, "Confetti", Vector3.Zero, color);
            ps.Loop = false;
            ps.Duration = 0.4f;
            ps.BurstCount = 30;
            ps.RateOverTime = 20f;
            ps.StartLifetime = 2.2f;
            ps.StartSpeed = 11f;
            ps.StartSize = 0.35f;
            ps.ConeAngle = 40f;
            ps.GravityModifier = 0.55f;
            ps.MaxParticles = 50;
            // Thrown upwards: the cone opens around the object's forward axis.
            if (first == null) ps.transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            first ??= ps;
        }
        return first!;
    }

    /// <summary>Stone dust when an enemy breaks into pieces.</summary>
    public static ParticleSystem StoneDust(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "StoneDust", new Vector3(0, 1f, 0), Palette.Petrify);
        ps.Loop = false;
        ps.BurstCount = 16;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.4f;
        ps.GravityModifier = 0.5f;
        return ps;
    }

    /// <summary>
    /// The charge ring on the ground around the player: a dim track with three marks (the dash's
    /// tiers) and a bright "Fill" arc of segments that lights up as the charge grows.
    /// </summary>
    public static GameObject ChargeRing(World world, Transform parent, float radius = 1.6f, int segments = 32)
    {
        var ring = ModelKit.Node(world, parent, "ChargeRing", new Vector3(0, 0.06f, 0));
        var track = ModelKit.Node(world, ring.transform, "Track");
        var fill = ModelKit.Node(world, ring.transform, "Fill");
        var len = 2 * MathF.PI * radius / segments * 0.8f;
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            var pos = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var dim = ModelKit.Part(world, track.transform, "Track" + i, PrimitiveShape.Cube, pos, new Vector3(0.18f, 0.03f, len), new Color(1, 1, 1, 0.35f), rot);
            dim.CastShadow = false;
            dim.Lit = false;
            var lit = ModelKit.Glow(world, fill.transform, "Fill" + i, PrimitiveShape.Cube, pos + new Vector3(0, 0.01f, 0), new Vector3(0.22f, 0.04f, len), Palette.Gold, 1.2f, rot);
            lit.Lit = false;
        }
        for (var m = 0; m < 3; m++)
        {
            var a = 2 * MathF.PI * (m + 1) / 3f;
            var mark = ModelKit.Glow(world, ring.transform, "Mark" + (m + 1), PrimitiveShape.Cube, new Vector3(MathF.Sin(a), 0.02f, MathF.Cos(a)) * radius, new Vector3(0.4f, 0.06f, 0.12f), Palette.GateLocked, 1.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            mark.Lit = false;
        }
        return ring;
    }

    /// <summary>A flat arrow on the ground pointing along +z: where the dash will go.</summary>
    public static GameObject DirectionArrow(World world, Transform parent)
    {
        var arrow = ModelKit.Node(world, parent, "DirectionArrow", new Vector3(0, 0.08f, 0));
        var shaft = ModelKit.Glow(world, arrow.transform, "Shaft", PrimitiveShape.Cube, new Vector3(0, 0, 2.2f), new Vector3(0.35f, 0.04f, 1.6f), Palette.Eye, 0.8f);
        var head = ModelKit.Glow(world, arrow.transform, "Head", PrimitiveShape.Cone, new Vector3(0, 0, 3.3f), new Vector3(0.9f, 0.7f, 0.05f), Palette.Eye, 0.8f, ModelKit.Euler(90, 0, 0));
        shaft.Lit = false;
        head.Lit = false;
        return arrow;
    }

    /// <summary>The forward guide's look: a bobbing chevron that runs ahead towards the gate.</summary>
    public static GameObject ForwardGuide(World world, Transform parent)
    {
        var guide = ModelKit.Node(world, parent, "ForwardGuide");
        for (var i = 0; i < 3; i++)
        {
            var z = i * 1.1f;
            for (var s = -1; s <= 1; s += 2)
            {
                var bar = ModelKit.Glow(world, guide.transform, "Chevron" + i + (s < 0 ? "L" : "R"), PrimitiveShape.Cube, new Vector3(s * 0.45f, 0.1f, z), new Vector3(0.25f, 0.05f, 1.1f), Palette.Gate, 1f, ModelKit.Euler(0, -s * 40, 0));
                bar.Lit = false;
            }
        }
        return guide;
    }
}
