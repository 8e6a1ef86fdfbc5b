/*
 * Checks which level template a saved level leads to and what state the placed level leaves
 * behind. Spawn sets the saved level and the design, registers templates for both prefixes, builds
 * a manager object and runs one frame; the tests then read the spawner's fields and the static
 * currentLevel. Two tests build their own scenes: one keeps an authored level manager instead of
 * spawning, the other has no spawner and watches a level start and end. Each scene begins with
 * Frames.NewWorld, which clears the game's statics, so static values must be set after it.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class LevelSpawnManagerTests
{
    /// <summary>Registers templates 1 to <paramref name="count"/> of both sets; each root carries a level manager.</summary>
    private static void RegisterLevels(World world, int count)
    {
        foreach (var prefix in new[] { LevelSpawnManager.CityPrefix, LevelSpawnManager.DungeonPrefix })
            for (var i = 1; i <= count; i++)
            {
                var path = prefix + i;
                world.Templates.Register(path, (w, parent) =>
                {
                    var root = w.CreateObject(path, parent);
                    // Both components go on the root, because the tests look them up on
                    // currentLevel itself.
                    root.AddComponent<LevelManager>();
                    root.AddComponent<LevelPrefabName>();
                    return root;
                });
            }
    }

    private static (World world, LevelSpawnManager spawner, GameManager gm) Spawn(
        int savedLevel, int levelCount, int[] tutorials, bool spawn = true, string? openThisLevel = null, bool city = false)
    {
        var world = Frames.NewWorld(savedLevel);
        // Set after NewWorld has cleared the statics and before Build, so the spawner sees the
        // chosen design when it picks a prefix.
        SettingsScript.policeDesign = city;
        // At least one template of each set is registered, even for a level count of 0.
        RegisterLevels(world, Math.Max(levelCount, 1));
        LevelSpawnManager spawner = null!;
        GameManager gm = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Managers");
            gm = go.AddComponent<GameManager>();
            spawner = go.AddComponent<LevelSpawnManager>();
            spawner.levelCount = levelCount;
            spawner.tutorialLevels = tutorials;
            spawner.spawn = spawn;
            spawner.openThisLevel = openThisLevel;
            return go;
        });
        Frames.Run(world, 1);
        return (world, spawner, gm);
    }

    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(9, 10, 10, 0)]
    [InlineData(10, 11, 3, 1)]
    [InlineData(17, 18, 10, 1)]
    [InlineData(18, 19, 3, 2)]
    public void TenLevelsWithTwoTutorialsLoopOverTheOtherEight(int saved, int number, int template, int loops)
    {
        var (_, s, gm) = Spawn(saved, 10, new[] { 1, 2 });
        Assert.Equal(number, s.levelNumber);
        // The first ten levels run straight through, then templates 3 to 10 repeat. Saved 17 is 7
        // past the first run, so it takes the eighth of them, 10, in loop 7 / 8 + 1 = 1. Saved 18
        // is 8 past, so it is back at 3 in loop 8 / 8 + 1 = 2.
        Assert.Equal(template, s.levelName);
        Assert.Equal(loops, s.loops);
        Assert.Equal(LevelSpawnManager.DungeonPrefix + template, s.PlacedTemplate);
        Assert.NotNull(LevelSpawnManager.currentLevel);
        Assert.Equal(LevelSpawnManager.currentLevel!.GetComponent<LevelManager>(), gm.levelManager);
        Assert.Equal(s, LevelSpawnManager.scr);
        Assert.Equal(LevelSpawnManager.currentLevel.GetComponent<LevelPrefabName>(), LevelPrefabName.level);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void OneLevelWithoutTutorialsRepeatsItself(int saved, int loops)
    {
        var (_, s, _) = Spawn(saved, 1, Array.Empty<int>());
        Assert.Equal(1, s.levelName);
        // With one template each level after the first is a new loop: saved 5 gives (5 - 1) / 1 +
        // 1 = 5.
        Assert.Equal(loops, s.loops);
    }

    [Fact]
    public void TheDesignSwitchChangesOnlyThePrefix()
    {
        var (_, city, _) = Spawn(10, 10, new[] { 1, 2 }, city: true);
        Assert.Equal(LevelSpawnManager.CityPrefix + "3", city.PlacedTemplate);
        Assert.Equal("Levels/City/Level 3", city.PlacedTemplate);
        // This second Spawn clears the statics, but the first spawner's own fields stay readable
        // for the comparison below.
        var (_, dungeon, _) = Spawn(10, 10, new[] { 1, 2 }, city: false);
        Assert.Equal("Levels/Dungeon/Level 3", dungeon.PlacedTemplate);
        Assert.Equal(city.levelName, dungeon.levelName);
    }

    [Fact]
    public void AnOverrideTemplateIsPlacedForEveryLevelAndKeepsTheNameAtZero()
    {
        var (_, s, gm) = Spawn(17, 10, new[] { 1, 2 }, openThisLevel: LevelSpawnManager.CityPrefix + "5");
        Assert.Equal(LevelSpawnManager.CityPrefix + "5", s.PlacedTemplate);
        // The override bypasses the template choice, so no template number is set, while the level
        // number (17 + 1) and the loop count are still worked out from the saved level.
        Assert.Equal(0, s.levelName);
        Assert.Equal(18, s.levelNumber);
        Assert.Equal(1, s.loops);
        Assert.NotNull(gm.levelManager);
    }

    [Fact]
    public void WithoutSpawningTheAuthoredLevelManagerStays()
    {
        var world = Frames.NewWorld(3);
        RegisterLevels(world, 10);
        LevelManager authored = null!;
        GameManager gm = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Managers");
            authored = w.CreateObject("Authored level", go.transform).AddComponent<LevelManager>();
            gm = go.AddComponent<GameManager>();
            gm.levelManager = authored;
            var s = go.AddComponent<LevelSpawnManager>();
            s.levelCount = 10;
            s.spawn = false;
            return go;
        });
        Frames.Run(world, 1);
        Assert.Equal(authored, gm.levelManager);
        Assert.Null(LevelSpawnManager.currentLevel);
        // The spawner still counts the level, 3 + 1 = 4, although it places nothing.
        Assert.Equal(4, LevelSpawnManager.scr!.levelNumber);
    }

    [Fact]
    public void AMissingTemplateLeavesTheSceneWithoutALevel()
    {
        // Templates 1 to 10 are registered, so the path ending in 99 finds none; the level number
        // is set all the same.
        var (_, s, gm) = Spawn(0, 10, new[] { 1 }, openThisLevel: "Levels/City/Level 99");
        Assert.Null(LevelSpawnManager.currentLevel);
        Assert.Null(gm.levelManager);
        Assert.Equal(1, s.levelNumber);
    }

    [Fact]
    public void ATableOfOnlyTutorialsLoopsOverAllLevelsInsteadOfDividingByZero()
    {
        // The error is part of the behaviour under test. It is announced before the scene is
        // built, since an unexpected error line would fail the test at its end.
        LoggedErrors.Expect("every level is a tutorial level");
        // Saved 4 is past the two-level table, so a template must be picked from the repeating
        // levels, and here the tutorials leave none.
        var (world, s, _) = Spawn(4, 2, new[] { 1, 2 });
        Assert.Contains(s.levelName, new[] { 1, 2 });
        Assert.Contains(world.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("tutorial"));
    }

    [Fact]
    public void LeavingTheLevelResetsTheStageAndTheFirstLevelKeepsItsTutorialObjects()
    {
        // Saved 0 is the first level and keeps the tutorial object; saved 1 is already the second
        // and switches it off.
        foreach (var (saved, kept) in new[] { (0, true), (1, false) })
        {
            var world = Frames.NewWorld(saved);
            GameObject level = null!, tutorial = null!;
            Frames.Build(world, w =>
            {
                level = w.CreateObject("Level");
                level.AddComponent<LevelManager>();
                tutorial = w.CreateObject("Tutorial", level.transform);
                tutorial.AddComponent<DisableAtLevel>();
                return level;
            });
            Frames.Run(world, 1);
            Assert.Equal(kept, tutorial.ActiveSelf);

            // A stage other than 0 is put in the static field first, so the 0 read after the level
            // is destroyed can only come from a reset.
            LevelManager.currentStage = 2;
            world.Destroy(level);
            Frames.Run(world, 1);
            Assert.Equal(0, LevelManager.currentStage);
        }
    }
}
