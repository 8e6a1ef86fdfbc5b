using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// Builds the breakable props: the intact model under "Model", its solid box on the root beside the
/// <see cref="VoronoiScript"/> (the player finds the script on the collider it touches), and the
/// pre-cut pieces under "Pieces", hidden and kinematic until the break.
/// </summary>
public static class PropModels
{
    /// <summary>The layer of loose pieces, kept apart from the enemy layer the weapons search.</summary>
    public static int DebrisLayer => LayerMask.NameToLayer("Debris");
    /// <summary>The layer of the intact props.</summary>
    public static int PropLayer => LayerMask.NameToLayer("Prop");

    /// <summary>
    /// Loose pieces pass through each other, the player and the enemies and land only on the
    /// ground and on solid scenery: a broken prop collapses into a heap instead of standing as a
    /// stack of boxes, and its rubble never blocks the fight.
    /// </summary>
    public static void InstallLayers(World world)
    {
        var debris = DebrisLayer;
        world.Physics.IgnoreLayerCollision(debris, debris);
        world.Physics.IgnoreLayerCollision(debris, LayerMask.NameToLayer("Player"));
        world.Physics.IgnoreLayerCollision(debris, LayerMask.NameToLayer("Enemy"));
    }

    /// <param name="facing">+1 when the prop's front looks towards +x (it stands left of the corridor), −1 otherwise.</param>
    public static VoronoiScript Build(World world, Transform? parent, Design design, ObjectType type,
        int needLevel, int seed, float facing = 1f, float scale = 1f)
    {
        var random = new Random(seed);
        var shape = type switch
        {
            ObjectType.Building => PropShapes.Building(design, random, facing, scale),
            ObjectType.Fence => PropShapes.Fence(design, random, facing, scale),
            ObjectType.Tree => PropShapes.Tree(design, random, facing, scale),
            _ => PropShapes.Bench(design, random, facing, scale),
        };

        var root = ModelKit.Node(world, parent, type.ToString());
        root.Layer = PropLayer;
        var script = root.AddComponent<VoronoiScript>();
        script.type = type;
        script.needLevel = needLevel;
        // The camera tests the prop once; its parts only when the prop is in view.
        root.AddComponent<RendererGroup>();

        var model = ModelKit.Node(world, root.transform, "Model");
        var n = 0;
        foreach (var (block, _, _, _) in shape.Cut) ModelKit.Place(world, model.transform, block, Vector3.Zero, "Part" + n++);
        foreach (var detail in shape.Details) ModelKit.Place(world, model.transform, detail, Vector3.Zero, "Detail" + n++);
        script.normalMesh = new[] { model };
        script.cols = new Collider[] { ModelKit.Solid(root, shape.SolidCenter, shape.SolidSize) };

        var pieces = new List<PieceBlocks>();
        foreach (var (block, nx, ny, nz) in shape.Cut) Fracture.Cut(block, nx, ny, nz, random, pieces);
        Fracture.Attach(shape.Details, pieces);
        script.voronois = BuildPieces(world, root.transform, pieces, 1f);
        Scatter(script.voronois, random, 2.5f + 0.1f * shape.SolidSize.Y);
        // A building or a tree between the camera and the monster must not hide it.
        ModelKit.FadeInFront(root);
        return script;
    }

    /// <summary>
    /// Gives every piece a push away from the prop's middle and a tumble, kept while the piece is
    /// kinematic and set free with it, so a broken prop bursts apart instead of sinking in place.
    /// </summary>
    internal static void Scatter(Rigidbody[] pieces, Random random, float speed)
    {
        var centre = Vector3.Zero;
        foreach (var p in pieces) centre += p.transform.LocalPosition;
        centre /= Math.Max(1, pieces.Length);
        foreach (var p in pieces)
        {
            var away = p.transform.LocalPosition - centre;
            away.Y = 0;
            var dir = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f);
            var s = speed * (0.6f + 0.6f * (float)random.NextDouble());
            p.Velocity = dir * s + Vector3.UnitY * (1f + 2f * (float)random.NextDouble());
            p.AngularVelocity = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 6f;
        }
    }

    /// <summary>
    /// One object per piece at the chunk's centre with unit scale (the shrink scales it from one to
    /// zero), a kinematic body, a box to land on and its renderers as children; all hidden.
    /// </summary>
    internal static Rigidbody[] BuildPieces(World world, Transform parent, List<PieceBlocks> pieces, float density)
    {
        var holder = ModelKit.Node(world, parent, "Pieces");
        var bodies = new Rigidbody[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var go = ModelKit.Node(world, holder.transform, "Piece" + i, p.Chunk.Center);
            go.Layer = DebrisLayer;
            ModelKit.Place(world, go.transform, p.Chunk, p.Chunk.Center, "Chunk");
            for (var k = 0; k < p.Details.Count; k++) ModelKit.Place(world, go.transform, p.Details[k], p.Chunk.Center, "Detail" + k);
            var (min, max) = p.Chunk.Bounds();
            ModelKit.Solid(go, Vector3.Zero, Vector3.Max(max - min, new Vector3(0.05f)));
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var size = max - min;
            body.Mass = MathF.Max(0.1f, size.X * size.Y * size.Z * density);
            bodies[i] = body;
            go.SetActive(false);
        }
        return bodies;
    }
}
