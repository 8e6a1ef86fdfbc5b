/*
 * Checks that an Animator poses joints from the motions of its controller's states, measured as
 * offsets from the rest pose. Rig builds a model around a controller, Controller supplies two
 * layers of states, and Run advances the world in frames of a sixtieth of a second. With states
 * one second long, a frame count divided by 60 gives the phase of the motion, and the expected
 * angles follow from that. Play and CrossFade take effect in the pose only after a further Run.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Animation;

public class MotionTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Twice the arc cosine of the dot gives the whole angle between two rotations. Abs treats q
    /// and -q as one rotation, and Min stops rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleFromRest(Quaternion rest, Quaternion now) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rest, now)))) * 180f / MathF.PI;

    private static (World w, Animator anim, Transform arm, Transform body) Rig(AnimatorController c)
    {
        var w = new World();
        var root = w.CreateObject("model");
        var body = w.CreateObject("Body", root.transform).transform;
        var arm = w.CreateObject("ArmL", body).transform; // found below the first level too
        arm.LocalPosition = new Vector3(0.5f, 1f, 0f);
        // A rest rotation other than identity shows whether a motion is laid on top of the rest
        // pose or replaces it.
        arm.LocalRotation = Transform.YawRotation(10f);
        var anim = root.AddComponent<Animator>();
        anim.RuntimeAnimatorController = c;
        return (w, anim, arm, body);
    }

    /// <summary>
    /// A layer begins in the state added to it first: the tests see Walk moving the arm without a
    /// Play. Idle and Rest have no motion, so they leave the joints at rest.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Monster");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("Walk", 1f).Motion = new AnimationClip("walk")
            .Wave("ArmL", JointChannel.RotateX, 30f)
            .Wave("Body", JointChannel.MoveY, 0.2f, cycles: 2f);
        baseLayer.AddState("Idle", 1f);
        baseLayer.AddState("Grow", 1f, loop: false).Motion = new AnimationClip("grow").Ramp("", JointChannel.Scale, 0f, 0.5f);
        var top = c.AddLayer("Attack", 0.5f);
        top.AddState("Rest", 1f);
        top.AddState("attack", 1f).Motion = new AnimationClip("swing").Hold("ArmL", JointChannel.RotateZ, 20f);
        return c;
    }

    private static void Run(World w, int frames)
    {
        for (var i = 0; i < frames; i++) w.Step(Dt);
    }

    [Fact]
    public void AStatesMotionMovesNamedJointsFromRestAndLetsGoWhenTheStateEnds()
    {
        var (w, anim, arm, body) = Rig(Controller());
        var rest = arm.LocalRotation;
        Run(w, 15); // a quarter of the walk: the wave at its top
        Assert.Equal(30f, AngleFromRest(rest, arm.LocalRotation), 1);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.LocalPosition); // not a curve of the arm's position
        Assert.Equal(0f, body.LocalPosition.Y, 3); // two cycles: a quarter is back at the middle
        arm.LocalScale = new Vector3(2f); // nor of its scale: code may grow it
        Run(w, 1);
        Assert.Equal(new Vector3(2f), arm.LocalScale);
        // Frame 23 is phase 0.383 of the walk. At two cycles that is 0.767 of a wave, near its
        // lowest point, so the body is about 0.2 down.
        Run(w, 7);
        Assert.True(body.LocalPosition.Y < -0.1f);

        anim.Play("Idle", 0, 0f);
        Run(w, 1);
        // Exact equality, with no tolerance: the joint must get its stored rest back, not a value
        // worked out by undoing the swing.
        Assert.Equal(rest, arm.LocalRotation);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }

    [Fact]
    public void LayersAddByWeightAndCrossFadesBlend()
    {
        var (w, anim, arm, _) = Rig(Controller());
        var rest = arm.LocalRotation;
        anim.Play("Idle", 0, 0f);
        anim.Play("attack", 1, 0f);
        Run(w, 1);
        Assert.Equal(10f, AngleFromRest(rest, arm.LocalRotation), 1); // 20° at half weight
        anim.SetLayerWeight(1, 0f);
        Run(w, 1);
        Assert.Equal(0f, AngleFromRest(rest, arm.LocalRotation), 1);

        anim.Play("Walk", 0, 0f);
        // The walk was only just started, at phase 0 where its swing is nothing. The 15° expected
        // after 15 frames (30° at half weight) can appear only if the state being left keeps
        // playing during the fade.
        anim.CrossFade("Idle", 0.5f, 0, 0f);
        Run(w, 15); // a quarter second into a half-second fade: half of the walk's swing is left
        var half = AngleFromRest(rest, arm.LocalRotation);
        Assert.InRange(half, 10f, 20f);
        Run(w, 30);
        Assert.Equal(0f, AngleFromRest(rest, arm.LocalRotation), 1);
    }

    [Fact]
    public void ARampRunsAcrossOnePassAndHoldsItsEnd()
    {
        var (w, anim, _, _) = Rig(Controller());
        anim.Play("Grow", 0, 0f);
        Run(w, 30);
        // Half of the one-second ramp from 0 to 0.5 adds 0.25 to a scale of 1. At 90 frames the
        // state is past its end and, not looping, keeps the full 0.5.
        Assert.Equal(1.25f, anim.transform.LocalScale.X, 2);
        Run(w, 60);
        Assert.Equal(1.5f, anim.transform.LocalScale.X, 3);
    }

    [Fact]
    public void AJointTheModelLacksIsLeftOutQuietlyAndTheRestStillMoves()
    {
        var c = new AnimatorController("Odd");
        c.AddLayer("Base").AddState("Wag", 1f).Motion = new AnimationClip("wag")
            .Wave("Tail", JointChannel.RotateY, 40f)
            .Wave("ArmL", JointChannel.RotateX, 30f);
        var (w, _, arm, _) = Rig(c);
        var rest = arm.LocalRotation;
        Run(w, 15);
        Assert.Equal(30f, AngleFromRest(rest, arm.LocalRotation), 1);
        // The extra second gives a warning raised on a later frame or loop the chance to show up
        // too.
        Run(w, 60);
        Assert.Equal(0, w.Log.Count(LogSeverity.Warning));
    }

    [Fact]
    public void PosingAllocatesNothingOnceBound()
    {
        var (w, anim, _, _) = Rig(Controller());
        anim.Play("attack", 1, 0f);
        // The first frames may allocate while the joints are bound, so they are run before the
        // measurement. Only the animation step is measured, which keeps allocations of other
        // systems out of the count.
        Run(w, 5);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 120; i++) w.Animation.Step();
        }));
    }

    [Theory]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms, false)]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, true)]
    public void OutOfViewACullingAnimatorLeavesItsJointsButPlaysOn(AnimatorCullingMode mode, bool posedOutOfView)
    {
        var (w, anim, arm, body) = Rig(Controller());
        anim.CullingMode = mode;
        body.gameObject.AddComponent<Renderer>();
        anim.gameObject.AddComponent<RendererGroup>();
        w.Screen.SetSize(540, 960);
        var cam = w.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.transform.Position = new Vector3(0, 5, -10);
        cam.transform.LookAt(Vector3.Zero);
        Run(w, 15);
        var atTop = arm.LocalRotation;
        Assert.Equal(30f, AngleFromRest(Transform.YawRotation(10f), atTop), 1);

        // Out of view for half a walk: the state plays on, the arm moves only when posed.
        anim.transform.Position = new Vector3(0, 0, -60);
        // Frame 45 is phase 0.75, where the swing is at -30°: an arm that is posed lies 60° from
        // atTop, while a culled one still has the angle it had at the top.
        Run(w, 30);
        Assert.Equal(posedOutOfView, AngleFromRest(atTop, arm.LocalRotation) > 1f);
        Assert.Equal(0.75f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // Back in view it is posed where its state has got to.
        anim.transform.Position = Vector3.Zero;
        // Frame 60 completes the cycle, where the wave is back at zero. A state that had paused
        // out of view would be at phase 0.5 instead, so the time check above tells the two apart.
        Run(w, 15);
        Assert.Equal(0f, AngleFromRest(Transform.YawRotation(10f), arm.LocalRotation), 1);
    }
}
