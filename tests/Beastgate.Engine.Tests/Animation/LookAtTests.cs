/*
 * Checks how far LookAtIK turns a head towards a target, and from which pose it starts. Monster
 * builds the same small scene for each test; the test then sets fields on the component and steps
 * the world, since the head's pose is read only after a step. Weight, limit and target carry over
 * between steps, so the order of assignments within a test matters.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Animation;

public class LookAtTests
{
    /// <summary>
    /// The clamp keeps rounding from pushing the dot product of two unit vectors past 1, where Acos
    /// would give NaN. Neither vector may be zero, as it has no direction to normalize.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    private static (World w, LookAtIK ik, Transform head, Transform target) Monster()
    {
        var w = new World();
        var body = w.CreateObject("body");
        body.transform.Rotation = Transform.YawRotation(30f); // the body faces a little to the right
        var head = w.CreateObject("Head", body.transform);
        head.transform.LocalPosition = new Vector3(0, 2, 0);
        var ik = body.AddComponent<LookAtIK>();
        ik.Head = head.transform;
        var target = w.CreateObject("target").transform;
        target.Position = new Vector3(-6, 2, 6); // 45° to the left of world forward: 75° from the body's facing
        return (w, ik, head.transform, target);
    }

    [Fact]
    public void TheWeightBlendsTheHeadFromRestToTheTarget()
    {
        var (w, ik, head, target) = Monster();
        ik.Target = target;
        ik.MaxAngle = 180f;
        w.Step(1f / 60f);
        var rest = head.Forward;
        Assert.Equal(30f, head.Yaw, 2);

        ik.Weight = 1f;
        w.Step(1f / 60f);
        Assert.True(Degrees(head.Forward, target.Position - head.Position) < 0.5f, "at full weight the head looks at the target");

        ik.Weight = 0.5f;
        w.Step(1f / 60f);
        // Half of the 75° between the body's facing and the target is 37.5°.
        Assert.InRange(Degrees(rest, head.Forward), 37f, 38f);

        ik.Weight = 0f;
        w.Step(1f / 60f);
        Assert.True(Degrees(rest, head.Forward) < 0.01f, "back at rest when the weight is gone");
    }

    [Fact]
    public void TheHeadTurnsNoFurtherThanItsLimitAndFallsBackOnTheMainCamera()
    {
        var (w, ik, head, target) = Monster();
        ik.Target = target;
        ik.MaxAngle = 40f;
        ik.Weight = 1f;
        w.Step(1f / 60f);
        // Of the 75° to the target only 40° are allowed, so the head stops near -10° yaw.
        Assert.InRange(MathF.Abs(head.Yaw - 30f), 39.5f, 40.5f);

        // Seen from the head the camera lies along world forward, 30° from rest, so a head that
        // stayed at rest would fail.
        ik.Target = null;
        ik.MaxAngle = 180f;
        var cam = w.CreateObject("cam");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.transform.Position = new Vector3(0, 2, 20);
        w.Step(1f / 60f);
        Assert.True(Degrees(head.Forward, cam.transform.Position - head.Position) < 0.5f);
    }

    [Fact]
    public void TheLookStartsFromTheHeadsMotionWhenOneTurnsIt()
    {
        var c = new AnimatorController("Monster");
        c.AddLayer("Base").AddState("Idle", 1f).Motion = new AnimationClip("nod").Hold("Head", JointChannel.RotateX, 30f);
        var (w, ik, head, target) = Monster();
        var anim = head.Parent!.gameObject.AddComponent<Animator>();
        anim.RuntimeAnimatorController = c;
        ik.Target = target;
        ik.MaxAngle = 180f;
        w.Step(1f / 60f);
        var nodded = head.LocalRotation; // the motion's pose, the look still weightless
        ik.Weight = 0.5f;
        for (var i = 0; i < 5; i++) w.Step(1f / 60f);
        var half = head.LocalRotation;
        // Frame after frame the look blends from the nod, not from its own last turn: it stays put.
        w.Step(1f / 60f);
        Assert.True(Quaternion.Dot(half, head.LocalRotation) > 0.99999f);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
        // stands for about 1.6°. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(nodded, half)) < 0.9999f);
        ik.Weight = 0f;
        w.Step(1f / 60f);
        Assert.True(MathF.Abs(Quaternion.Dot(nodded, head.LocalRotation)) > 0.99999f, "back to the nod when the look is gone");
    }
}
