/*
 * Builds the heart and the chest, plays each one's own clip on its rig through a single
 * non-looping state, and checks that the named joint has moved from the rest pose read beforehand.
 */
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
        var heartRest = joint.LocalPosition;
        var lidRest = lid.LocalRotation;
        foreach (var (rig, clip) in new[] { (heart, PickupModels.HeartHover()), (chest, PickupModels.ChestOpen()) })
        {
            var c = new AnimatorController(clip.Name);
            c.AddLayer("Base").AddState("Play", 1f, loop: false).Motion = clip;
            rig.Animator.RuntimeAnimatorController = c;
        }
        // Twenty steps are a third of a second, and both rigs advance together because they share
        // the world.
        for (var i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.NotEqual(heartRest, joint.LocalPosition);
        Assert.NotEqual(lidRest, lid.LocalRotation);
        Assert.True(joint.Position.Y > 0.5f, "the heart floats above the ground");
    }
}
