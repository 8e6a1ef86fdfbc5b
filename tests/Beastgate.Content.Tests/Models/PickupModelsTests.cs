using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class PickupModelsTests
{
    [Fact]
    public void TheHeartHoversAndTheChestLidOpensOnTheirJoints()
    {
        GameStatics.ResetAll();
        var world = new World();
        var heart = PickupModels.Heart(world, null);
        var chest = PickupModels.Chest(world, null);
        var joint = heart.Joint("Heart")!;
        var lid = chest.Joint("Lid")!;
        var heartRest = joint.localPosition;
        var lidRest = lid.localRotation;
        foreach (var (rig, clip) in new[] { (heart, PickupModels.HeartHover()), (chest, PickupModels.ChestOpen()) })
        {
            var c = new AnimatorController(clip.name);
            c.AddLayer("Base").AddState("Play", 1f, loop: false).motion = clip;
            rig.Animator.runtimeAnimatorController = c;
        }
        for (var i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.NotEqual(heartRest, joint.localPosition);
        Assert.NotEqual(lidRest, lid.localRotation);
        Assert.True(joint.position.Y > 0.5f, "the heart floats above the ground");
    }
}
