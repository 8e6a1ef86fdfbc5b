using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>One built enemy: its rig, the parts the enemy's behaviour switches, its stone pieces and effects.</summary>
public sealed class EnemyModel
{
    internal EnemyModel(Rig rig, Renderer body, GameObject weapons, Transform[] stonePieces, ParticleSystem fireDie,
        ParticleSystem trailSatan, ParticleSystem trailMedusa, Transform top, float height)
    {
        Rig = rig;
        Body = body;
        Weapons = weapons;
        StonePieces = stonePieces;
        FireDie = fireDie;
        TrailSatan = trailSatan;
        TrailMedusa = trailMedusa;
        Top = top;
        Height = height;
    }

    public Rig Rig { get; }
    /// <summary>The model's root, shown while the enemy is in play.</summary>
    public GameObject Mesh => Rig.Root;
    public Animator Animator => Rig.Animator;
    /// <summary>The torso: its on-screen visibility decides path finding.</summary>
    public Renderer Body { get; }
    /// <summary>The weapon decoration, carried on half of the activations.</summary>
    public GameObject Weapons { get; }
    /// <summary>Stone pieces of the body, each with a kinematic rigid body; hidden until a Medusa kill.</summary>
    public Transform[] StonePieces { get; }
    public ParticleSystem FireDie { get; }
    public ParticleSystem TrailSatan { get; }
    public ParticleSystem TrailMedusa { get; }
    /// <summary>Above the head: where the damage numbers rise from.</summary>
    public Transform Top { get; }
    public float Height { get; }
}

/// <summary>
/// Enemies of both looks, one per tier (0 the weakest, 3 the strongest; a level's stage k uses
/// tier k). The city sends police, from the beat officer to the heavy riot unit; the dungeon sends
/// skeletons, goblins, knights and brutes. Models face +z with their feet at y = 0.
/// </summary>
public static class EnemyModels
{
    public const int TierCount = 4;

    private sealed record Look(string Name, Color Skin, Color Cloth, Color Trousers, Color Head, float Scale, float Bulk);

    private static readonly Look[] CityLooks =
    {
        new("Officer", Palette.Skin, Palette.Police, Palette.PoliceDark, Palette.Police, 1f, 1f),
        new("Riot", Palette.Skin, Palette.PoliceDark, Palette.PoliceDark, Palette.Metal, 1.05f, 1.1f),
        new("Swat", Palette.Skin, Palette.Swat, Palette.Iron, Palette.Swat, 1.12f, 1.2f),
        new("Heavy", Palette.Skin, Palette.Metal, Palette.Iron, Palette.PoliceDark, 1.35f, 1.5f),
    };

    private static readonly Look[] DungeonLooks =
    {
        new("Skeleton", Palette.Horn, Palette.Horn, Palette.Horn, Palette.Horn, 1f, 0.8f),
        new("Goblin", Palette.Snake, Palette.DeadWood, Palette.DarkWood, Palette.Snake, 0.95f, 1f),
        new("Knight", Palette.Skin, Palette.Knight, Palette.Metal, Palette.Knight, 1.12f, 1.2f),
        new("Brute", ModelKit.Shade(Palette.Moss, -0.2f), Palette.DeadWood, Palette.Iron, ModelKit.Shade(Palette.Moss, -0.2f), 1.45f, 1.6f),
    };

    public static string Name(Design design, int tier) => (design == Design.City ? CityLooks : DungeonLooks)[Math.Clamp(tier, 0, TierCount - 1)].Name;

    public static EnemyModel Build(World world, Transform? parent, Design design, int tier)
    {
        tier = Math.Clamp(tier, 0, TierCount - 1);
        var look = (design == Design.City ? CityLooks : DungeonLooks)[tier];
        var rig = Rig.Create(world, parent, "Model");
        rig.Root.transform.LocalScale = new Vector3(look.Scale);
        var bulk = look.Bulk;
        var skeleton = design == Design.Dungeon && tier == 0;

        // Body blocks in the model's space: these are also what the stone pieces are cut from.
        var torso = new Block(PrimitiveShape.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.7f * bulk, 0.45f, 0.45f * bulk), look.Cloth);
        var headBlock = new Block(PrimitiveShape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.5f), look.Skin);

        var body = rig.AddJoint(world, rig.Root.transform, "Body", new Vector3(0, 0.8f, 0));
        var bodyRenderer = ModelKit.Place(world, body, torso, new Vector3(0, 0.8f, 0), "Torso");
        if (skeleton)
            for (var i = 0; i < 3; i++)
                ModelKit.Part(world, body, "Rib" + i, PrimitiveShape.Cube, new Vector3(0, 0.3f + 0.15f * i, 0.2f), new Vector3(0.55f, 0.05f, 0.1f), ModelKit.Shade(look.Cloth, -0.15f));
        else
            ModelKit.Part(world, body, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.72f * bulk, 0.1f, 0.5f * bulk), Palette.Pupil);

        var head = rig.AddJoint(world, body, "Head", new Vector3(0, 1.15f, 0));
        ModelKit.Place(world, head, headBlock, new Vector3(0, 1.95f, 0), "Skull");
        EnemyHeads.Decorate(world, head, design, tier, look.Head);

        for (var s = -1; s <= 1; s += 2)
        {
            var arm = rig.AddJoint(world, body, s < 0 ? "ArmL" : "ArmR", new Vector3(s * 0.42f * bulk, 0.75f, 0));
            ModelKit.Part(world, arm, "Sleeve", PrimitiveShape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.18f * bulk, 0.3f, 0.18f * bulk), look.Cloth);
            ModelKit.Part(world, arm, "Hand", PrimitiveShape.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.18f * bulk), look.Skin);
            var leg = rig.AddJoint(world, rig.Root.transform, s < 0 ? "LegL" : "LegR", new Vector3(s * 0.18f * bulk, 0.8f, 0));
            ModelKit.Part(world, leg, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.4f, 0), new Vector3(0.22f * bulk, 0.4f, 0.22f * bulk), look.Trousers);
            ModelKit.Part(world, leg, "Boot", PrimitiveShape.Cube, new Vector3(0, -0.76f, 0.06f), new Vector3(0.24f * bulk, 0.14f, 0.34f), Palette.Pupil);
        }

        var weapons = EnemyWeapons.Build(world, rig, design, tier);

        var pieces = new List<PieceBlocks>();
        var random = new Random(tier * 31 + (int)design);
        var stone = Palette.Petrify;
        Fracture.Cut(torso with { Shape = PrimitiveShape.Cube, Color = stone }, 2, 2, 1, random, pieces);
        Fracture.Cut(headBlock with { Color = ModelKit.Shade(stone, 0.1f) }, 1, 1, 1, random, pieces);
        for (var s = -1; s <= 1; s += 2)
        {
            Fracture.Cut(Block.Box(new Vector3(s * 0.18f * bulk, 0.4f, 0), new Vector3(0.22f * bulk, 0.8f, 0.22f * bulk), ModelKit.Shade(stone, -0.1f)), 1, 2, 1, random, pieces);
            Fracture.Cut(Block.Box(new Vector3(s * 0.42f * bulk, 1.2f, 0), new Vector3(0.18f * bulk, 0.6f, 0.18f * bulk), stone), 1, 1, 1, random, pieces);
        }
        // The pieces carry the model's size in their own shapes and sit under a holder that undoes
        // the model's scale: a piece keeps its size when the death hands it to the enemy's root.
        var size = look.Scale;
        for (var i = 0; i < pieces.Count; i++)
        {
            var scaled = new PieceBlocks(pieces[i].Chunk with { Center = pieces[i].Chunk.Center * size, Size = pieces[i].Chunk.Size * size });
            pieces[i] = scaled;
        }
        var bodies = PropModels.BuildPieces(world, rig.Root.transform, pieces, 2f);
        var holder = bodies[0].transform.Parent!;
        holder.gameObject.Name = "Stone";
        holder.LocalScale = new Vector3(1f / size);
        var stonePieces = Array.ConvertAll(bodies, b => b.transform);

        var fire = EffectModels.FireDie(world, rig.Root.transform);
        var trailSatan = EffectModels.TrailHit(world, rig.Root.transform, "TrailSatan", Palette.Fire);
        var trailMedusa = EffectModels.TrailHit(world, rig.Root.transform, "TrailMedusa", Palette.Snake);
        var top = ModelKit.Node(world, rig.Root.transform, "Top", new Vector3(0, 2.6f, 0)).transform;
        return new EnemyModel(rig, bodyRenderer, weapons, stonePieces, fire, trailSatan, trailMedusa, top, 2.3f * look.Scale);
    }
}
