using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>A built level: its root and the parts the game's components are wired to.</summary>
public sealed class LevelLayout
{
    internal LevelLayout(GameObject root, LevelManager manager, GateModel[] gates, PortalModel[] portals, BoxCollider[] barrier,
        VoronoiScript[] props, Transform playerStart)
    {
        Root = root;
        Manager = manager;
        Gates = gates;
        Portals = portals;
        Barrier = barrier;
        Props = props;
        PlayerStart = playerStart;
    }

    public GameObject Root { get; }
    public LevelManager Manager { get; }
    /// <summary>One gate per stage, in play order; the last is the finish.</summary>
    public GateModel[] Gates { get; }
    /// <summary>Satan's portal first, then Medusa's.</summary>
    public PortalModel[] Portals { get; }
    /// <summary>The barrier behind the portals, one share per portal.</summary>
    public BoxCollider[] Barrier { get; }
    public VoronoiScript[] Props { get; }
    /// <summary>Where the plain monster starts, facing +z.</summary>
    public Transform PlayerStart { get; }
}

/// <summary>
/// Turns a level file into its object tree: the floor and walls of each stage, the gates at the
/// stages' ends, the portals and barrier at the start, and the rows of breakable props along both
/// sides. The corridor runs along +z from z = 0 and is centred on x = 0.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How far beyond the corridor's edge the player can still walk: the sidewalk.</summary>
    public const float Verge = 3f;

    /// <summary>How far the floor reaches behind the level's start, to the wall that closes it.</summary>
    public const float Behind = 30f;

    /// <summary>How far the floor runs on past the wall beyond the finish: out of sight in the fog.</summary>
    public const float Beyond = 100f;

    public static LevelLayout Build(World world, Transform? parent, Design design, int number, LevelData data)
    {
        var root = ModelKit.Node(world, parent, "Level " + number);
        var manager = root.AddComponent<LevelManager>();
        root.AddComponent<LevelPrefabName>();
        var playerStart = ModelKit.Node(world, root.transform, "PlayerStart", new Vector3(0, 0, 4f)).transform;

        var dressing = design == Design.City ? (ILevelDressing)new CityDressing() : new DungeonDressing();
        var stagesRoot = ModelKit.Node(world, root.transform, "Stages").transform;
        var propsRoot = ModelKit.Node(world, root.transform, "Props").transform;
        var gates = new GateModel[data.stages.Length];
        var props = new List<VoronoiScript>();
        var seed = data.seed;

        // A little floor behind the start, so the camera never looks past the level's edge, closed
        // at its back so that nobody walks off the level the wrong way.
        dressing.Apron(world, stagesRoot, data.stages[0].halfWidth + Verge, -Behind, 0f);
        Ground(world, stagesRoot, data.stages[0].halfWidth + Verge + 30f, -Behind, 0f);
        Bounds(world, stagesRoot, data.stages[0].halfWidth + Verge, -Behind, 0f);
        EndWall(world, stagesRoot, data.stages[0].halfWidth + Verge, -Behind);

        var z = 0f;
        for (var i = 0; i < data.stages.Length; i++)
        {
            var stage = data.stages[i];
            var stageRoot = ModelKit.Node(world, stagesRoot, "Stage " + (i + 1)).transform;
            var end = z + stage.length;
            var halfWidth = stage.halfWidth;
            dressing.Floor(world, stageRoot, i, halfWidth, z, end, data.portals.barrierZ + 4f, new Random(data.seed * 7 + i));
            Ground(world, stageRoot, halfWidth + Verge + 30f, z, end);
            Bounds(world, stageRoot, halfWidth + Verge, z, end);
            if (i > 0) Shoulders(world, stageRoot, data.stages[i - 1].halfWidth + Verge, halfWidth + Verge, z);
            dressing.Walls(world, stageRoot, halfWidth + Verge, z, end);

            foreach (var row in stage.props)
            {
                for (var pz = z + (row.start ?? row.every * 0.5f); pz < end - 6f; pz += row.every)
                {
                    if (i == 0 && pz < data.portals.barrierZ + 6f && row.type == ObjectType.Building) continue;
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var scale = row.scale * (1f + 0.15f * i);
                        var prop = PropModels.Build(world, propsRoot, design, row.type, row.needLevel, seed++, facing: -side, scale: scale);
                        prop.transform.LocalPosition = new Vector3(side * (halfWidth + row.offset), 0, pz);
                        props.Add(prop);
                    }
                }
            }

            var last = i == data.stages.Length - 1;
            var nextHalf = last ? halfWidth : data.stages[i + 1].halfWidth;
            gates[i] = GateModels.Gate(world, stageRoot, design, end, MathF.Max(halfWidth, nextHalf) + Verge, stage.needLevel, last);
            z = end;
        }
        // A last stretch of floor past the finish, for the walk through it, running on into the
        // distance fog so that the camera never sees where the level's floor ends.
        dressing.Apron(world, stagesRoot, data.stages[^1].halfWidth + Verge, z, z + 40f + Beyond);
        Ground(world, stagesRoot, data.stages[^1].halfWidth + Verge + 30f, z, z + 40f + Beyond);
        Bounds(world, stagesRoot, data.stages[^1].halfWidth + Verge, z, z + 40f);
        EndWall(world, stagesRoot, data.stages[^1].halfWidth + Verge, z + 40f);
        FinishModels.Build(world, stagesRoot, data.stages[^1].halfWidth + Verge, z, 40f);

        var portalsRoot = ModelKit.Node(world, root.transform, "Portals").transform;
        var row0 = data.portals;
        var satan = GateModels.Portal(world, portalsRoot, MonsterType.Satan, new Vector3(-row0.spacing / 2, 0, row0.z));
        var medusa = GateModels.Portal(world, portalsRoot, MonsterType.Medusa, new Vector3(row0.spacing / 2, 0, row0.z));
        var edge = data.stages[0].halfWidth + Verge;
        var barrier = new[]
        {
            GateModels.Barrier(world, satan, design, -edge, 0f, row0.barrierZ),
            GateModels.Barrier(world, medusa, design, 0f, edge, row0.barrierZ),
        };

        satan.Script.otherPortals = new[] { medusa.Script };
        medusa.Script.otherPortals = new[] { satan.Script };
        satan.Script.blockBox = barrier[0];
        medusa.Script.blockBox = barrier[1];
        manager.stagesCity = Array.ConvertAll(gates, g => new LevelManager.StageCity { nextStage = g.Script });

        return new LevelLayout(root, manager, gates, new[] { satan, medusa }, barrier, props.ToArray(), playerStart);
    }

    /// <summary>The solid ground under a stretch, its top at y = 0: what falling pieces and bodies land on.</summary>
    private static void Ground(World world, Transform parent, float halfWidth, float z0, float z1)
    {
        var ground = ModelKit.Node(world, parent, "Ground", new Vector3(0, 0, (z0 + z1) / 2));
        ground.Layer = LayerMask.NameToLayer("Ground");
        ModelKit.Solid(ground, new Vector3(0, -1f, 0), new Vector3(halfWidth * 2, 2f, z1 - z0));
    }

    /// <summary>Invisible walls along both edges of a stretch: the player and enemies stay on the corridor.</summary>
    private static void Bounds(World world, Transform parent, float edge, float z0, float z1)
    {
        var length = z1 - z0;
        for (var s = -1; s <= 1; s += 2)
        {
            var wall = ModelKit.Node(world, parent, s < 0 ? "BoundL" : "BoundR", new Vector3(s * (edge + 1f), 0, (z0 + z1) / 2));
            ModelKit.Solid(wall, new Vector3(0, 4f, 0), new Vector3(2f, 8f, length));
        }
    }

    /// <summary>Where a wider stage begins: walls across the step in width, so nobody slips round the gate.</summary>
    private static void Shoulders(World world, Transform parent, float narrow, float wide, float z)
    {
        if (wide <= narrow) return;
        for (var s = -1; s <= 1; s += 2)
        {
            var wall = ModelKit.Node(world, parent, s < 0 ? "ShoulderL" : "ShoulderR", new Vector3(s * (narrow + wide) / 2, 0, z));
            ModelKit.Solid(wall, new Vector3(0, 4f, 0), new Vector3(wide - narrow + 2f, 8f, 2f));
        }
    }

    private static void EndWall(World world, Transform parent, float edge, float z)
    {
        var wall = ModelKit.Node(world, parent, "EndWall", new Vector3(0, 0, z));
        ModelKit.Solid(wall, new Vector3(0, 4f, 0), new Vector3(edge * 2 + 4f, 8f, 2f));
    }
}
