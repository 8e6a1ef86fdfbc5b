using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class WeaponModelTests
{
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
        world.Step(1f / 60f);
        Assert.False(shape.activeSelf);
        bolt.transform.position = new Vector3(3f, 0f, 5f);
        bolt.Play();
        world.Step(1f / 60f);
        Assert.True(shape.activeSelf);
        var trunk = shape.GetComponent<BoltShape>()!.trunk;
        var top = trunk[0].position;
        var bottom = trunk[^1].position;
        Assert.True(top.Y > 10f, $"top {top}");
        Assert.InRange(bottom.Y, 0f, 2f);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.False(shape.activeSelf);
    }
}
