/*
 * Checks the weapons from two sides: the rig in the booted game scene and a single lightning bolt
 * in a bare world. The scene test derives its minimum pool sizes from the power-up catalogue, so
 * raising a count there without enlarging the pool fails here. The bolt test steps the world
 * before, during and after playback, because the shape's visibility is updated as the world steps.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class WeaponModelTests
{
    [Fact]
    public void TheGameSceneArmsThePlayerWithPoolsThatHoldTheLargestCountsOfTheShippedCatalogue()
    {
        using var game = ShippedGame.Boot();
        var world = game.World;
        var power = GameManager.instance!.powerUpManager!;
        var player = GameManager.instance.player!;
        // Gives the largest count the catalogue lists for a type, so the checks follow the data
        // instead of fixed numbers.
        int Most(PowerUpType t) => WeaponRig.Largest(power.powerUps, t, ValueType.Count);
        var extra = Most(PowerUpType.ProjectileCount);
        // Without a positive bonus, the sums below would not show that the pools leave room for
        // it.
        Assert.True(extra > 0);

        var ring = player.ballRotate!;
        Assert.Same(player.transform, ring.transform.Parent!.Parent);
        // The bonus adds to the weapon's own count: a largest count of 5 with a bonus of 2 needs
        // at least 7 balls.
        Assert.True(ring.balls.Length >= Most(PowerUpType.Balls) + extra);
        Assert.All(ring.balls, b => Assert.False(b.gameObject.ActiveSelf));
        var launcher = world.FindObjectsOfType<MissilesScript>().Single();
        Assert.True(launcher.balls.Length >= Most(PowerUpType.Missiles) + extra);
        Assert.All(launcher.balls, m => Assert.Equal(PowerUpType.Missiles, m.tr!.gameObject.GetComponent<BallScript>()!.type));
        Assert.True(world.FindObjectsOfType<LightningStrike>().Single().psLights.Length >= extra + 1);
        Assert.NotEmpty(world.FindObjectsOfType<FallScript>().Single().falls);
        Assert.Single(world.FindObjectsOfType<AuraScript>());
        Assert.Single(world.FindObjectsOfType<NovaScript>());
        Assert.Same(DamageLedger.ledger, world.FindObjectsOfType<DamageLedger>().Single());
    }

    [Fact]
    public void ABoltShowsItsJaggedShapeFromTheSkyWhileItPlaysAndHidesAfter()
    {
        GameStatics.ResetAll();
        var world = new World();
        ParticleSystem bolt = null!;
        world.Templates.Build((w, _) =>
        {
            bolt = WeaponModels.Bolt(w, 0);
            return bolt.gameObject;
        });
        var shape = bolt.transform.Find("Shape")!.gameObject;
        // This step before playback shows that an idle bolt hides its shape.
        world.Step(1f / 60f);
        Assert.False(shape.ActiveSelf);
        bolt.transform.Position = new Vector3(3f, 0f, 5f);
        bolt.Play();
        world.Step(1f / 60f);
        Assert.True(shape.ActiveSelf);
        // The trunk's points run from the sky down, so the first must be high and the last near
        // the ground.
        var trunk = shape.GetComponent<BoltShape>()!.trunk;
        var top = trunk[0].Position;
        var bottom = trunk[^1].Position;
        Assert.True(top.Y > 10f, $"top {top}");
        Assert.InRange(bottom.Y, 0f, 2f);
        // Thirty steps are half a second, by which time the bolt must have finished and hidden
        // itself.
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.False(shape.ActiveSelf);
    }
}
