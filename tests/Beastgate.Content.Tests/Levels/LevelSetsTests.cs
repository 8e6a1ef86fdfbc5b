/*
 * Checks the shipped city and dungeon level files and what is made of them: registered templates,
 * gates, portals, props, walls, and the errors for damaged files. InstalledWorld clears the game's
 * statics and installs both sets in a fresh world. Tests then either load a level's data and pass
 * it to LevelBuilder.Build, which returns the parts for inspection, or instantiate a registered
 * template and step the world to watch it behave. The damaged file test works on a temporary copy
 * of the data instead.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// Test classes of one collection do not run in parallel. These tests reset statics that belong to
/// the whole process, which would pull the state from under another test running beside them.
/// </summary>
[Collection("GameState")]
public class LevelSetsTests
{
    /// <summary>
    /// Feeds the theories that must hold for both sets.
    /// </summary>
    public static TheoryData<Design> Designs() => new(Design.City, Design.Dungeon);

    private static World InstalledWorld()
    {
        // The reset goes before the install, so that nothing an earlier test left in the statics
        // reaches the new world.
        GameStatics.ResetAll();
        var world = new World();
        LevelSets.Install(world, DataFolder.Shipped);
        return world;
    }

    [Fact]
    public void BothSetsRegisterTenLevelsUnderTheSpawnersPathsWithLevelOneTheOnlyTutorial()
    {
        var world = InstalledWorld();
        // The paths are spelled out instead of taken from LevelSets.TemplatePath, so a change to
        // the naming scheme shows up here.
        for (var n = 1; n <= 10; n++)
        {
            Assert.True(world.Templates.Contains("Levels/City/Level " + n));
            Assert.True(world.Templates.Contains("Levels/Dungeon/Level " + n));
        }
        // One past the end must be missing, which makes ten the exact size and not just the least.
        Assert.False(world.Templates.Contains("Levels/City/Level 11"));
        var info = world.Assets.Load<LevelSetInfo>(LevelSets.InfoPath)!;
        Assert.Equal(10, info.levelCount);
        Assert.Equal(new[] { 1 }, info.tutorialLevels);
    }

    /// <summary>
    /// A comment that repeats a level's figures goes stale when the figures are tuned (city level 5
    /// once said its gates ask POWER 7, 11 and 15 while they asked 5, 9 and 13): the files say them once, as data.
    /// </summary>
    [Fact]
    public void NoLevelFileRepeatsItsGatesOrStagesInAComment()
    {
        // Matches "POWER 7", "3 stages" or "needLevel 5" in upper or lower case; a number written
        // as a word passes.
        var stale = new System.Text.RegularExpressions.Regex(@"POWER\s*\d|\d+\s+stages|needLevel\s*\d", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        var files = Directory.GetFiles(Path.Combine(DataFolder.Shipped.Root, "levels"), "*.json", SearchOption.AllDirectories);
        // Two sets of ten. Without the count, a wrong folder with no files in it would pass the
        // loop below unnoticed.
        Assert.Equal(20, files.Length);
        // Only lines that begin with the comment marks after trimming are tested, so the figures
        // in the data itself do not match.
        foreach (var file in files)
            foreach (var line in File.ReadLines(file).Select(l => l.Trim()).Where(l => l.StartsWith("//")))
                Assert.False(stale.IsMatch(line), $"{Path.GetFileName(Path.GetDirectoryName(file))}/{Path.GetFileName(file)}: \"{line}\" repeats what the data says");
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void EveryLevelHasItsStagesGatesPortalsAndProps(Design design)
    {
        var world = InstalledWorld();
        // Gathers the first gate's requirement of each level, to compare the levels with one
        // another after the loop.
        var firstGates = new List<int>();
        for (var n = 1; n <= LevelSets.LevelCount; n++)
        {
            var data = LevelSets.Load(DataFolder.Shipped, design, n)!;
            // Built directly, not through its template, because the returned level gives access to
            // its gates, portals and props.
            var level = LevelBuilder.Build(world, null, design, n, data);
            var where = $"{design} level {n}";

            // Stages, each closed by a gate further along +z; requirements rise within the level. The
            // tutorial is short: two stages.
            Assert.InRange(level.Gates.Length, data.tutorial ? 2 : 3, 4);
            Assert.Equal(level.Gates.Length, level.Manager.stagesCity.Length);
            Assert.Same(level.Manager, level.Root.GetComponent<LevelManager>());
            for (var i = 0; i < level.Gates.Length; i++)
            {
                var gate = level.Gates[i];
                // Gate i closes stage i, so both arrays share one index. The manager keeps its
                // stages in stagesCity for the dungeon as well.
                Assert.Same(gate.Script, level.Manager.stagesCity[i].nextStage);
                Assert.Equal(i == level.Gates.Length - 1, gate.Last);
                Assert.True(gate.Trigger.IsTrigger);
                // The trigger has to sit on the gate's root object and not on a child such as the
                // door.
                Assert.Same(gate.Root, gate.Trigger.gameObject);
                Assert.Equal("POWER " + gate.NeedLevel, gate.Sign.Text);
                if (i > 0)
                {
                    // Strictly further and strictly higher: two gates at one place, or asking the
                    // same power, fail.
                    Assert.True(gate.Root.transform.Position.Z > level.Gates[i - 1].Root.transform.Position.Z, where);
                    Assert.True(gate.NeedLevel > level.Gates[i - 1].NeedLevel, where);
                }
            }
            firstGates.Add(level.Gates[0].NeedLevel);

            // Two portals, Satan's and Medusa's, before the barrier, which stands before the first gate.
            Assert.Equal(new[] { MonsterType.Satan, MonsterType.Medusa }, Array.ConvertAll(level.Portals, p => p.Kind));
            foreach (var portal in level.Portals)
            {
                Assert.Equal("Portal", portal.Trigger.gameObject.Tag);
                Assert.True(portal.Trigger.IsTrigger);
                Assert.Same(portal.Trigger, portal.Script.col);
                Assert.NotNull(portal.Script.blockBox);
                // Each portal knows the other one and not itself; entering one relies on this link
                // to remove both.
                Assert.Single(portal.Script.otherPortals);
                Assert.NotSame(portal.Script, portal.Script.otherPortals[0]);
                Assert.True(portal.Root.transform.Position.Z < portal.Script.blockBox!.transform.Position.Z, where);
                Assert.True(portal.Script.blockBox.transform.Position.Z < level.Gates[0].Root.transform.Position.Z, where);
            }

            // Props of every kind along both sides, their requirements rising stage by stage.
            Assert.Contains(level.Props, p => p.transform.Position.X < 0);
            Assert.Contains(level.Props, p => p.transform.Position.X > 0);
            foreach (var kind in Enum.GetValues<ObjectType>())
                Assert.Contains(level.Props, p => p.type == kind);
            // Finds a prop's stage by counting the gates behind it. With gates at z 150, 300 and
            // 450, a prop at 200 is past the first only and gets 1. The count stops at the last
            // stage, so a prop beyond the final gate still has a valid index.
            var stageOf = new Func<VoronoiScript, int>(p =>
            {
                var s = 0;
                while (s < level.Gates.Length - 1 && p.transform.Position.Z > level.Gates[s].Root.transform.Position.Z) s++;
                return s;
            });
            for (var s = 1; s < level.Gates.Length; s++)
            {
                // The highest requirements are compared, since later stages also hold props that
                // break easily. Max throws on an empty sequence, so a stage without props fails
                // here too.
                var before = level.Props.Where(p => stageOf(p) == s - 1).Max(p => p.needLevel);
                var now = level.Props.Where(p => stageOf(p) == s).Max(p => p.needLevel);
                Assert.True(now > before, $"{where}: stage {s + 1} props need {now}, stage {s} props {before}");
            }
            Assert.All(level.Props, p => Assert.NotEmpty(p.voronois));

            // Every stage puts props in the monster's way that it breaks from the stage's first step,
            // with the power it needed to pass the gate before.
            for (var s = 0; s < level.Gates.Length; s++)
            {
                // The least power a player can have on entering the stage. With gates asking 5, 9
                // and 13, the three stages are tried at 1, 5 and 9.
                var power = s == 0 ? 1 : level.Gates[s - 1].NeedLevel;
                // In the way means at least 8 units inside the half width: for a half width of 24,
                // x must lie between -16 and 16. Props nearer the edge can be walked past and do
                // not count.
                var inTheWay = level.Props.Count(p => stageOf(p) == s && MathF.Abs(p.transform.Position.X) < data.stages[s].halfWidth - 8f && p.needLevel <= power);
                Assert.True(inTheWay >= 6, $"{where}: stage {s + 1} has {inTheWay} props in the way that break at POWER {power}");
            }

            // The ground round the portals stays clear of scattered details.
            foreach (var t in level.Root.GetComponentsInChildren<Renderer>())
                if (t.Name is "Ring" or "Skull" or "ArrowShaft" or "Manhole" && t.GetComponentInParent<PortalScript>() == null)
                    Assert.True(t.transform.Position.Z > data.portals.barrierZ, $"{where}: {t.Name} at {t.transform.Position}");
        }
        Assert.True(firstGates[^1] > firstGates[0], "gate requirements rise through the set");
        // Neighbouring levels may ask the same of their first gate but never less; the strict rise
        // is required only between the first and the last.
        for (var i = 1; i < firstGates.Count; i++) Assert.True(firstGates[i] >= firstGates[i - 1]);
    }

    [Fact]
    public void PropsStandWithinThePlayersReachAndBuildingsKeepClearOfThePortals()
    {
        var world = InstalledWorld();
        var data = LevelSets.Load(DataFolder.Shipped, Design.City, 2)!;
        var level = LevelBuilder.Build(world, null, Design.City, 2, data);
        foreach (var prop in level.Props)
        {
            // The collider's box in the world is measured, since a wide prop can be in reach while
            // its centre is not.
            var box = prop.cols[0].Bounds;
            // Counts the gates behind the prop to find its stage, because the half width differs
            // from stage to stage.
            var stage = 0;
            while (stage < data.stages.Length - 1 && prop.transform.Position.Z > level.Gates[stage].Root.transform.Position.Z) stage++;
            // The walkable half of the stage, measured from the centre line: its half width plus
            // the verge beside it.
            var edge = data.stages[stage].halfWidth + LevelBuilder.Verge;
            // The side nearest the centre line lies inside the walkable corridor.
            Assert.True(MathF.Abs(prop.transform.Position.X) - box.Size.X <= edge || box.Min.X <= edge && box.Max.X >= -edge,
                $"{prop.type} at {prop.transform.Position} is out of reach");
            // Only buildings are held to this rule; the other kinds may stand before the barrier
            // as far as this test goes.
            if (prop.type == ObjectType.Building)
                Assert.True(prop.transform.Position.Z > data.portals.barrierZ);
        }
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void UnlockingAGateOpensItsDoorAndPassingItTakesItsTriggerOutOfPlay(Design design)
    {
        var world = InstalledWorld();
        // The template is instantiated and stepped once, so the gate is tried on a level that is
        // running and not just built.
        var root = world.Templates.Instantiate(LevelSets.TemplatePath(design, 3));
        world.Step(1f / 60f);
        var manager = root.GetComponent<LevelManager>()!;
        var gate = manager.stagesCity[0].nextStage!;
        var door = gate.transform.Find("Door")!.gameObject;
        Assert.Equal("POWER " + gate.needLevel, gate.txt!.Text);
        Assert.True(door.ActiveSelf);

        // The collider is kept apart from the door object because the two go at different times:
        // the wall at once, the door after it has sunk.
        var wall = door.GetComponent<BoxCollider>()!;
        // Unlock takes the player's level, which is one less than the power on the sign. For a
        // gate of POWER 5, level 3 is power 4 and leaves it shut, while level 4 is power 5 and
        // opens it.
        gate.Unlock(gate.needLevel - 2);
        Assert.True(door.ActiveSelf);
        Assert.True(wall.enabled);
        gate.Unlock(gate.needLevel - 1);
        // The way is free at once; the door sinks out of sight over a second, and later unlocks change nothing.
        Assert.False(wall.enabled);
        Assert.True(gate.transform.Find("OpenGlow")!.gameObject.ActiveSelf);
        var top = door.transform.Position.Y;
        // 40 frames are two thirds of a second, so the door is well down but still moving when the
        // next unlock comes.
        for (var i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.True(door.transform.Position.Y < top - 1f, "the door sinks");
        // Called in the middle of the slide on purpose. The 30 frames after it bring the total to
        // 70, just past the one second; a slide that began again here would have run only half its
        // time and the door would still be active.
        gate.Unlock(gate.needLevel);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void PassingAGateTakesItsTriggerOutOfPlayAndItsSignOutOfTheCamerasWay()
    {
        var world = InstalledWorld();
        var level = LevelBuilder.Build(world, null, Design.Dungeon, 4, LevelSets.Load(DataFolder.Shipped, Design.Dungeon, 4)!);
        // A gate in the middle is used, so that one follows it and can be seen to stay in play.
        var gate = level.Gates[1];
        Assert.True(gate.Trigger.enabled);
        Assert.True(gate.Sign.gameObject.ActiveInHierarchy);
        gate.Passed();
        Assert.False(gate.Trigger.enabled);
        Assert.False(gate.Sign.gameObject.ActiveInHierarchy);
        Assert.True(level.Gates[2].Trigger.enabled);
    }

    /// <summary>
    /// The side is where the walker starts and drifts: 0 is the centre line, -1 and 1 are the two
    /// edges, where the back wall meets the side.
    /// </summary>
    [Theory]
    [InlineData(Design.City, 0f)]
    [InlineData(Design.City, -1f)]
    [InlineData(Design.Dungeon, 1f)]
    public void AMonsterWalkingBackFromTheStartStopsAtTheWallBehindItOnTheFloor(Design design, float side)
    {
        var world = InstalledWorld();
        var data = LevelSets.Load(DataFolder.Shipped, design, 2)!;
        var level = LevelBuilder.Build(world, null, design, 2, data);
        var edge = data.stages[0].halfWidth + LevelBuilder.Verge;
        var walker = world.CreateObject("Walker");
        // Starts one unit inside the edge of the walkable floor, and a little above it so that it
        // settles down onto it.
        walker.transform.Position = level.PlayerStart.Position + new Vector3(side * (edge - 1f), 1.2f, 0f);
        var controller = walker.AddComponent<CharacterController>();
        world.Step(1f / 60f);

        // Back and a little outwards with a steady pull down, much further than the floor reaches.
        for (var i = 0; i < 600; i++)
        {
            // Over 600 moves this asks for 150 units back, 30 outwards and 120 down. The steady
            // pull down makes any gap between floor and wall show as a fall.
            controller.Move(new Vector3(side * 0.05f, -0.2f, -0.25f));
            world.Step(1f / 60f);
        }
        var at = walker.transform.Position;
        // The lower bound proves that the wall held, and the upper one that the walker got to it
        // and was not stopped early by something else.
        Assert.InRange(at.Z, -LevelBuilder.Behind, -LevelBuilder.Behind + 3f);
        Assert.InRange(at.X, -edge, edge);
        Assert.True(at.Y > 0f, $"the walker fell to {at}");
    }

    [Fact]
    public void EnteringOnePortalRemovesBothPortalsAndTheWholeBarrier()
    {
        var world = InstalledWorld();
        var root = world.Templates.Instantiate(LevelSets.TemplatePath(Design.City, 1));
        world.Step(1f / 60f);
        var portals = root.GetComponentsInChildren<PortalScript>();
        Assert.Equal(2, portals.Count);
        // Only one portal is told; the other has to go through the link between them.
        portals[1].Disable(true);
        Assert.All(portals, p =>
        {
            Assert.False(p.gameObject.ActiveSelf);
            // Each portal has its own block box, so checking both covers the whole barrier. The
            // collider must be off and its object hidden, or the way would be blocked or only look
            // blocked.
            Assert.False(p.blockBox!.enabled);
            Assert.False(p.blockBox.gameObject.ActiveInHierarchy);
        });
    }

    /// <summary>
    /// Each row is one damaged file and the place its error must name. A gate asking 4 after one
    /// asking 5 is reported at the second stage. Three kinds of prop, each every 2 units along
    /// 1000, are reported at the list as a whole and not at one entry.
    /// </summary>
    [Theory]
    [InlineData("{ \"stages\": [] }", "$.stages")]
    [InlineData("{ \"stages\": [ { \"length\": 150, \"halfWidth\": 24, \"needLevel\": 3, \"props\": [ { \"type\": \"Tree\", \"needLevel\": 1, \"every\": 0 } ] } ] }", "$.stages[0].props[0].every")]
    [InlineData("{ \"stages\": [ { \"length\": 150, \"halfWidth\": 24, \"needLevel\": 5 }, { \"length\": 150, \"halfWidth\": 30, \"needLevel\": 4 } ] }", "$.stages[1].needLevel")]
    [InlineData("{ \"stages\": [ { \"length\": 10, \"halfWidth\": 24, \"needLevel\": 5 } ] }", "$.stages[0].length")]
    [InlineData("{ \"stages\": [ { \"length\": 150, \"halfWidth\": 24, \"needLevel\": 5, \"props\": [ { \"type\": \"Statue\" } ] } ] }", "$.stages[0].props[0].type")]
    [InlineData("{ \"stagez\": [] }", "$")]
    [InlineData("{ \"stages\": [ { \"length\": 1000, \"halfWidth\": 24, \"needLevel\": 3, \"props\": [ { \"type\": \"Tree\", \"needLevel\": 1, \"every\": 2 }, { \"type\": \"Bench\", \"needLevel\": 1, \"every\": 2 }, { \"type\": \"Fence\", \"needLevel\": 1, \"every\": 2 } ] } ] }", "$.stages[0].props")]
    [InlineData("{ \"portals\": { \"z\": -1e30 }, \"stages\": [ { \"length\": 150, \"halfWidth\": 24, \"needLevel\": 3 } ] }", "$.portals.z")]
    public void ADamagedOrMissingLevelFileStopsTheInstallWithAMessageNamingFileAndPlace(string json, string path)
    {
        // Reset by hand, because InstalledWorld would install the shipped files and this test
        // needs its own folder.
        GameStatics.ResetAll();
        var root = Directory.CreateTempSubdirectory("levels");
        try
        {
            // All twenty good files are copied first, so the one overwritten below is the only
            // possible cause of the error.
            foreach (var set in new[] { "city", "dungeon" })
            {
                Directory.CreateDirectory(Path.Combine(root.FullName, "levels", set));
                for (var n = 1; n <= LevelSets.LevelCount; n++)
                    File.Copy(Path.Combine(DataFolder.Shipped.Root, "levels", set, $"level-{n}.json"), Path.Combine(root.FullName, "levels", set, $"level-{n}.json"));
            }
            File.WriteAllText(Path.Combine(root.FullName, "levels", "dungeon", "level-7.json"), json);
            var e = Assert.Throws<DataFileException>(() => LevelSets.Install(new World(), new DataFolder(root.FullName)));
            // The file name alone would not do, since the city set has a level 7 too; the folder
            // must be named as well.
            Assert.Contains("level-7.json", e.File);
            Assert.Contains("dungeon", e.File);
            // Only the beginning is compared, so the error may point deeper than the row says.
            Assert.StartsWith(path, e.JsonPath);

            // Without one of its files the set cannot be played through.
            File.Delete(Path.Combine(root.FullName, "levels", "dungeon", "level-7.json"));
            // A missing file has no place inside it to name, so the path is the root and the
            // message says which level of which set is needed.
            var missing = Assert.Throws<DataFileException>(() => LevelSets.Install(new World(), new DataFolder(root.FullName)));
            Assert.Contains("level-7.json", missing.File);
            Assert.Equal("$", missing.JsonPath);
            Assert.Contains("level 7 of the dungeon set", missing.Expectation);
        }
        finally { root.Delete(true); }
    }
}
