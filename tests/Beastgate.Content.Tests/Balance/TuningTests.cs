using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using MonsterType = Beastgate.Game.PlayerScript.Monster.MonsterType;
using Type = Beastgate.Game.PowerUpManager.PowerUpType;

namespace Beastgate.Content.Tests;

/// <summary>
/// The tuning as it ships, seen in the booted game: the monster, pickup and enemy numbers come
/// from their data files, and the first level of every stat boost changes what it names by a
/// share a player can feel, after the game's own rounding.
/// </summary>
[Collection("GameState")]
public sealed class TuningTests : IDisposable
{
    private const float Dt = ShippedGame.Dt;
    /// <summary>The least change the first level of a boost must make to the figure it names.</summary>
    private const float FeltChange = 0.05f;

    private ShippedGame? _game;

    public void Dispose() => _game?.Dispose();

    private static T Shipped<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class =>
        DataFolder.Shipped.Load(path, info) ?? throw new InvalidOperationException(path + " is not shipped");

    /// <summary>The shipped game on level 3, started, with the monster turned into a Satan by its portal and the game resumed.</summary>
    private PlayerScript Playing()
    {
        _game = ShippedGame.Boot(2);
        _game.StartLevel();
        var gm = GameManager.instance!;
        var player = gm.player!;
        var portal = _game.World.FindObjectsOfType<PortalScript>().First(p => p.monsterType == MonsterType.Satan);
        player.EnterPortal(portal);
        gm.powerUpManager!.buttons[0].Click();
        player.stack = 0;
        _game.World.Time.TimeScale = 1f;
        gm.powerUpManager.needClick = false;
        Step(1);
        return player;
    }

    /// <summary>Frames of play with every enemy kept far off, so that nothing hurts the monster or feeds it experience while it is measured.</summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            AwayFromEnemies();
            _game!.Step();
        }
    }

    [Fact]
    public void TheMonsterThePickupsAndTheEnemiesTakeTheirNumbersFromTheDataFiles()
    {
        var monster = Shipped(MonsterData.DataPath, MonsterJsonContext.Default.MonsterData);
        var pickups = Shipped(PickupData.DataPath, PickupJsonContext.Default.PickupData);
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
            var swing = enemy.anim!.runtimeAnimatorController!.layers[1].FindState("attack")!;
            Assert.Equal(stats.attackSeconds, swing.length);
        }
    }

    [Fact]
    public void TheFirstLevelOfEveryStatBoostChangesItsFigureByAFeltShareInPlay()
    {
        var player = Playing();
        var power = GameManager.instance!.powerUpManager!;
        var enemies = Shipped(EnemyTemplates.DataPath, EnemyJsonContext.Default.EnemyData);
        var hits = enemies.enemies.Select(e => e.damage).Distinct().Order().ToArray();

        // Before any boost: the figures as they stand.
        var maxHealth = player.maxHealth;
        var taken = hits.Select(h => Taken(player, h)).ToArray();
        Assert.Equal(hits, taken);
        var walk = Walked();
        foreach (var w in new[] { Type.Balls, Type.Missiles, Type.Lightning }) power.Upgrade(w);
        var weapons = new[] { Type.Aura, Type.Balls, Type.Missiles, Type.Lightning };
        var damage = weapons.Select(w => HitDamage(power, w)).ToArray();
        Assert.True(WeaponValues.TryRead(power, Type.Lightning, PowerUpManager.PowerUp.PowerLevel.PowerUpValue.ValueType.Cooldown, out var cooldown));
        var balls = player.ballRotate!.activeBalls;
        var ring = player.ballRotate.radius;

        foreach (var boost in new[] { Type.MaxHP, Type.DamgeReduce, Type.HealthRegeneration, Type.MovementSpeed, Type.DamageBoost, Type.ProjectileCount, Type.Range, Type.CooldownReduction })
        {
            power.Upgrade(boost);
            Assert.Equal(1, power.havePowerUp[boost]);
        }

        Assert.True(player.maxHealth >= maxHealth * (1 + FeltChange), $"MAX HEALTH: {maxHealth} to {player.maxHealth}");
        for (var i = 0; i < hits.Length; i++)
        {
            var now = Taken(player, hits[i]);
            Assert.True(now >= 1 && now <= hits[i] * (1 - FeltChange), $"DAMAGE REDUCE: a hit of {hits[i]} takes {now}");
        }
        var level = player.level;
        var healed = Regenerated(player);
        Assert.True(healed >= player.maxHealth * FeltChange, $"HEALTH REGEN: {healed} of {player.maxHealth} in five seconds");
        var faster = Walked();
        Assert.Equal(level, player.level);
        Assert.True(faster >= walk * (1 + FeltChange), $"MOVE SPEED: {walk:0.00} to {faster:0.00} units in half a second");
        for (var i = 0; i < weapons.Length; i++)
        {
            var now = HitDamage(power, weapons[i]);
            Assert.True(now >= damage[i] * (1 + FeltChange), $"DAMAGE: {weapons[i]} hits for {damage[i]}, then {now}");
        }
        Assert.True(player.ballRotate.activeBalls >= balls + 1, $"PROJECTILES: {balls} balls, then {player.ballRotate.activeBalls}");
        Assert.True(player.ballRotate.radius >= ring * (1 + FeltChange), $"RANGE: ring {ring} to {player.ballRotate.radius}");
        var shortened = cooldown * power.GetCooldownReduction();
        Assert.True(shortened <= cooldown * (1 - FeltChange), $"COOLDOWN: {cooldown} s to {shortened} s");
        Assert.Empty(_game!.World.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
    }

    /// <summary>Health one hit of <paramref name="hit"/> takes from the full monster, through its own health change.</summary>
    private static int Taken(PlayerScript player, int hit)
    {
        player.health = player.maxHealth;
        player.AddHealth(-hit);
        var taken = player.maxHealth - player.health;
        player.health = player.maxHealth;
        return taken;
    }

    /// <summary>Health the monster regains over five seconds and a frame from half its health, the enemies kept away.</summary>
    private int Regenerated(PlayerScript player)
    {
        var from = player.maxHealth / 2;
        player.health = from;
        Step(5 * 60 + 2);
        return player.health - from;
    }

    /// <summary>Units walked in half a second with the stick pushed fully forward.</summary>
    private float Walked()
    {
        var world = _game!.World;
        var player = GameManager.instance!.player!;
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        var stick = player.joystick!.joystick!.background!.frame;
        var reach = MathF.Min(stick.Size.X * stick.PixelsPerUnit.X, stick.Size.Y * stick.PixelsPerUnit.Y);
        world.Input.PressPointer(screen * new Vector2(0.5f, 0.3f));
        Step(1);
        world.Input.MovePointer(screen * new Vector2(0.5f, 0.3f) + new Vector2(0f, reach));
        Step(5);
        var start = player.transform.position;
        Step(30);
        var walked = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(player.transform.position.X, player.transform.position.Z));
        world.Input.ReleasePointer();
        Step(30);
        return walked;
    }

    private static int HitDamage(PowerUpManager power, Type weapon)
    {
        var read = weapon is Type.Aura or Type.Nova
            ? WeaponValues.TryAreaDamage(power, weapon, out var d)
            : WeaponValues.TryTruncatedDamage(power, weapon, out d);
        Assert.True(read, weapon + " has no damage");
        return d;
    }

    /// <summary>Sends every enemy in play far behind, so that none lays a hand on the monster while it is measured.</summary>
    private static void AwayFromEnemies()
    {
        var manager = GameManager.instance!.enemyManager!;
        var z = GameManager.instance.player!.transform.position.Z - 300f;
        foreach (var pool in manager.enemyTypes)
            foreach (var e in pool.activeEnemies)
                if (e.agent != null) e.agent.Warp(new Vector3(e.transform.position.X, 0f, z));
    }
}
