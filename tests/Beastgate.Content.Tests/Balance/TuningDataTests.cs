using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// The tuning as it ships, seen in the booted game: the monster, pickup and enemy numbers come
/// from their data files (the stat boosts' first levels are checked in play beside the other
/// mechanics of the shipped scene).
/// </summary>
[Collection("GameState")]
public sealed class TuningDataTests : IDisposable
{
    private ShippedGame? _game;

    public void Dispose() => _game?.Dispose();

    private static T Shipped<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class =>
        DataFolder.Shipped.Load(path, info) ?? throw new InvalidOperationException(path + " is not shipped");

    [Fact]
    public void TheMonsterThePickupsAndTheEnemiesTakeTheirNumbersFromTheDataFiles()
    {
        var monster = Shipped(MonsterData.DataPath, ContentJsonContext.Default.MonsterData);
        var pickups = Shipped(PickupData.DataPath, ContentJsonContext.Default.PickupData);
        var enemies = Shipped(EnemyTemplates.DataPath, EnemyJsonContext.Default.EnemyData);
        _game = ShippedGame.Boot(2);
        var gm = GameManager.instance!;
        var player = gm.player!;

        Assert.Equal(monster.maxHealth, player.maxHealth);
        Assert.Equal(monster.maxHealth, player.health);
        Assert.Equal(monster.damage, player.damage);
        Assert.Equal(monster.speed, player.joystick!.speed);
        Assert.Equal(monster.dashTimeNeed, player.dashTimeNeed);

        Assert.Equal(pickups.hearts.count, gm.heartSpawner!.hearts.Length);
        Assert.All(gm.heartSpawner.hearts, h => Assert.Equal((int)(pickups.hearts.healthShare * monster.maxHealth), h.health));
        Assert.Equal(pickups.hearts.spawnTime, gm.heartSpawner.spawnTime);
        Assert.Equal(pickups.chests.count, gm.chestSpawner!.chest.Length);
        Assert.Equal(pickups.chests.spawnTime, gm.chestSpawner.spawnTime);

        // Every enemy template swings at the pace its data gives, with its own numbers.
        foreach (var stats in enemies.enemies)
        {
            var enemy = _game.World.Templates.Instantiate(EnemyManager.TemplateFolder + stats.name).GetComponent<EnemyScript>()!;
            Assert.Equal((stats.health, stats.damage, stats.exp, stats.speed), (enemy.health, enemy.damage, enemy.exp, enemy.speed));
            var swing = enemy.anim!.RuntimeAnimatorController!.Layers[1].FindState("attack")!;
            Assert.Equal(stats.attackSeconds, swing.Length);
        }
    }
}
