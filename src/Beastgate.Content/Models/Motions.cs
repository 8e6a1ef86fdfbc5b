using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// Procedural motions for the models' states, keyed to the joint names the model builders use
/// ("Body", "Head", "ArmL", "LegR", "Tail", "WingL" …). A curve on a joint a model lacks moves
/// nothing, so one walk serves every monster. Each call builds a fresh clip for a controller to keep.
/// </summary>
public static class Motions
{
    /// <summary>Breathing: the body bobs, the arms and tail drift.</summary>
    public static AnimationClip MonsterIdle() => new AnimationClip("MonsterIdle")
        .Wave("Body", JointChannel.MoveY, 0.05f)
        .Wave("Head", JointChannel.RotateZ, 4f, 1f, 0.25f)
        .Wave("ArmL", JointChannel.RotateZ, 6f)
        .Wave("ArmR", JointChannel.RotateZ, -6f)
        .Wave("Tail", JointChannel.RotateY, 15f)
        .Wave("WingL", JointChannel.RotateY, 10f)
        .Wave("WingR", JointChannel.RotateY, -10f);

    /// <summary>A stomping walk: legs and arms swing against each other, the body bounces twice a cycle.</summary>
    public static AnimationClip MonsterWalk() => new AnimationClip("MonsterWalk")
        .Wave("LegL", JointChannel.RotateX, 32f)
        .Wave("LegR", JointChannel.RotateX, 32f, 1f, 0.5f)
        .Wave("ArmL", JointChannel.RotateX, 28f, 1f, 0.5f)
        .Wave("ArmR", JointChannel.RotateX, 28f)
        .Wave("Body", JointChannel.MoveY, 0.09f, 2f)
        .Wave("Body", JointChannel.RotateZ, 4f)
        .Wave("Tail", JointChannel.RotateY, 22f)
        .Wave("WingL", JointChannel.RotateY, 14f, 2f)
        .Wave("WingR", JointChannel.RotateY, -14f, 2f);

    /// <summary>The dash: leaning far forward, arms swept back, wings folded.</summary>
    public static AnimationClip MonsterDash() => new AnimationClip("MonsterDash")
        .Hold("Body", JointChannel.RotateX, 22f)
        .Hold("Head", JointChannel.RotateX, -15f)
        .Hold("ArmL", JointChannel.RotateX, -65f)
        .Hold("ArmR", JointChannel.RotateX, -65f)
        .Hold("LegL", JointChannel.RotateX, 25f)
        .Hold("LegR", JointChannel.RotateX, -25f)
        .Hold("WingL", JointChannel.RotateY, -35f)
        .Hold("WingR", JointChannel.RotateY, 35f)
        .Wave("Tail", JointChannel.RotateY, 30f, 3f);

    /// <summary>An enemy's run towards the player.</summary>
    public static AnimationClip EnemyRun() => new AnimationClip("EnemyRun")
        .Wave("LegL", JointChannel.RotateX, 38f)
        .Wave("LegR", JointChannel.RotateX, 38f, 1f, 0.5f)
        .Wave("ArmL", JointChannel.RotateX, 32f, 1f, 0.5f)
        .Wave("ArmR", JointChannel.RotateX, 32f)
        .Wave("Body", JointChannel.MoveY, 0.06f, 2f)
        .Hold("Body", JointChannel.RotateX, 8f);

    /// <summary>An overhead blow with the weapon arm; it comes down at about half the pass.</summary>
    public static AnimationClip EnemyAttack() => new AnimationClip("EnemyAttack")
        .Wave("ArmR", JointChannel.RotateX, 85f, 1f, 0.75f, -60f)
        .Wave("Body", JointChannel.RotateX, 10f, 1f, 0.75f, 6f)
        .Wave("Head", JointChannel.RotateX, 6f, 1f, 0.75f);

    /// <summary>Knocked over backwards, limbs flung out.</summary>
    public static AnimationClip EnemyFall() => new AnimationClip("EnemyFall")
        .Ramp("Body", JointChannel.RotateX, 0f, -75f)
        .Ramp("Body", JointChannel.MoveY, 0f, -0.4f)
        .Ramp("ArmL", JointChannel.RotateZ, 0f, -70f)
        .Ramp("ArmR", JointChannel.RotateZ, 0f, 70f)
        .Ramp("LegL", JointChannel.RotateX, 0f, -40f)
        .Ramp("LegR", JointChannel.RotateX, 0f, -25f);

    /// <summary>The prompt's drag: the finger sweeps across and back along a flat figure of eight, as a thumb steering does.</summary>
    public static AnimationClip FingerDrag() => new AnimationClip("FingerDrag")
        .Wave("", JointChannel.MoveX, 55f)
        .Wave("", JointChannel.MoveY, 12f, 2f);

    /// <summary>The prompt's hold: the finger comes down on the phone and stays pressed, pulsing as a charge grows.</summary>
    public static AnimationClip FingerHold() => new AnimationClip("FingerHold")
        .Hold("", JointChannel.MoveY, -10f)
        .Wave("", JointChannel.MoveY, 3f, 2f)
        .Hold("", JointChannel.Scale, -0.1f)
        .Wave("", JointChannel.Scale, 0.03f, 2f);

    /// <summary>The prompt's release: the finger lifts clear of the phone, then comes back to press again.</summary>
    public static AnimationClip FingerRelease() => new AnimationClip("FingerRelease")
        .Wave("", JointChannel.MoveY, 20f, 1f, 0f, 10f)
        .Wave("", JointChannel.Scale, 0.08f, 1f, 0f, 0.02f);

    /// <summary>A tap: one quick press and lift a pass.</summary>
    public static AnimationClip FingerTap() => new AnimationClip("FingerTap")
        .Wave("", JointChannel.MoveY, 8f, 1f, 0.25f)
        .Wave("", JointChannel.Scale, -0.06f, 1f, 0.25f);

    /// <summary>A swipe along x: the finger slides <paramref name="distance"/> units over the pass.</summary>
    public static AnimationClip FingerSwipe(float distance) => new AnimationClip("FingerSwipe")
        .Ramp("", JointChannel.MoveX, 0f, distance);

    /// <summary>
    /// One of the three sways of a Medusa's hair strand (the strand is the animator's own object):
    /// slow, wide or quick, so neighbouring snakes never move together.
    /// </summary>
    public static AnimationClip HairSway(int variant) => (variant % 3) switch
    {
        0 => new AnimationClip("HairSway0").Wave("", JointChannel.RotateX, 14f).Wave("", JointChannel.RotateZ, 10f, 1f, 0.25f),
        1 => new AnimationClip("HairSway1").Wave("", JointChannel.RotateX, 20f, 1f, 0.5f).Wave("", JointChannel.RotateY, 18f),
        _ => new AnimationClip("HairSway2").Wave("", JointChannel.RotateZ, 16f, 2f).Wave("", JointChannel.RotateX, 8f, 2f, 0.25f),
    };
}
