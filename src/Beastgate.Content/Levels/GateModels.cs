using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using MonsterType = Beastgate.Game.PlayerScript.Monster.MonsterType;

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
    /// <summary>Bars and a solid wall across the corridor while the gate is closed; opening hides it.</summary>
    public GameObject Door { get; }
    /// <summary>Lights on the arch, shown once the gate is open.</summary>
    public GameObject OpenGlow { get; }
    public int NeedLevel { get; }
    /// <summary>The finish gate of the level.</summary>
    public bool Last { get; }

    /// <summary>What the level wires to the gate's unlock: the door opens and the arch lights up.</summary>
    public void Open()
    {
        Door.SetActive(false);
        OpenGlow.SetActive(true);
    }

    /// <summary>
    /// What the level wires to the gate's passage: the trigger leaves play, so one passage counts
    /// once, and the sign goes so it does not hang in front of the camera.
    /// </summary>
    public void Passed()
    {
        Trigger.enabled = false;
        Sign.transform.parent!.gameObject.SetActive(false);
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

    /// <param name="halfWidth">Half the width the gate closes: the corridor and its sidewalks.</param>
    public static GateModel Gate(World world, Transform parent, Design design, float z, float halfWidth, int needLevel, bool last)
    {
        var root = ModelKit.Node(world, parent, last ? "FinishGate" : "Gate", new Vector3(0, 0, z));
        var trigger = ModelKit.Trigger(root, new Vector3(0, 3f, 0), new Vector3(halfWidth * 2, 6f, 3f));
        var city = design == Design.City;
        var pillar = city ? (last ? Palette.Gold : Palette.Eye) : (last ? Palette.Gold : Palette.StoneDark);
        // Low enough that the follow camera, looking down steeply, sees the arch as it comes near.
        var height = 7f + halfWidth * 0.05f;

        for (var s = -1; s <= 1; s += 2)
        {
            var px = s * (halfWidth + 1.5f);
            ModelKit.Box(world, root.transform, s < 0 ? "PillarL" : "PillarR", new Vector3(px, height / 2, 0), new Vector3(3f, height, 3f), pillar);
            ModelKit.Box(world, root.transform, s < 0 ? "CapL" : "CapR", new Vector3(px, height + 0.5f, 0), new Vector3(3.8f, 1f, 3.8f), ModelKit.Shade(pillar, -0.2f));
            var orb = ModelKit.Glow(world, root.transform, s < 0 ? "OrbL" : "OrbR", PrimitiveShape.Sphere, new Vector3(px, height + 1.9f, 0), new Vector3(1.8f), city ? Palette.Gate : Palette.Torch, 1.2f);
            orb.castShadow = false;
        }
        // No beam over the corridor: the follow camera looks down from behind the monster, and a
        // beam would hide it just as it walks through.
        // The sign hangs in the doorway at eye height, where the camera sees it long before the arch.
        var sign = ModelKit.Sign(world, root.transform, "Sign", new Vector3(0, 3.2f, -1.6f), new Vector2(420, 120),
            last ? Palette.Gold.WithAlpha(0.95f) : new Color(0.1f, 0.1f, 0.18f, 0.85f), "POWER " + needLevel);
        // A painted band on the ground before the gate marks where the stage ends.
        for (var i = 0; i < (int)(halfWidth * 2 / 2f); i++)
        {
            var x = -halfWidth + 1f + i * 2f;
            var stripe = ModelKit.Part(world, root.transform, "Stripe" + i, PrimitiveShape.Cube, new Vector3(x, 0.015f, -3.2f), new Vector3(1f, 0.02f, 2.2f),
                i % 2 == 0 ? (last ? Palette.Gold : Palette.GateLocked) : Palette.Eye);
            stripe.castShadow = false;
        }

        // The door: glowing bars and a solid wall that holds the player back until the gate opens.
        var door = ModelKit.Node(world, root.transform, "Door");
        ModelKit.Solid(door, new Vector3(0, 3f, 0), new Vector3(halfWidth * 2, 6f, 1f));
        var bars = (int)(halfWidth / 2.5f);
        for (var i = 0; i <= bars; i++)
        {
            var x = -halfWidth + i * (2 * halfWidth / bars);
            var bar = ModelKit.Glow(world, door.transform, "Bar" + i, PrimitiveShape.Cylinder, new Vector3(x, (height - 2f) / 2, 0), new Vector3(0.35f, (height - 2f) / 2, 0.35f), last ? Palette.Gate : Palette.GateLocked, 0.9f);
            bar.castShadow = false;
        }
        ModelKit.Glow(world, door.transform, "Rail", PrimitiveShape.Cube, new Vector3(0, 1.2f, 0), new Vector3(halfWidth * 2, 0.3f, 0.3f), last ? Palette.Gate : Palette.GateLocked, 0.9f).castShadow = false;

        var glow = ModelKit.Node(world, root.transform, "OpenGlow");
        for (var sx = -1; sx <= 1; sx += 2)
            ModelKit.Glow(world, glow.transform, sx < 0 ? "BeaconL" : "BeaconR", PrimitiveShape.Cylinder, new Vector3(sx * (halfWidth + 1.5f), height + 3.5f, 0), new Vector3(0.8f, 2f, 0.8f), Palette.Gate, 1.8f).lit = false;
        ModelKit.Glow(world, glow.transform, "Threshold", PrimitiveShape.Cube, new Vector3(0, 0.05f, 0), new Vector3(halfWidth * 2, 0.06f, 2.5f), Palette.Gate.WithAlpha(0.6f), 1.2f).lit = false;
        glow.SetActive(false);

        var script = root.AddComponent<NextStage>();
        script.needLevel = needLevel;
        script.txt = sign;
        var gate = new GateModel(script, trigger, sign, door, glow, needLevel, last);
        script.onUnlock += gate.Open;
        script.onEnter += gate.Passed;
        return gate;
    }

    public static PortalModel Portal(World world, Transform parent, MonsterType kind, Vector3 position)
    {
        var root = ModelKit.Node(world, parent, "Portal " + kind, position);
        var satan = kind == MonsterType.Satan;
        var color = satan ? Palette.Satan : Palette.Medusa;
        var dark = satan ? Palette.SatanDark : Palette.MedusaDark;
        const float radius = 3.2f;
        const int segments = 20;

        ModelKit.Part(world, root.transform, "Pedestal", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(radius * 2.2f, 0.25f, radius * 1.2f), Palette.StoneLight);
        var ring = ModelKit.Node(world, root.transform, "Ring", new Vector3(0, radius + 0.6f, 0));
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            var seg = ModelKit.Part(world, ring.transform, "Segment" + i, PrimitiveShape.Cube, p, new Vector3(0.7f, 1.15f, 0.8f), i % 2 == 0 ? color : dark, rot);
            seg.emission = color * 0.35f;
        }
        // The swirl: layered glowing discs facing the player, brightest at the centre.
        for (var k = 0; k < 3; k++)
        {
            var r = radius * (0.95f - 0.28f * k);
            var disc = ModelKit.Glow(world, ring.transform, "Swirl" + k, PrimitiveShape.Cylinder, new Vector3(0, 0, -0.05f * k), new Vector3(r * 2, 0.05f, r * 2),
                Color.Lerp(color, Palette.Eye, 0.25f * k).WithAlpha(0.75f), 1f + 0.5f * k, ModelKit.Euler(90, 0, 0));
            disc.lit = false;
        }
        Emblem(world, ring.transform, kind, radius);

        var trigger = ModelKit.Trigger(root, new Vector3(0, radius, 0), new Vector3(radius * 1.6f, radius * 2, 2.5f));
        root.tag = PortalTag;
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
            strand.localRotation = ModelKit.Euler(0, 0, -i * 18);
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
        var p = portal.Root.transform.localPosition;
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
        ModelKit.Glow(world, root.transform, "Field", PrimitiveShape.Cube, new Vector3(0, 1.8f, 0), new Vector3(width, 3.6f, 0.08f), color.WithAlpha(0.18f), 0.5f).lit = false;
        return box;
    }
}
