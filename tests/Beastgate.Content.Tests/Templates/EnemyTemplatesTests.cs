/*
 * Checks the enemy data file and the templates built from it, from the shipped numbers to the
 * errors that a damaged file raises. The shipped data is read directly to supply the expected
 * values, while installing it into a world registers templates that are instantiated by folder and
 * enemy name. A built enemy must be initialised with its pool before it can be pooled or made to
 * strike. The failure tests write a temporary data folder and expect the install itself to throw,
 * naming the file and the JSON path at fault.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public sealed class EnemyTemplatesTests
{
    private static EnemyData Shipped() => DataFolder.Shipped.Load(EnemyTemplates.DataPath, EnemyJsonContext.Default.EnemyData)!;

    [Fact]
    public void EveryStageOfTheLongestLevelHasAPoolOfBothLooks()
    {
        var data = Shipped();
        // Levels are numbered from 1 and the last number is included. The longest level over both
        // loops sets how many pools are needed, since each stage draws on a pool of its own.
        var longest = 0;
        foreach (var design in Enum.GetValues<Design>())
            for (var n = 1; n <= LevelSets.LevelCount; n++)
                longest = Math.Max(longest, LevelSets.Load(DataFolder.Shipped, design, n)!.stages.Length);
        Assert.True(data.pools.Length >= longest, $"{data.pools.Length} pools for {longest} stages");
        // Building the dictionary throws on a duplicate name, and the lookups below throw on a
        // pool that names an unknown enemy, so both mistakes fail the test without an assertion of
        // their own.
        var byName = data.enemies.ToDictionary(e => e.name);
        for (var i = 0; i < data.pools.Length; i++)
        {
            var pool = data.pools[i];
            Assert.True(pool.max > 0);
            Assert.Equal(Design.Dungeon, byName[pool.prefName].design);
            Assert.Equal(Design.City, byName[pool.prefNamePolice].design);
            // The first pool has no predecessor, so it must leave the loop before the index i - 1
            // is used.
            if (i == 0) continue;
            // Each stage's enemies are at least as tough and as rewarding as the last one's.
            var before = data.pools[i - 1];
            // Health is compared along the dungeon enemies and experience along the city ones.
            // Equal neighbours pass: 3, 3, 5 is accepted, while 3, 5, 4 fails at the third pool.
            Assert.True(byName[pool.prefName].health >= byName[before.prefName].health);
            Assert.True(byName[pool.prefNamePolice].exp >= byName[before.prefNamePolice].exp);
        }
    }

    [Fact]
    public void EachTemplateBuildsAnEnemyWithItsNumbersReadyForItsPool()
    {
        GameStatics.ResetAll();
        var world = new World();
        EnemyTemplates.Install(world, DataFolder.Shipped);
        foreach (var stats in Shipped().enemies)
        {
            // The name in the data is also the template's key, so renaming an enemy there changes
            // the path it is instantiated by.
            var go = world.Templates.Instantiate(EnemyManager.TemplateFolder + stats.name);
            var e = go.GetComponent<EnemyScript>()!;
            Assert.Equal((stats.health, stats.damage, stats.exp, stats.speed), (e.health, e.damage, e.exp, e.speed));
            Assert.Equal("Enemy", go.Tag);
            Assert.Same(go, e.col!.gameObject);
            Assert.True(e.col.IsTrigger);
            Assert.NotNull(e.colCollision);
            Assert.NotNull(e.rb);
            Assert.True(e.rb!.IsKinematic);
            Assert.NotNull(go.GetComponent<NavMeshAgent>());
            Assert.NotEmpty(e.voronoiTr);
            Assert.All(e.voronoiTr, p => Assert.False(p.gameObject.ActiveSelf));
            Assert.NotNull(e.anim!.RuntimeAnimatorController);
            // The attack must sit on layer 1, because the swing is played on that layer by index
            // and name.
            Assert.True(e.anim.HasState(1, "attack"));
            Assert.NotNull(e.damageText);
            Assert.NotNull(e.renderer);
            Assert.NotNull(e.psFireDie);

            // A pool of one makes the round trip unambiguous: the enemy put away must be the very
            // one handed back, with its mesh shown and its collider on again.
            var pool = new EnemyManager.EnemyTypeClass { n = stats.name, max = 1 };
            e.Init(pool);
            pool.DeactiveEnemy(e);
            Assert.False(e.mesh!.ActiveSelf);
            Assert.Same(e, pool.ActiveEnemy());
            Assert.True(e.mesh.ActiveSelf);
            Assert.True(e.col.enabled);
        }
        // Counted after the loop, so a warning or error logged while building any of the templates
        // fails the test.
        Assert.Equal(0, world.Log.Count(LogSeverity.Warning) + world.Log.Count(LogSeverity.Error));
    }

    [Fact]
    public void TheAttacksImpactLandsTheBlowThroughTheModel()
    {
        GameStatics.ResetAll();
        var world = new World();
        EnemyTemplates.Install(world, DataFolder.Shipped);
        var playerGo = world.CreateObject("Player");
        var player = playerGo.AddComponent<PlayerScript>();
        // Only the maximum is set; the final assertion relies on the player's health having
        // started from it.
        player.maxHealth = 10;
        var e = world.Templates.Instantiate(EnemyManager.TemplateFolder + "Officer").GetComponent<EnemyScript>()!;
        var pool = new EnemyManager.EnemyTypeClass { max = 1 };
        e.Init(pool);
        e.target = playerGo.transform;
        e.transform.Position = new System.Numerics.Vector3(0, 0, 1.5f);
        e.speed = 0f;
        world.Step(1f / 60f);
        // The attack layer gets full weight and the state is started at time 0, so the whole
        // swing, impact included, lies ahead of the steps below.
        e.anim!.SetLayerWeight(1, 1f);
        e.anim.Play("attack", 1, 0f);
        // One swing, as long as the enemy's data makes it: its impact lands the blow once.
        var swing = e.anim.RuntimeAnimatorController!.Layers[1].FindState("attack")!.Length;
        // The cast rounds down, so the steps never run past the end of the swing: a length of 0.99
        // seconds gives 59 steps, or about 0.983 seconds. A second blow from a repeated swing
        // would therefore not blur the result.
        for (var i = 0; i < (int)(swing * 60f); i++) world.Step(1f / 60f);
        Assert.Equal(10 - e.damage, player.health);
    }

    /// <summary>
    /// Each row holds the file's text, the JSON path to be blamed and a phrase of the message.
    /// Indexes count from 0, and a duplicate name is blamed on its second holder, hence enemies[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "enemies": [ { "name": "A", "health": 0 } ], "pools": [] }""", "$.enemies[0].health", "a health of at least 1")]
    [InlineData("""{ "enemies": [ { "name": "A" }, { "name": "A" } ], "pools": [] }""", "$.enemies[1].name", "a name no other enemy has")]
    [InlineData("""{ "enemies": [ { "name": "A", "tier": 9 } ], "pools": [] }""", "$.enemies[0].tier", "a model tier from 0 to 3")]
    [InlineData("""{ "enemies": [ { "name": "A" } ], "pools": [ { "max": 3, "prefName": "A", "prefNamePolice": "B" } ] }""", "$.pools[0].prefNamePolice", "the name of an enemy")]
    [InlineData("""{ "enemies": [ { "name": "A", "speed": "fast" } ], "pools": [] }""", "$.enemies[0].speed", "a number")]
    public void ADamagedEnemyFileStopsTheStartWithOneClearMessage(string json, string path, string expectation)
    {
        // The random suffix gives each case a folder of its own, so parallel runs or leftovers
        // cannot mix their files.
        var root = Path.Combine(Path.GetTempPath(), "beastgate-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "enemies.json"), json);
            // The folder passed in plays the part of the data folder itself, so the file lies
            // directly in it although the message names it under "data".
            var e = Assert.Throws<DataFileException>(() => EnemyTemplates.Install(new World(), new DataFolder(root)));
            Assert.Contains(Path.Combine("data", "enemies.json"), e.Message);
            Assert.Equal(path, e.JsonPath);
            Assert.Contains(expectation, e.Message);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// A null content leaves the file out, and "(folder)" puts a directory in its place. With both
    /// lists empty it is the pools that are reported, not the enemies.
    /// </summary>
    [Theory]
    [InlineData(null, "$", "the enemy file")]
    [InlineData("(folder)", "$", "a file")]
    [InlineData("""{ "enemies": [ { "name": "A" } ], "pools": [] }""", "$.pools", "at least one pool")]
    [InlineData("""{ "enemies": [], "pools": [] }""", "$.pools", "at least one pool")]
    public void MissingOrEmptyEnemiesStopTheStart(string? content, string path, string expectation)
    {
        var root = Path.Combine(Path.GetTempPath(), "beastgate-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The marker has to be tested before the null check, or it would be written to the
            // file as ordinary text.
            if (content == "(folder)") Directory.CreateDirectory(Path.Combine(root, "enemies.json"));
            else if (content != null) File.WriteAllText(Path.Combine(root, "enemies.json"), content);
            var e = Assert.Throws<DataFileException>(() => EnemyTemplates.Install(new World(), new DataFolder(root)));
            Assert.Equal(Path.Combine("data", "enemies.json"), e.File);
            Assert.Equal(path, e.JsonPath);
            Assert.Contains(expectation, e.Expectation);
        }
        finally { Directory.Delete(root, true); }
    }
}
