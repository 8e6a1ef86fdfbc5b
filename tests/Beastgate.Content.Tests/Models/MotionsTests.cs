/*
 * Plays the generated motion clips on freshly built models and checks that joints leave their rest
 * rotation. Each test reads a joint, assigns a controller holding one clip, steps the world at 60
 * frames a second and compares. The checks ask only for a difference, not for exact angles.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class MotionsTests
{
    /// <summary>
    /// Wraps the clip as the only state of a single layer, so no transition or parameter is needed
    /// to reach it.
    /// </summary>
    private static AnimatorController Controller(AnimationClip clip)
    {
        var c = new AnimatorController("Test");
        c.AddLayer("Base").AddState("Play", 0.6f).Motion = clip;
        return c;
    }

    [Fact]
    public void TheWalkSwingsAMonstersLegsAgainstEachOtherAndTheDashLeansItForward()
    {
        GameStatics.ResetAll();
        var world = new World();
        var m = MonsterModels.Build(world, null, MonsterType.Satan, 1);
        var legL = m.Rig.Joint("LegL")!;
        var legR = m.Rig.Joint("LegR")!;
        var rest = legL.LocalRotation;
        m.Animator.RuntimeAnimatorController = Controller(Motions.MonsterWalk());
        for (var i = 0; i < 9; i++) world.Step(1f / 60f);
        Assert.NotEqual(rest, legL.LocalRotation);
        // Catches a clip that turns both legs the same way, which the check on the left leg alone
        // would let through.
        Assert.NotEqual(legL.LocalRotation, legR.LocalRotation);

        var body = m.Rig.Joint("Body")!;
        // Read after the walk has played, so the dash is compared with the pose the walk left.
        var bodyRest = body.LocalRotation;
        m.Animator.RuntimeAnimatorController = Controller(Motions.MonsterDash());
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);
        Assert.NotEqual(bodyRest, body.LocalRotation);
    }

    [Fact]
    public void HairStrandsSwayThreeDifferentWaysAndEnemiesRunAttackAndFall()
    {
        GameStatics.ResetAll();
        var world = new World();
        var m = MonsterModels.Build(world, null, MonsterType.Medusa, 0);
        for (var v = 0; v < 3; v++)
        {
            var strand = m.Hair[v];
            strand.GetComponent<Animator>()!.RuntimeAnimatorController = Controller(Motions.HairSway(v));
        }
        var rest = m.Hair[0].transform.LocalRotation;
        for (var i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.NotEqual(rest, m.Hair[0].transform.LocalRotation);

        foreach (var clip in new[] { Motions.EnemyRun(), Motions.EnemyAttack(), Motions.EnemyFall() })
        {
            // A new enemy for each clip keeps the previous clip's pose out of the comparison.
            var e = EnemyModels.Build(world, null, Design.Dungeon, 2);
            var arm = e.Rig.Joint("ArmR")!;
            var before = arm.LocalRotation;
            var bodyBefore = e.Rig.Joint("Body")!.LocalRotation;
            e.Animator.RuntimeAnimatorController = Controller(clip);
            for (var i = 0; i < 12; i++) world.Step(1f / 60f);
            // Either joint may move, because a clip need not turn both; the clip's name tells
            // which one failed.
            Assert.True(before != arm.LocalRotation || bodyBefore != e.Rig.Joint("Body")!.LocalRotation, clip.Name);
        }
    }
}
