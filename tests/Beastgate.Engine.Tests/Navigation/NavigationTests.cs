/*
 * Runs navigation agents through small levels of box colliders and checks where they go, how many
 * path fields are built and how much memory that takes. Level, Building and Agent set up a scene;
 * a test then sets destinations and steps the world in sixtieths of a second, often checking
 * positions after each step. FieldBuilds tells whether agents shared a field, needed none or kept
 * within the frame budget. The allocation tests step w.Navigation alone, so that the rest of the
 * world's frame is not measured. Each test makes its own World, as agents in one world push each
 * other apart.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// Sixty steps make one second, so frame limits divide by 60: 1200 frames are 20 seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static World Level()
    {
        var w = new World();
        // A thick floor slab the agents walk on, which must not count as scenery.
        var floor = w.CreateObject("floor");
        // The slab is 1 high and centred at -0.5, which puts its top at y = 0, the height at which
        // agents and buildings are placed. It spans x from -30 to 30 and z from -40 to 40.
        floor.transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 80);
        return w;
    }

    private static GameObject Building(World w, Vector3 centre, Vector3 size)
    {
        var go = w.CreateObject("building");
        // The given centre is a point on the ground: the box is lifted by half its height to stand
        // on it. Inside can therefore take the same centre and size.
        go.transform.Position = centre + new Vector3(0, size.Y / 2, 0);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static NavMeshAgent Agent(World w, Vector3 at, float speed = 4f, float radius = 0.5f)
    {
        var go = w.CreateObject("enemy");
        go.transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        // At 20 units per second squared, the default speed of 4 is reached in about 0.2 seconds,
        // so run-up hardly counts in the time limits.
        a.Acceleration = 20f;
        a.Radius = radius;
        return a;
    }

    /// <summary>
    /// Looks from above and ignores height. It tests the agent's centre, not its radius, and a
    /// point exactly on a wall's face counts as outside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 centre, Vector3 size) =>
        MathF.Abs(p.X - centre.X) < size.X / 2 && MathF.Abs(p.Z - centre.Z) < size.Z / 2;

    [Fact]
    public void AnAgentWalksAroundABuildingToItsDestination()
    {
        var w = Level();
        var size = new Vector3(10, 6, 3);
        Building(w, Vector3.Zero, size);
        // The straight line from here to the destination crosses the middle of the building, so a
        // detour is needed.
        var a = Agent(w, new Vector3(1, 0, -8));
        w.Step(Dt);
        Assert.True(a.SetDestination(new Vector3(-1, 0, 8)));

        var widest = 0f;
        var frames = 0;
        // The loop ends on arrival within 0.01 or after 20 seconds; a count of 1200 afterwards
        // means it never arrived.
        for (; frames < 1200 && Vector3.Distance(a.transform.Position, new Vector3(-1, 0, 8)) > 0.01f; frames++)
        {
            w.Step(Dt);
            var p = a.transform.Position;
            Assert.False(Inside(p, Vector3.Zero, size), $"frame {frames}: the agent walked into the building at {p}");
            Assert.Equal(0f, p.Y);
            widest = MathF.Max(widest, MathF.Abs(p.X));
        }
        Assert.True(frames < 1200, $"never arrived; ended at {a.transform.Position}");
        // The building reaches 5 units to either side of x = 0, so a way round its end must pass
        // beyond that.
        Assert.True(widest > 5f, "it went round the end of the building");
        // Ten seconds at speed 4 allow 40 units of walking, against some 16 in a straight line.
        Assert.True(frames < 60 * 10, "it took a sensible way round, not a wander");
        w.Step(Dt);
        Assert.True(a.Velocity.Length() < 0.2f, "it stopped at the destination");
        Assert.True(a.RemainingDistance < 0.01f);
        Assert.True(w.Navigation.IsBlocked(Vector3.Zero));
        // The building ends at z = 1.5, so a spot at z = 6 must stay open; this guards against a
        // grid that blocks too much.
        Assert.False(w.Navigation.IsBlocked(new Vector3(0, 0, 6)));
    }

    /// <summary>
    /// The first number is the cell budget per frame, the second the fewest frames the build may
    /// take. At 60 cells a frame, some 3,600 cells need up to about 60 frames, well above the 10
    /// asked for.
    /// </summary>
    [Theory]
    // The whole build in its first frame, or a few dozen cells a frame: the agent arrives either way, round the building.
    [InlineData(100_000, 1)]
    [InlineData(60, 10)]
    public void AFieldBuiltOverSeveralFramesStillLeadsRoundTheBuilding(int cellsPerFrame, int framesAtLeast)
    {
        var w = Level();
        w.Navigation.FieldCellsPerFrame = cellsPerFrame;
        var size = new Vector3(10, 6, 3);
        Building(w, Vector3.Zero, size);
        var a = Agent(w, new Vector3(1, 0, -8));
        w.Step(Dt);
        Assert.True(a.SetDestination(new Vector3(-1, 0, 8)));
        var building = 0;
        var frames = 0;
        for (; frames < 1200 && Vector3.Distance(a.transform.Position, new Vector3(-1, 0, 8)) > 0.01f; frames++)
        {
            w.Step(Dt);
            // Counts the steps that end with the field unfinished. The step that completes it is
            // not counted, hence the + 1 below: a build done within one frame gives 0 + 1.
            if (w.Navigation.FieldBuilding) building++;
            Assert.False(Inside(a.transform.Position, Vector3.Zero, size), $"frame {frames}: the agent walked into the building");
        }
        Assert.True(frames < 60 * 10, $"arrived after {frames} frames");
        // The first field took this many frames to finish (the range of 30 units is some 3,600 cells).
        Assert.InRange(building + 1, framesAtLeast, 200);
        // A single build in the whole walk shows that the slices belong to one field and that it
        // was not started afresh.
        Assert.Equal(1, w.Navigation.FieldBuilds);
    }

    [Fact]
    public void AnAgentCaughtInAPocketWalksOutOfItTheLongWayRound()
    {
        // A U of walls, open towards -z; the agent stands inside, the destination lies beyond the closed end.
        var w = Level();
        // The closed end covers z from 3.5 to 4.5, and the side walls run back to z = -4.5. The
        // goal at z = 10 is straight ahead, so the agent has to walk away from it first.
        Building(w, new Vector3(0, 0, 4), new Vector3(10, 3, 1));
        Building(w, new Vector3(-4.5f, 0, 0), new Vector3(1, 3, 9));
        Building(w, new Vector3(4.5f, 0, 0), new Vector3(1, 3, 9));
        var a = Agent(w, new Vector3(0, 0, 1));
        w.Step(Dt);
        var goal = new Vector3(0, 0, 10);
        a.SetDestination(goal);
        // Starts at the agent's own z and keeps the smallest one reached; only a value below -4.5
        // proves that it passed the ends of the side walls.
        var lowest = 1f;
        var frames = 0;
        for (; frames < 1500 && Vector3.Distance(a.transform.Position, goal) > 0.01f; frames++)
        {
            w.Step(Dt);
            lowest = MathF.Min(lowest, a.transform.Position.Z);
        }
        Assert.True(frames < 1500, $"stuck at {a.transform.Position}");
        Assert.True(lowest < -4.5f, "it left the pocket by its open side");
    }

    [Fact]
    public void ADestinationFarBeyondTheSceneryGrowsTheGridToReachIt()
    {
        var w = new World(); // no floor collider: the grid starts as the building and its margin
        var size = new Vector3(12, 3, 2);
        Building(w, Vector3.Zero, size);
        var a = Agent(w, new Vector3(0, 0, -5), speed: 6f);
        w.Step(Dt);
        // The building ends at z = 1, so the goal lies 27 units past the only scenery.
        var goal = new Vector3(0, 0, 28);
        a.SetDestination(goal);
        var frames = 0;
        for (; frames < 900 && Vector3.Distance(a.transform.Position, goal) > 0.01f; frames++)
        {
            w.Step(Dt);
            Assert.False(Inside(a.transform.Position, Vector3.Zero, size));
        }
        Assert.True(frames < 900, $"stuck at {a.transform.Position}");
    }

    [Fact]
    public void WithNothingInTheWayTheAgentGoesStraightAtFullSpeedAndFacesItsWay()
    {
        var w = Level();
        Building(w, new Vector3(20, 0, 0), new Vector3(4, 4, 4)); // scenery elsewhere: the grid exists
        var a = Agent(w, new Vector3(0, 0, -10), speed: 5f);
        // These limits are far above what one frame needs: 1000 / 60 is over 16 units per second,
        // so speed 5 is reached in the first step and the distance can be worked out exactly.
        a.Acceleration = 1000f;
        a.AngularSpeed = 100000f;
        w.Step(Dt);
        a.SetDestination(new Vector3(0, 0, 10));
        for (var i = 0; i < 60; i++)
        {
            w.Step(Dt);
            // The whole way lies on x = 0, so any sideways drift would show here.
            Assert.Equal(0f, a.transform.Position.X, 5);
        }
        Assert.Equal(-5f, a.transform.Position.Z, 1); // five units in one second
        Assert.Equal(5f, a.Velocity.Length(), 2);
        // Yaw 0 faces +z, the direction of the walk.
        Assert.Equal(0f, a.transform.Yaw, 1);
        Assert.Equal(0, w.Navigation.FieldBuilds); // no field is needed for a clear line
    }

    [Fact]
    public void AcrowdSharesOneFieldAndKeepsApart()
    {
        var w = Level();
        var size = new Vector3(16, 6, 2);
        Building(w, Vector3.Zero, size);
        var agents = new List<NavMeshAgent>();
        // Rows of eight, one unit apart: i = 17 gives x = 1 - 3.5 = -2.5 and, by whole-number
        // division, z = -10 - 2 = -12.
        for (var i = 0; i < 40; i++) agents.Add(Agent(w, new Vector3((i % 8) - 3.5f, 0, -10 - i / 8), speed: 5f, radius: 0.4f));
        var goal = new Vector3(0, 0, 12);
        w.Step(Dt);
        foreach (var a in agents) a.SetDestination(goal);
        for (var f = 0; f < 60 * 15; f++)
        {
            w.Step(Dt);
            foreach (var a in agents) Assert.False(Inside(a.transform.Position, Vector3.Zero, size));
        }
        // Forty agents, one destination: one field, built once more when the first frame learns how far back the crowd reaches.
        Assert.InRange(w.Navigation.FieldBuilds, 1, 2);
        // Forty agents settle in a loose crowd round the spot, none left walking.
        foreach (var a in agents)
        {
            Assert.True(Vector3.Distance(a.transform.Position, goal) < 9f, $"{a.transform.Position} did not get there");
            Assert.True(a.Velocity.Length() < 0.5f, $"{a.transform.Position} is still walking at {a.Velocity}");
        }
        // Compares each pair once to find the smallest gap. Two radii of 0.4 would make 0.8; the
        // limit of 0.6 lets a packed crowd overlap a little.
        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(agents[i].transform.Position, agents[j].transform.Position));
        Assert.True(closest > 0.6f, $"two agents stand {closest} apart; they should not stack");
    }

    [Fact]
    public void AgentsOnOneSpotPartWithoutADestination()
    {
        var w = new World();
        var agents = new List<NavMeshAgent>();
        // All six share the same point, so their positions give no direction in which to part.
        // With radii of 0.5, full clearance would be 1; 0.7 is asked for after two seconds.
        for (var i = 0; i < 6; i++) agents.Add(Agent(w, new Vector3(2, 0, 2)));
        for (var f = 0; f < 120; f++) w.Step(Dt);
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].transform.Position, agents[j].transform.Position) > 0.7f);
    }

    [Fact]
    public void AMovingDestinationRebuildsTheFieldPerCellWithinTheFrameBudget()
    {
        var w = Level();
        Building(w, Vector3.Zero, new Vector3(12, 4, 2));
        w.Navigation.MaxFieldBuildsPerFrame = 1;
        var a = Agent(w, new Vector3(0, 0, -6));
        var b = Agent(w, new Vector3(3, 0, -6));
        w.Step(Dt);
        var goal = new Vector3(0, 0, 6);
        for (var f = 0; f < 20; f++)
        {
            // Two destinations each frame, in cells that change every frame: one build a frame at most.
            goal += new Vector3(0.6f, 0, 0);
            a.SetDestination(goal);
            b.SetDestination(goal + new Vector3(0, 0, 3));
            // Read just before the step so that the difference counts that step's builds alone.
            var before = w.Navigation.FieldBuilds;
            w.Step(Dt);
            Assert.InRange(w.Navigation.FieldBuilds - before, 0, 1);
        }
        // Twenty frames with at most one build each allow 20; at least 10 shows that the field
        // does follow the goal and is not held back for good.
        Assert.True(w.Navigation.FieldBuilds >= 10);
        var still = w.Navigation.FieldBuilds;
        for (var f = 0; f < 30; f++) w.Step(Dt);
        // The limit of 2 leaves room for one late build for each of the two last destinations.
        Assert.InRange(w.Navigation.FieldBuilds - still, 0, 2); // a resting destination costs nothing more
    }

    [Fact]
    public void ObstaclesKeepAgentsOutUntilSwitchedOff()
    {
        var w = new World();
        var player = w.CreateObject("player");
        player.transform.Position = new Vector3(0, 0, 10);
        var obstacle = player.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2, 2, 2);
        var a = Agent(w, new Vector3(0, 0, 0));
        w.Step(Dt);
        // Four seconds at speed 4 are ample for the 8.5 units to the edge. The obstacle's near
        // face is at z = 10 - 1 = 9, and the radius of 0.5 keeps the agent at 8.5; the 1e-4 is for
        // rounding.
        for (var f = 0; f < 240; f++)
        {
            a.SetDestination(player.transform.Position);
            w.Step(Dt);
            Assert.True(a.transform.Position.Z <= 10f - 1f - 0.5f + 1e-4f, "kept at the obstacle's edge plus its radius");
        }
        // Without this lower limit, an agent that never moved would pass the check above.
        Assert.True(a.transform.Position.Z > 8f);

        obstacle.enabled = false; // the dashing player: enemies may reach it
        // One second covers up to 4 units, enough for the remaining 1.5 to the player's own
        // position.
        for (var f = 0; f < 60; f++)
        {
            a.SetDestination(player.transform.Position);
            w.Step(Dt);
        }
        Assert.True(Vector3.Distance(a.transform.Position, player.transform.Position) < 0.05f);
    }

    [Fact]
    public void ACarvingObstacleAndBrokenSceneryChangeTheWayAfterARefresh()
    {
        var w = Level();
        var wall = w.CreateObject("fence");
        wall.transform.Position = new Vector3(0, 1, 0);
        var carve = wall.AddComponent<NavMeshObstacle>();
        carve.Carving = true;
        // The fence covers x from -15 to 15, so (10, 0, 0) is blocked by the carving obstacle
        // alone; it has no collider.
        carve.Size = new Vector3(30, 2, 1);
        var prop = Building(w, new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        w.Step(Dt);
        Assert.True(w.Navigation.IsBlocked(new Vector3(10, 0, 0)));
        Assert.True(w.Navigation.IsBlocked(new Vector3(0, 0, 5)));

        // Both are switched off before the same step, yet the two kinds of change are noticed at
        // different times, as the checks below show.
        prop.SetActive(false); // broken into pieces
        carve.enabled = false;
        w.Step(Dt); // the carving obstacle's removal is seen at once
        Assert.False(w.Navigation.IsBlocked(new Vector3(10, 0, 0)));
        for (var f = 0; f < 40; f++) w.Step(Dt); // the scenery is looked at again within half a second
        Assert.False(w.Navigation.IsBlocked(new Vector3(0, 0, 5)));
    }

    [Fact]
    public void DisabledAgentsStandStillAndWarpMovesAnyAgent()
    {
        var w = new World();
        var a = Agent(w, Vector3.Zero);
        w.Step(Dt);
        a.SetDestination(new Vector3(0, 0, 10));
        for (var f = 0; f < 30; f++) w.Step(Dt);
        Assert.True(a.Velocity.Length() > 1f);
        a.enabled = false;
        // Disabling clears the velocity at once, with no step in between, and a disabled agent
        // refuses a destination.
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.False(a.SetDestination(new Vector3(5, 0, 5)));
        var at = a.transform.Position;
        for (var f = 0; f < 30; f++) w.Step(Dt);
        Assert.Equal(at, a.transform.Position);

        // A position that is not finite is refused and leaves the agent where it is. A valid warp
        // works even while the agent is disabled.
        Assert.False(a.Warp(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(at, a.transform.Position);
        Assert.True(a.Warp(new Vector3(-3, 0, 2)));
        Assert.Equal(new Vector3(-3, 0, 2), a.transform.Position);
        a.enabled = true;
        Assert.False(a.SetDestination(new Vector3(0, float.PositiveInfinity, 0)));
        Assert.True(a.SetDestination(new Vector3(-3, 0, 4)));
        // Stopping holds the agent but keeps its destination: once IsStopped is false again it
        // arrives without another SetDestination.
        a.IsStopped = true;
        for (var f = 0; f < 30; f++) w.Step(Dt);
        Assert.Equal(new Vector3(-3, 0, 2), a.transform.Position);
        a.IsStopped = false;
        for (var f = 0; f < 120; f++) w.Step(Dt);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 4), a.transform.Position) < 0.01f);

        // With a time scale of 0 the steps still run, but the agent stays at its last spot despite
        // the new destination.
        w.Time.TimeScale = 0f;
        a.SetDestination(new Vector3(10, 0, 10));
        for (var f = 0; f < 30; f++) w.Step(Dt);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 4), a.transform.Position) < 0.01f); // paused
    }

    [Fact]
    public void ACrowdChasingAWanderingTargetThroughPropsNeverStandsInsideThem()
    {
        var w = Level();
        var props = new List<(Vector3 Centre, Vector3 Size)>();
        for (var z = -20; z <= 20; z += 8)
            for (var x = -12; x <= 12; x += 8)
            {
                var size = new Vector3(2 + (x + z & 3), 2, 1 + ((x * 7 + z) & 1));
                var centre = new Vector3(x + (z % 16 == 0 ? 2 : -2), 0, z);
                Building(w, centre, size);
                // Centre and size are kept because each frame tests the agents against these same
                // boxes.
                props.Add((centre, size));
            }
        // The fixed seed gives the same starting places and speeds on each run, so a failing frame
        // can be found again.
        var rng = new Random(5);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 80; i++)
        {
            // Starts lie in x from -25 to 25 and z from -34 to -24, short of the first row of
            // props at z = -20. Speeds run from 3 to 5.
            var a = Agent(w, new Vector3(rng.NextSingle() * 50 - 25, 0, rng.NextSingle() * 10 - 34), speed: 3 + rng.NextSingle() * 2, radius: 0.5f);
            agents.Add(a);
        }
        w.Step(Dt);
        for (var f = 0; f < 900; f++)
        {
            // A stroll slower than the agents (at most about 3 units a second) round and between the props.
            var target = new Vector3(MathF.Sin(f * 0.004f) * 14f, 0, MathF.Cos(f * 0.002f) * 22f);
            // The target starts at (0, 0, 22), past the last row, so the crowd has to come through
            // the props to reach it.
            foreach (var a in agents) a.SetDestination(target);
            w.Step(Dt);
            foreach (var a in agents)
            {
                var p = a.transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
                // Each box is shrunk by 0.01 on each side, so an agent that touches a face within
                // rounding is not taken to be inside.
                foreach (var (centre, size) in props)
                    Assert.False(Inside(p, centre, size with { X = size.X - 0.02f, Z = size.Z - 0.02f }), $"frame {f}: {p} stands inside the prop at {centre}");
            }
        }
        // Eighty agents gather round the target among the props: none left behind, most close by.
        var distances = agents.Select(a => a.RemainingDistance).OrderBy(d => d).ToList();
        // The list is sorted upwards, so the last entry is the furthest agent, and index 40 of
        // eighty puts more than half the crowd within the second limit.
        Assert.True(distances[^1] < 22f, $"an agent fell {distances[^1]} behind");
        Assert.True(distances[distances.Count / 2] < 12f, $"half the crowd is further than {distances[distances.Count / 2]}");
    }

    [Fact]
    public void ANavigationUpdateAllocatesNothing()
    {
        var w = Level();
        Building(w, Vector3.Zero, new Vector3(12, 4, 2));
        Building(w, new Vector3(-8, 0, 10), new Vector3(3, 4, 3));
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 100; i++) agents.Add(Agent(w, new Vector3((i % 10) * 2 - 9, 0, -15 - i / 10)));
        w.Step(Dt);
        var goal = new Vector3(0, 0, 14);
        // Steps the navigation directly and not the whole world, so the count covers only
        // SetDestination and the navigation's own work. The goal swings 6 units to either side,
        // which keeps the destination changing.
        void Frame(int f)
        {
            var g = goal + new Vector3(MathF.Sin(f * 0.05f) * 6f, 0, 0);
            foreach (var a in agents) a.SetDestination(g);
            w.Navigation.Step(Dt);
        }
        var frame = 0;
        for (; frame < 120; frame++) Frame(frame); // arrays grow to the crowd and the grid
        Assert.Equal(0, Allocations.Steady(() =>
        {
            // frame is shared with the warm-up loop, so the measured frames carry on the goal's
            // swing from where it stood.
            for (var end = frame + 120; frame < end; frame++) Frame(frame);
        }));
    }

    [Fact]
    public void TheFirstFieldsTowardsNewSpotsLaterInALevelAllocateNothing()
    {
        // Each spot lies on the far side of a building from the group sent to it: the first two
        // behind the outer buildings, the third behind the middle one.
        var spots = new[] { new Vector3(-10, 0, 19), new Vector3(10, 0, -19), new Vector3(2, 0, -6) };
        var newFields = 0;
        // A field is first built once per level, so each round plays a level of its own.
        var allocated = Allocations.Fewest(() =>
        {
            var w = Level();
            Building(w, Vector3.Zero, new Vector3(12, 4, 2));
            Building(w, new Vector3(-10, 0, 15), new Vector3(6, 4, 2));
            Building(w, new Vector3(10, 0, -15), new Vector3(6, 4, 2));
            // One group walks round the middle building from the start; three more groups stand idle
            // and later each head for a spot hidden behind a building, each needing a field of its own.
            var groups = new List<NavMeshAgent>[4];
            for (var g = 0; g < groups.Length; g++)
            {
                groups[g] = new List<NavMeshAgent>();
                // Groups start at x = -20, -8, 4 and 16, with even ones at z = -8 and odd ones at
                // z = 8. Group 1 thus starts at (-8, 0, 8) and heads for z = 19, past the building
                // at z = 15.
                for (var i = 0; i < 6; i++) groups[g].Add(Agent(w, new Vector3(-20 + g * 12 + i, 0, -8 + (g % 2) * 16)));
            }
            w.Step(Dt);
            foreach (var a in groups[0]) a.SetDestination(new Vector3(0, 0, 8));
            // Warms up on the first group alone, so that the measured part holds just what the new
            // destinations cost.
            for (var f = 0; f < 60; f++) w.Navigation.Step(Dt);
            var buildsBefore = w.Navigation.FieldBuilds;

            var bytes = Allocations.During(() =>
            {
                for (var g = 1; g < groups.Length; g++)
                {
                    // Group 0 already has its goal, so group g takes spot g - 1. Ten steps follow
                    // before the next group sets off.
                    foreach (var a in groups[g]) a.SetDestination(spots[g - 1]);
                    for (var f = 0; f < 10; f++) w.Navigation.Step(Dt);
                }
            });
            newFields = w.Navigation.FieldBuilds - buildsBefore;
            return bytes;
        });

        // Makes sure that the fields were really built while measuring; otherwise zero bytes would
        // prove nothing.
        Assert.True(newFields >= 3, $"{newFields} fields built for the three new spots");
        Assert.Equal(0, allocated);
    }
}
