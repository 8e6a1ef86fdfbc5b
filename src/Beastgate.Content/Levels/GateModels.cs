using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>A built stage gate: the arch, its closed door, its sign and the trigger the player passes.</summary>
public sealed class GateModel
{
    internal GateModel(NextStage script, BoxCollider trigger, Label sign, GameObject door, GameObject openGlow, int needLevel, bool last)
    {
        Script = script;
        Root = script.gameObject;
        Trigger = trigger;
        Sign = sign;
        Door = door;
        OpenGlow = openGlow;
        NeedLevel = needLevel;
        Last = last;
    }

    public GameObject Root { get; }
    /// <summary>The gate's behaviour, on the root beside the trigger.</summary>
    public NextStage Script { get; }
    /// <summary>Spans the corridor; the player passes the gate inside it.</summary>
    public BoxCollider Trigger { get; }
    /// <summary>The "POWER N" sign in the doorway.</summary>
    public Label Sign { get; }
    /// <summary>The painted door and its solid wall across the corridor while the gate is closed; opening sinks it.</summary>
    public GameObject Door { get; }
    /// <summary>Lights on the arch, shown once the gate is open.</summary>
    public GameObject OpenGlow { get; }
    public int NeedLevel { get; }
    /// <summary>The finish gate of the level.</summary>
    public bool Last { get; }

    /// <summary>What the level wires to the gate's unlock: the door sinks and the arch lights up.</summary>
    public void Open() => Root.GetComponent<GateDoor>()!.Open();

    /// <summary>
    /// What the level wires to the gate's passage: the trigger leaves play, so one passage counts
    /// once, and the sign goes so it does not hang in front of the camera.
    /// </summary>
    public void Passed()
    {
        Trigger.enabled = false;
        Sign.transform.Parent!.gameObject.SetActive(false);
    }
}

/// <summary>A built portal: the ring the plain monster walks into, with the trigger tagged "Portal".</summary>
public sealed class PortalModel
{
    internal PortalModel(PortalScript script, Collider trigger, MonsterType kind)
    {
        Script = script;
        Root = script.gameObject;
        Trigger = trigger;
        Kind = kind;
    }

    public GameObject Root { get; }
    public PortalScript Script { get; }
    public Collider Trigger { get; }
    public MonsterType Kind { get; }
}

/// <summary>Models of gates, portals and the barrier behind the portals.</summary>
public static class GateModels
{
    public const string PortalTag = "Portal";

    /// <summary>How high the closed door stands: higher than the monster, low enough that the camera sees over it.</summary>
    public const float DoorHeight = 6f;

    /// <param name="halfWidth">Half the width the gate closes: the corridor and its sidewalks.</param>
    public static GateModel Gate(World world, Transform parent, Design design, float z, float halfWidth, int needLevel, bool last)
    {
        var root = ModelKit.Node(world, parent, last ? "FinishGate" : "Gate", new Vector3(0, 0, z));
        var trigger = ModelKit.Trigger(root, new Vector3(0, 3f, 0), new Vector3(halfWidth * 2, 6f, 3f));
        var city = design == Design.City;
        var pillar = last ? Palette.Gold : city ? Palette.Eye : Palette.StoneDark;
        // Low enough that the follow camera, looking down steeply, sees the arch as it comes near.
        var height = 8f + halfWidth * 0.05f;

        for (var s = -1; s <= 1; s += 2)
        {
            var px = s * (halfWidth + 2f);
            ModelKit.Box(world, root.transform, s < 0 ? "PillarL" : "PillarR", new Vector3(px, height / 2, 0), new Vector3(4f, height, 4f), pillar);
            ModelKit.Box(world, root.transform, s < 0 ? "BandL" : "BandR", new Vector3(px, height * 0.55f, 0), new Vector3(4.3f, 0.8f, 4.3f), last ? Palette.Satan : Palette.GateLocked);
            ModelKit.Box(world, root.transform, s < 0 ? "CapL" : "CapR", new Vector3(px, height + 0.6f, 0), new Vector3(5f, 1.2f, 5f), ModelKit.Shade(pillar, -0.2f));
            var orb = ModelKit.Glow(world, root.transform, s < 0 ? "OrbL" : "OrbR", PrimitiveShape.Sphere, new Vector3(px, height + 2.2f, 0), new Vector3(2.2f), city ? Palette.Gate : Palette.Torch, 1.2f);
            orb.CastShadow = false;
        }
        // A painted band on the ground before the gate marks where the stage ends.
        for (var i = 0; i < (int)(halfWidth * 2 / 2f); i++)
        {
            var x = -halfWidth + 1f + i * 2f;
            var stripe = ModelKit.Part(world, root.transform, "Stripe" + i, PrimitiveShape.Cube, new Vector3(x, 0.015f, -3.2f), new Vector3(1f, 0.02f, 2.2f),
                i % 2 == 0 ? (last ? Palette.Gold : Palette.GateLocked) : Palette.Eye);
            stripe.CastShadow = false;
        }

        // The door: a solid painted wall across the whole way, with its need in big letters; it
        // reads as shut from the far end of the stage and holds the player back until it opens.
        var door = ModelKit.Node(world, root.transform, "Door");
        var block = ModelKit.Solid(door, new Vector3(0, 3f, 0), new Vector3(halfWidth * 2, 6f, 1f));
        var panel = last ? Palette.Gold : Palette.GateLocked;
        var dark = ModelKit.Shade(panel, -0.45f);
        ModelKit.Box(world, door.transform, "Panel", new Vector3(0, DoorHeight / 2, 0), new Vector3(halfWidth * 2, DoorHeight, 0.8f), panel);
        ModelKit.Box(world, door.transform, "Top", new Vector3(0, DoorHeight - 0.3f, -0.15f), new Vector3(halfWidth * 2, 0.6f, 0.8f), dark);
        // Hazard stripes along the foot of the door, and studs that say "heavy" from afar.
        var count = (int)(halfWidth * 2 / 1.6f);
        for (var i = 0; i < count; i++)
        {
            var x = -halfWidth + 0.8f + i * 1.6f;
            ModelKit.Box(world, door.transform, "Hazard" + i, new Vector3(x, 0.5f, -0.45f), new Vector3(0.8f, 1f, 0.1f), i % 2 == 0 ? Palette.Pupil : Palette.Gold).CastShadow = false;
        }
        for (var x = -halfWidth + 3f; x < halfWidth - 2f; x += 4f)
            ModelKit.Box(world, door.transform, "Rib", new Vector3(x, DoorHeight / 2 + 0.5f, -0.5f), new Vector3(0.5f, DoorHeight - 2f, 0.25f), dark).CastShadow = false;
        if (last) Checker(world, door.transform, halfWidth);

        // The sign across the middle of the door, leaning back towards the camera that looks down on it.
        var signWidth = MathF.Min(halfWidth * 2f - 4f, 17f);
        var sign = ModelKit.Sign(world, door.transform, "Sign", new Vector3(0, DoorHeight * 0.55f, -0.8f), new Vector2(signWidth * 100f, 330f),
            new Color(0.1f, 0.07f, 0.16f, 0.94f), "POWER " + needLevel);
        sign.transform.Parent!.LocalRotation = ModelKit.Euler(25f, 0f, 0f);
        sign.Color = Palette.Gate;
        sign.FontSize = 240f;
        KeepClear(sign);
        var lockIcon = ModelKit.Node(world, door.transform, "Lock", new Vector3(-signWidth / 2 - 1.6f, DoorHeight * 0.55f, -0.7f));
        Padlock(world, lockIcon.transform);
        var lockIcon2 = ModelKit.Node(world, door.transform, "Lock2", new Vector3(signWidth / 2 + 1.6f, DoorHeight * 0.55f, -0.7f));
        Padlock(world, lockIcon2.transform);
        if (last)
        {
            var finish = ModelKit.Sign(world, door.transform, "Finish", new Vector3(0, DoorHeight + 1.3f, -0.5f), new Vector2(900f, 200f),
                Palette.Pupil.WithAlpha(0.9f), "FINISH");
            finish.transform.Parent!.LocalRotation = ModelKit.Euler(25f, 0f, 0f);
            finish.Color = Palette.Gold;
            KeepClear(finish);
        }

        var glow = ModelKit.Node(world, root.transform, "OpenGlow");
        for (var sx = -1; sx <= 1; sx += 2)
            ModelKit.Glow(world, glow.transform, sx < 0 ? "BeaconL" : "BeaconR", PrimitiveShape.Cylinder, new Vector3(sx * (halfWidth + 2f), height + 4f, 0), new Vector3(1f, 2.4f, 1f), Palette.Gate, 1.8f).Lit = false;
        ModelKit.Glow(world, glow.transform, "Threshold", PrimitiveShape.Cube, new Vector3(0, 0.05f, 0), new Vector3(halfWidth * 2, 0.06f, 2.5f), Palette.Gate.WithAlpha(0.6f), 1.2f).Lit = false;
        glow.SetActive(false);

        var dust = ModelKit.Particles(world, root.transform, "Dust", new Vector3(0, 0.3f, -0.8f), new Color(0.75f, 0.7f, 0.62f, 0.85f));
        dust.EndColor = new Color(0.8f, 0.76f, 0.7f, 0f);
        dust.Loop = false;
        dust.Duration = 0.8f;
        dust.BurstCount = 50;
        dust.RateOverTime = 40f;
        dust.StartLifetime = 1.3f;
        dust.StartSpeed = 3f;
        dust.StartSize = 1.4f;
        dust.EndSizeFactor = 2.2f;
        dust.ShapeRadius = halfWidth * 0.7f;
        dust.ConeAngle = 60f;
        dust.MaxParticles = 90;
        dust.transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

        var opener = root.AddComponent<GateDoor>();
        opener.door = door.transform;
        opener.block = block;
        opener.openGlow = glow;
        opener.dust = dust;
        opener.depth = DoorHeight + 2f;

        var script = root.AddComponent<NextStage>();
        script.needLevel = needLevel;
        script.txt = sign;
        var gate = new GateModel(script, trigger, sign, door, glow, needLevel, last);
        script.onUnlock += opener.Open;
        script.onEnter += gate.Passed;
        return gate;
    }

    /// <summary>The sign's canvas fades while it lies under a piece of the HUD on the screen.</summary>
    private static void KeepClear(Label sign)
    {
        var canvas = sign.transform.Parent!.gameObject;
        var keep = canvas.AddComponent<KeepClearOfHud>();
        keep.sign = canvas.GetComponent<RectTransform>();
        keep.group = canvas.AddComponent<CanvasGroup>();
    }

    /// <summary>A padlock: a shackle over a body with a keyhole.</summary>
    private static void Padlock(World world, Transform at)
    {
        ModelKit.Part(world, at, "Shackle", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(1.3f, 0.25f, 1.3f), Palette.Metal, ModelKit.Euler(90, 0, 0)).CastShadow = false;
        ModelKit.Box(world, at, "Hole", new Vector3(0, 0.9f, -0.05f), new Vector3(0.7f, 0.7f, 0.3f), Palette.GateLocked).CastShadow = false;
        ModelKit.Box(world, at, "Body", new Vector3(0, 0f, 0), new Vector3(1.8f, 1.5f, 0.4f), Palette.Gold).CastShadow = false;
        ModelKit.Box(world, at, "Key", new Vector3(0, -0.05f, -0.22f), new Vector3(0.25f, 0.6f, 0.05f), Palette.Pupil).CastShadow = false;
    }

    /// <summary>Black and white squares over the finish door.</summary>
    private static void Checker(World world, Transform door, float halfWidth)
    {
        const float size = 1.2f;
        for (var row = 0; row < 2; row++)
            for (var x = -halfWidth + size / 2; x < halfWidth; x += size)
            {
                var dark = (((int)((x + halfWidth) / size) + row) & 1) == 0;
                ModelKit.Box(world, door, "Check", new Vector3(x, DoorHeight - 1.4f - row * size, -0.42f), new Vector3(size, size, 0.05f), dark ? Palette.Pupil : Palette.Eye).CastShadow = false;
            }
    }

    public static PortalModel Portal(World world, Transform parent, MonsterType kind, Vector3 position)
    {
        var root = ModelKit.Node(world, parent, "Portal " + kind, position);
        var satan = kind == MonsterType.Satan;
        var color = satan ? Palette.Satan : Palette.Medusa;
        var dark = satan ? Palette.SatanDark : Palette.MedusaDark;
        const float radius = 2.7f;
        const int segments = 20;

        ModelKit.Part(world, root.transform, "Pedestal", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(radius * 2.2f, 0.25f, radius * 1.2f), Palette.StoneLight);
        var ring = ModelKit.Node(world, root.transform, "Ring", new Vector3(0, radius + 0.6f, 0));
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            var seg = ModelKit.Part(world, ring.transform, "Segment" + i, PrimitiveShape.Cube, p, new Vector3(0.7f, 1.15f, 0.8f), i % 2 == 0 ? color : dark, rot);
            seg.Emission = color * 0.35f;
        }
        // The swirl: layered glowing discs facing the player, brightest at the centre.
        for (var k = 0; k < 3; k++)
        {
            var r = radius * (0.95f - 0.28f * k);
            var disc = ModelKit.Glow(world, ring.transform, "Swirl" + k, PrimitiveShape.Cylinder, new Vector3(0, 0, -0.05f * k), new Vector3(r * 2, 0.05f, r * 2),
                Color.Lerp(color, Palette.Eye, 0.25f * k).WithAlpha(0.75f), 1f + 0.5f * k, ModelKit.Euler(90, 0, 0));
            disc.Lit = false;
        }
        Emblem(world, ring.transform, kind, radius);

        // What the portal gives, before the player walks in: the monster itself turning on the
        // pedestal in front of the ring, and its name on a plate at the pedestal's foot.
        var statue = ModelKit.Node(world, root.transform, "Statue", new Vector3(0, 0.5f, -1.2f));
        var model = MonsterModels.Build(world, statue.transform, kind, 0);
        model.Root.transform.LocalScale = new Vector3(1.15f);
        model.Animator.RuntimeAnimatorController = Controllers.Monster;
        foreach (var strand in model.Hair)
        {
            var hair = strand.GetComponent<Animator>();
            if (hair != null) hair.RuntimeAnimatorController = Controllers.Hair;
        }
        var spin = statue.AddComponent<Spin>();
        spin.speed = 50f;
        spin.bob = 0.15f;
        var name = ModelKit.Sign(world, root.transform, "Name", new Vector3(0, 0.35f, -radius * 1.3f - 0.4f), new Vector2(470f, 140f),
            dark.WithAlpha(0.95f), satan ? "SATAN" : "MEDUSA");
        name.transform.Parent!.LocalRotation = ModelKit.Euler(55f, 0f, 0f);
        name.Color = Palette.Eye;
        KeepClear(name);

        var trigger = ModelKit.Trigger(root, new Vector3(0, radius, 0), new Vector3(radius * 1.6f, radius * 2, 2.5f));
        root.Tag = PortalTag;
        var script = root.AddComponent<PortalScript>();
        script.monsterType = kind;
        script.col = trigger;
        return new PortalModel(script, trigger, kind);
    }

    /// <summary>The kind's mark over the ring: horns for Satan, snakes for Medusa.</summary>
    private static void Emblem(World world, Transform ring, MonsterType kind, float radius)
    {
        var top = new Vector3(0, radius + 1.1f, 0);
        if (kind == MonsterType.Satan)
        {
            for (var s = -1; s <= 1; s += 2)
                ModelKit.Part(world, ring, s < 0 ? "HornL" : "HornR", PrimitiveShape.Cone, top + new Vector3(s * 1.2f, 0.3f, 0), new Vector3(0.8f, 2.2f, 0.8f), Palette.Horn, ModelKit.Euler(0, 0, -s * 25));
            return;
        }
        for (var i = -2; i <= 2; i++)
        {
            var strand = ModelKit.Node(world, ring, "Snake" + (i + 2), top + new Vector3(i * 0.7f, 0, 0)).transform;
            strand.LocalRotation = ModelKit.Euler(0, 0, -i * 18);
            ModelKit.Part(world, strand, "Neck", PrimitiveShape.Capsule, new Vector3(0, 0.6f, 0), new Vector3(0.28f, 0.6f, 0.28f), Palette.Snake);
            ModelKit.Part(world, strand, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.3f, 0.1f), new Vector3(0.45f, 0.38f, 0.55f), Palette.Snake);
            ModelKit.Glow(world, strand, "Eye", PrimitiveShape.Sphere, new Vector3(0, 1.38f, 0.32f), new Vector3(0.14f), Palette.Gold, 1.5f);
        }
    }

    /// <summary>
    /// One portal's share of the barrier behind the portals, from <paramref name="x0"/> to
    /// <paramref name="x1"/> at depth <paramref name="z"/> (level space). It hangs under the portal,
    /// so it disappears with it; the portals split the corridor's width between them.
    /// </summary>
    public static BoxCollider Barrier(World world, PortalModel portal, Design design, float x0, float x1, float z)
    {
        var p = portal.Root.transform.LocalPosition;
        var width = x1 - x0;
        var root = ModelKit.Node(world, portal.Root.transform, "Barrier", new Vector3((x0 + x1) / 2 - p.X, -p.Y, z - p.Z));
        var box = ModelKit.Solid(root, new Vector3(0, 2f, 0), new Vector3(width, 4f, 1f));
        var color = design == Design.City ? Palette.Gate : Palette.Torch;
        var posts = Math.Max(1, (int)(width / 3f));
        for (var i = 0; i <= posts; i++)
        {
            var x = -width / 2 + i * (width / posts);
            ModelKit.Part(world, root.transform, "Post" + i, PrimitiveShape.Cube, new Vector3(x, 0.9f, 0), new Vector3(0.5f, 1.8f, 0.5f), i % 2 == 0 ? color : Palette.Eye);
        }
        ModelKit.Glow(world, root.transform, "Rail", PrimitiveShape.Cube, new Vector3(0, 1.6f, 0), new Vector3(width, 0.3f, 0.3f), color, 0.6f);
        ModelKit.Glow(world, root.transform, "Field", PrimitiveShape.Cube, new Vector3(0, 1.8f, 0), new Vector3(width, 3.6f, 0.08f), color.WithAlpha(0.18f), 0.5f).Lit = false;
        return box;
    }
}
