using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.Tests.ShippedPlay;

namespace Beastgate.Content.Tests;

/// <summary>
/// The power-ups on the game that ships: every weapon hurts what it reaches, every card says what its
/// power-up does, and the first level of every stat boost changes the figure it names.
/// </summary>
public sealed class ShippedPowerUpTests : ShippedGameTest
{
    /// <summary>
    /// Each weapon at its first level, against held enemies where its card says it reaches (the
    /// meteors and bolts behind the monster: they strike all around it, not only ahead), for a little
    /// longer than its cooldown.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Aura, 1, 2f, 1f)]
    [InlineData(PowerUpType.Nova, 1, 4f, 5.5f)]
    [InlineData(PowerUpType.Balls, 4, 3f, 3f)]
    [InlineData(PowerUpType.Lightning, 1, 6f, 3.5f)]
    [InlineData(PowerUpType.Fall, 1, 8f, 5f)]
    [InlineData(PowerUpType.Missiles, 8, 6f, 3.5f)]
    public void EveryWeaponHurtsAnEnemyInItsReach(PowerUpType weapon, int ring, float distance, float seconds)
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        Power.Upgrade(weapon);
        // Held enemies on a ring around the monster, the first straight behind it.
        var enemies = Enumerable.Range(0, ring).Select(i =>
        {
            var a = MathF.PI + i * 2f * MathF.PI / ring;
            return game.EnemyNearPlayer(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance);
        }).ToList();
        game.Seconds(seconds);
        var hurt = enemies.Where(e => !e.alive || e.health < e.maxHealth).ToList();
        Assert.True(hurt.Count > 0, $"{weapon} hurt none of the {ring} enemies {distance} units away in {seconds} s");
        Assert.True(DamageLedger.ledger!.GetDamage(weapon) > 0);
        Assert.Contains(hurt, e => e.damageText!.gameObject.ActiveInHierarchy || !e.alive);
    }

    /// <summary>
    /// What a card says a power-up does, as the player reads it on the card, against what it does
    /// (the weapon checks above place their enemies accordingly): the missiles never homed and the
    /// meteors never fell only ahead, and the damage boost makes no dash stronger (a dash kills outright).
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.CooldownReduction, "Nova, missiles, bolts and meteors fire sooner")]
    [InlineData(PowerUpType.DamageBoost, "Your weapons hit harder")]
    [InlineData(PowerUpType.ProjectileCount, "One more ball, missile, bolt and meteor")]
    [InlineData(PowerUpType.Range, "Aura, nova and balls reach further")]
    [InlineData(PowerUpType.MovementSpeed, "Walk faster")]
    [InlineData(PowerUpType.Lightning, "Bolts strike random enemies near you")]
    [InlineData(PowerUpType.Fall, "Meteors crash on enemies all around you")]
    [InlineData(PowerUpType.Missiles, "A ring of missiles flies straight out around you")]
    [InlineData(PowerUpType.Nova, "Every few seconds a burst hurts all enemies near you")]
    [InlineData(PowerUpType.Aura, "A ring that keeps burning enemies close to you")]
    public void EachCardSaysWhatItsPowerUpDoes(PowerUpType type, string says)
    {
        Boot();
        var card = Power.buttons[0];
        card.Show(type);
        Assert.Equal(says, card.valueText!.Text);
    }

    /// <summary>The least share by which the first level of a boost changes the figure it names: a change a player feels.</summary>
    private const float FeltChange = 0.05f;

    /// <summary>
    /// The first level of each stat boost, taken as a card's click takes it, changes the figure the
    /// card names by a share a player feels, after the game's own rounding, measured the same way
    /// before and after on the shipped scene. The regeneration's figure starts at nothing: its first
    /// level must give back that share of the monster's health at its first tick. The damage taken is
    /// measured on the smallest blow a shipped enemy lands, where rounding bites hardest.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.CooldownReduction, -1)]
    [InlineData(PowerUpType.MaxHP, 1)]
    [InlineData(PowerUpType.HealthRegeneration, 1)]
    [InlineData(PowerUpType.DamgeReduce, -1)]
    [InlineData(PowerUpType.MovementSpeed, 1)]
    [InlineData(PowerUpType.DamageBoost, 1)]
    [InlineData(PowerUpType.ProjectileCount, 1)]
    [InlineData(PowerUpType.Range, 1)]
    public void TheFirstLevelOfEveryStatBoostChangesTheFigureItNames(PowerUpType boost, int sign)
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var start = player.transform.Position;
        foreach (var weapon in new[] { PowerUpType.Nova, PowerUpType.Balls, PowerUpType.Aura }) Power.Upgrade(weapon);
        // A target that outlives every measure, for the weapons' figures.
        var target = game.EnemyNearPlayer(new Vector3(0f, 0f, -2.5f));
        target.health = 1_000_000;

        float Measure() => boost switch
        {
            PowerUpType.CooldownReduction => SecondsBetweenNovaBursts(game),
            PowerUpType.MaxHP => player.maxHealth,
            PowerUpType.HealthRegeneration => HealedIn(game, player, 5.2f),
            PowerUpType.DamgeReduce => LostToAHit(player, SmallestBlow()),
            PowerUpType.MovementSpeed => WalkedInASecond(game, player, start),
            PowerUpType.DamageBoost => NovaBurstDamage(game),
            PowerUpType.ProjectileCount => player.ballRotate!.balls.Count(b => b.gameObject.ActiveInHierarchy),
            PowerUpType.Range => AuraRingSize(game),
            _ => throw new ArgumentOutOfRangeException(nameof(boost)),
        };

        var before = Measure();
        Power.Upgrade(boost);
        game.Step();
        var after = Measure();
        var felt = boost == PowerUpType.HealthRegeneration
            ? before == 0 && after >= player.maxHealth * FeltChange
            : sign > 0 ? after >= before * (1 + FeltChange) : after <= before * (1 - FeltChange) && after > 0;
        Assert.True(felt, $"{boost}: {before} before its first level, {after} after");
    }

    /// <summary>The smallest blow any shipped enemy lands.</summary>
    private static int SmallestBlow() =>
        (DataFolder.Shipped.Load(EnemyTemplates.DataPath, EnemyJsonContext.Default.EnemyData) ?? throw new InvalidOperationException("no enemy file"))
            .enemies.Min(e => e.damage);

    /// <summary>The aura's ring, sized at each of its ticks to the reach it hurts in.</summary>
    private static float AuraRingSize(ShippedGame game)
    {
        game.Seconds(0.3f);
        return game.World.FindObjectsOfType<AuraScript>().Single().psNova!.transform.LocalScale.X;
    }

    private static float SecondsBetweenNovaBursts(ShippedGame game)
    {
        var ledger = DamageLedger.ledger!;
        long last = ledger.GetDamage(PowerUpType.Nova);
        var bursts = new List<int>();
        for (var frame = 0; frame < 800 && bursts.Count < 2; frame++)
        {
            game.Step();
            var now = ledger.GetDamage(PowerUpType.Nova);
            if (now != last) bursts.Add(frame);
            last = now;
        }
        Assert.Equal(2, bursts.Count);
        return (bursts[1] - bursts[0]) * ShippedGame.Dt;
    }

    private static float NovaBurstDamage(ShippedGame game)
    {
        var ledger = DamageLedger.ledger!;
        var last = ledger.GetDamage(PowerUpType.Nova);
        for (var frame = 0; frame < 400; frame++)
        {
            game.Step();
            var now = ledger.GetDamage(PowerUpType.Nova);
            if (now != last) return now - last;
        }
        throw new InvalidOperationException("the nova never burst");
    }

    private static float HealedIn(ShippedGame game, PlayerScript player, float seconds)
    {
        player.health = player.maxHealth / 2;
        var hurt = player.health;
        game.Seconds(seconds);
        return player.health - hurt;
    }

    private static float LostToAHit(PlayerScript player, int hit)
    {
        player.health = player.maxHealth;
        player.AddHealth(-hit);
        return player.maxHealth - player.health;
    }

    private static float WalkedInASecond(ShippedGame game, PlayerScript player, Vector3 start)
    {
        player.transform.Position = start;
        game.WalkForward(60);
        game.Step();
        return Vector3.Distance(start, player.transform.Position);
    }
}
