using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The look of the six weapons, each readable in the middle of a crowd: the aura's steady ring
/// on the floor, the nova's expanding wave, glowing balls, missiles with trails, branching bolts
/// from the sky, meteors with a trail and a blast.
/// </summary>
internal static class WeaponModels
{
    public static readonly Color AuraColor = Hex(0.45f, 0.2f, 1f);
    public static readonly Color NovaColor = Hex(0.35f, 0.85f, 1f);
    public static readonly Color BallColor = Hex(1f, 0.25f, 0.6f);
    public static readonly Color MissileColor = Hex(1f, 0.9f, 0.35f);
    public static readonly Color BoltColor = Hex(0.75f, 0.9f, 1f);
    public static readonly Color MeteorColor = Palette.Fire;

    /// <summary>The aura: a ring of unit radius on the floor (its object is scaled to the aura's radius), a faint disc and rising motes.</summary>
    public static ParticleSystem Aura(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "AuraEffect", new Vector3(0f, 0.05f, 0f), AuraColor);
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 24f;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 0.15f;
        ps.StartSize = 0.04f;
        ps.ShapeRadius = 1f;
        ps.ConeAngle = 180f;
        ps.GravityModifier = -0.12f;
        ps.MaxParticles = 40;
        var ring = ModelKit.Node(world, ps.transform, "Ring");
        Circle(world, ring.transform, 1f, 40, 0.05f, 0.02f, AuraColor, 0.9f);
        Circle(world, ring.transform, 0.72f, 32, 0.02f, 0.015f, AuraColor, 0.6f);
        var disc = ModelKit.Part(world, ring.transform, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(2f, 0.005f, 2f), AuraColor.WithAlpha(0.22f));
        disc.Lit = false;
        disc.CastShadow = false;
        View(ps, ring, Vector3.One, Vector3.One);
        return ps;
    }

    /// <summary>The nova: a burst of sparks and a wave ring that grows to the burst's radius (its object is scaled to it).</summary>
    public static ParticleSystem Nova(World world, Transform parent)
    {
        var ps = ModelKit.Particles(world, parent, "NovaEffect", new Vector3(0f, 0.3f, 0f), NovaColor);
        ps.Loop = false;
        ps.Duration = 0.45f;
        ps.BurstCount = 70;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.035f;
        ps.ConeAngle = 180f;
        ps.EndSizeFactor = 0.4f;
        ps.MaxParticles = 80;
        var wave = ModelKit.Node(world, ps.transform, "Wave");
        Circle(world, wave.transform, 1f, 48, 0.05f, 0.03f, NovaColor, 1.4f);
        Circle(world, wave.transform, 0.92f, 40, 0.025f, 0.02f, Color.White, 1f);
        View(ps, wave, new Vector3(0.1f, 1f, 0.1f), Vector3.One);
        return ps;
    }

    /// <summary>One orbiting ball: a glowing orb with a halo and a trigger on the weapons' layer.</summary>
    public static GameObject Ball(World world, Transform? parent)
    {
        var go = world.CreateObject("Ball", parent);
        go.Layer = LayerMask.NameToLayer("Weapon");
        var ball = go.AddComponent<BallScript>();
        ball.type = PowerUpType.Balls;
        var col = go.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 0.6f;
        var core = ModelKit.Glow(world, go.transform, "Orb", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), BallColor, 2.2f);
        core.Lit = false;
        var halo = ModelKit.Part(world, go.transform, "Halo", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.25f, 1.25f, 1.25f), BallColor.WithAlpha(0.3f));
        halo.Lit = false;
        halo.CastShadow = false;
        var sparks = ModelKit.Particles(world, go.transform, "Sparks", Vector3.Zero, BallColor);
        sparks.PlayOnAwake = true;
        sparks.RateOverTime = 18f;
        sparks.StartLifetime = 0.35f;
        sparks.StartSpeed = 0.2f;
        sparks.StartSize = 0.22f;
        sparks.EndSizeFactor = 0.2f;
        sparks.MaxParticles = 12;
        return go;
    }

    /// <summary>One missile: a bright dart along +z with a trail behind it; hidden until fired.</summary>
    public static MissilesScript.Missiles Missile(World world, Transform parent, int index)
    {
        var go = world.CreateObject("Missile " + index, parent);
        go.Layer = LayerMask.NameToLayer("Weapon");
        var ball = go.AddComponent<BallScript>();
        ball.type = PowerUpType.Missiles;
        var col = go.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 0.7f;
        col.enabled = false;
        var mesh = ModelKit.Node(world, go.transform, "Mesh");
        var body = ModelKit.Glow(world, mesh.transform, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.35f, 1.1f, 0.35f), MissileColor, 1.8f, ModelKit.Euler(90f, 0f, 0f));
        body.Lit = false;
        var tip = ModelKit.Glow(world, mesh.transform, "Tip", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.6f), new Vector3(0.34f, 0.4f, 0.34f), Color.White, 1.5f, ModelKit.Euler(90f, 0f, 0f));
        tip.Lit = false;
        var trail = ModelKit.Particles(world, go.transform, "Trail", new Vector3(0f, 0f, -0.5f), MissileColor);
        trail.RateOverTime = 70f;
        trail.StartLifetime = 0.3f;
        trail.StartSpeed = 0.1f;
        trail.StartSize = 0.35f;
        trail.EndSizeFactor = 0.2f;
        trail.EndColor = Palette.Fire;
        trail.MaxParticles = 30;
        mesh.SetActive(false);
        // The launcher gives the missile its power-up manager on its first frame: while the scene is
        // built, the game's manager is still the one of the scene before it.
        go.SetActive(false);
        return new MissilesScript.Missiles { tr = go.transform, mesh = mesh, trail = trail, col = col };
    }

    /// <summary>One bolt: a jagged trunk with branches from the sky, sparks where it lands; placed on its target at each strike.</summary>
    public static ParticleSystem Bolt(World world, int index)
    {
        var root = world.CreateObject("Bolt " + index);
        var ps = root.AddComponent<ParticleSystem>();
        ps.StartColor = BoltColor;
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.BurstCount = 24;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.35f;
        ps.StartSpeed = 5f;
        ps.StartSize = 0.25f;
        ps.ConeAngle = 70f;
        ps.MaxParticles = 30;
        root.transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var shapeGo = ModelKit.Node(world, root.transform, "Shape");
        // The bolt stands upright whatever way the sparks point.
        shapeGo.transform.LocalRotation = Quaternion.Inverse(root.transform.Rotation);
        var shape = shapeGo.AddComponent<BoltShape>();
        shape.trunk = Segments(world, shapeGo.transform, "Trunk", 7, BoltColor, 3f);
        shape.branches = Segments(world, shapeGo.transform, "Branch", 4, BoltColor, 2.5f);
        var flash = ModelKit.Glow(world, shapeGo.transform, "Flash", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.02f, 2.4f), Color.White, 2f);
        flash.Lit = false;
        var view = View(ps, shapeGo, Vector3.One, Vector3.One);
        view.bolt = shape;
        shape.Reshape(world.Random);
        return ps;
    }

    /// <summary>One meteor: a burning rock with a trail, and the blast it leaves where it lands.</summary>
    public static FallScript.Falls Meteor(World world, int index)
    {
        var go = world.CreateObject("Meteor " + index);
        var mesh = ModelKit.Node(world, go.transform, "Mesh");
        var rock = ModelKit.Part(world, mesh.transform, "Rock", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.3f, 1.2f, 1.3f), Palette.StoneDark);
        rock.Emission = MeteorColor * 0.6f;
        var core = ModelKit.Glow(world, mesh.transform, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), MeteorColor.WithAlpha(0.45f), 1.8f);
        core.Lit = false;
        var trail = ModelKit.Particles(world, go.transform, "Trail", Vector3.Zero, MeteorColor);
        trail.RateOverTime = 90f;
        trail.StartLifetime = 0.45f;
        trail.StartSpeed = 0.6f;
        trail.StartSize = 0.8f;
        trail.ShapeRadius = 0.4f;
        trail.ConeAngle = 180f;
        trail.EndColor = Palette.Ember.WithAlpha(0.6f);
        trail.EndSizeFactor = 0.3f;
        trail.MaxParticles = 60;
        var explode = ModelKit.Particles(world, go.transform, "Explosion", Vector3.Zero, Palette.Ember);
        explode.Loop = false;
        explode.Duration = 0.35f;
        explode.BurstCount = 50;
        explode.RateOverTime = 0f;
        explode.StartLifetime = 0.55f;
        explode.StartSpeed = 7f;
        explode.StartSize = 0.5f;
        explode.ConeAngle = 180f;
        explode.GravityModifier = 0.4f;
        explode.EndColor = Palette.Fire;
        explode.MaxParticles = 60;
        var blast = ModelKit.Node(world, explode.transform, "Blast");
        var ball = ModelKit.Part(world, blast.transform, "Fireball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2f, 2f, 2f), Palette.Ember.WithAlpha(0.55f));
        ball.Emission = MeteorColor * 1.5f;
        ball.Lit = false;
        ball.CastShadow = false;
        Circle(world, blast.transform, 1.2f, 24, 0.15f, 0.05f, MeteorColor, 2f);
        View(explode, blast, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(1.4f, 1.4f, 1.4f));
        mesh.SetActive(false);
        go.SetActive(false);
        return new FallScript.Falls { tr = go.transform, mesh = mesh, psTrail = trail, psExplode = explode };
    }

    private static Transform[] Segments(World world, Transform parent, string name, int count, Color color, float strength)
    {
        var segments = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var r = ModelKit.Glow(world, parent, name + i, PrimitiveShape.Cube, Vector3.Zero, Vector3.One, color, strength);
            r.Lit = false;
            segments[i] = r.transform;
        }
        return segments;
    }

    /// <summary>A ring of flat glowing segments lying on the floor.</summary>
    private static void Circle(World world, Transform parent, float radius, int segments, float width, float height, Color color, float strength)
    {
        var len = 2f * MathF.PI * radius / segments * 1.05f;
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var pos = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            var r = ModelKit.Glow(world, parent, "Segment" + i, PrimitiveShape.Cube, pos, new Vector3(width, height, len), color, strength, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f));
            r.Lit = false;
        }
    }

    private static EffectView View(ParticleSystem ps, GameObject visual, Vector3 from, Vector3 to)
    {
        var view = ps.gameObject.AddComponent<EffectView>();
        view.ps = ps;
        view.visual = visual;
        view.fromScale = from;
        view.toScale = to;
        return view;
    }


    private static Color Hex(float r, float g, float b) => new(r, g, b);
}
