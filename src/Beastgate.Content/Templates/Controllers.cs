using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The animation state machines of the play loop's models, with the parameters and states the
/// game's components set and play by name. One definition serves every animator of its kind.
/// </summary>
internal static class Controllers
{
    /// <summary>A monster stage: idle, walking at "speedAnim", and the dash while "dash" is set.</summary>
    public static readonly AnimatorController Monster = BuildMonster();
    /// <summary>A Medusa hair strand: three idle sways.</summary>
    public static readonly AnimatorController Hair = BuildHair();
    /// <summary>An enemy swinging once every <see cref="EnemySwingSeconds"/>: running, the fall of a dash kill, and the attack on layer 1 whose impact calls "Hit".</summary>
    public static readonly AnimatorController Enemy = BuildEnemy(EnemySwingSeconds);
    /// <summary>A charge mark: resting, and a short "bounce" when its tier is reached.</summary>
    public static readonly AnimatorController Mark = BuildMark();
    /// <summary>The charge ring: "can" tells whether the dash can be released.</summary>
    public static readonly AnimatorController Circle = BuildCircle();
    /// <summary>The tutorial finger: one state per prompt, each with its motion (a sweep, a press, a lift).</summary>
    public static readonly AnimatorController Finger = BuildFinger();
    /// <summary>A damage number: its rise.</summary>
    public static readonly AnimatorController DamageNumber = BuildDamageNumber();

    /// <summary>The moment of the enemy's attack at which the blow lands.</summary>
    public const float ImpactTime = 0.55f;
    /// <summary>Seconds of one swing of an enemy whose data names no other.</summary>
    public const float EnemySwingSeconds = 0.9f;

    private static readonly Dictionary<float, AnimatorController> EnemyBySwing = new() { [EnemySwingSeconds] = Enemy };

    /// <summary>The enemy's state machine with a swing of <paramref name="swingSeconds"/>; enemies that swing alike share one.</summary>
    public static AnimatorController EnemySwinging(float swingSeconds)
    {
        lock (EnemyBySwing)
        {
            if (!EnemyBySwing.TryGetValue(swingSeconds, out var c)) EnemyBySwing[swingSeconds] = c = BuildEnemy(swingSeconds);
            return c;
        }
    }

    private static AnimatorController BuildMonster()
    {
        var c = new AnimatorController("Monster").AddFloat("speed").AddFloat("speedAnim", 1f).AddBool("dash");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1.6f);
        var walk = layer.AddState("Walk", 0.6f);
        walk.SpeedParameter = "speedAnim";
        var dash = layer.AddState("Dash", 0.3f);
        idle.Motion = Motions.MonsterIdle();
        walk.Motion = Motions.MonsterWalk();
        dash.Motion = Motions.MonsterDash();
        idle.AddTransition(walk).When(AnimatorConditionMode.Greater, "speed", 0.5f).WithDuration(0.12f);
        walk.AddTransition(idle).When(AnimatorConditionMode.Less, "speed", 0.5f).WithDuration(0.15f);
        layer.AddAnyStateTransition(dash).When(AnimatorConditionMode.If, "dash").WithDuration(0.05f);
        dash.AddTransition(idle).When(AnimatorConditionMode.IfNot, "dash").WithDuration(0.15f);
        return c;
    }

    private static AnimatorController BuildHair()
    {
        var c = new AnimatorController("Hair");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle0", 1.8f).Motion = Motions.HairSway(0);
        layer.AddState("Idle1", 2.2f).Motion = Motions.HairSway(1);
        layer.AddState("Idle2", 2.6f).Motion = Motions.HairSway(2);
        return c;
    }

    private static AnimatorController BuildEnemy(float swingSeconds)
    {
        var c = new AnimatorController("Enemy").AddFloat("speed").AddBool("attack").AddBool("fall");
        var body = c.AddLayer("Base");
        var run = body.AddState("Run", 0.55f);
        var fall = body.AddState("Fall", 0.8f, loop: false);
        run.Motion = Motions.EnemyRun();
        fall.Motion = Motions.EnemyFall();
        body.AddAnyStateTransition(fall).When(AnimatorConditionMode.If, "fall").WithDuration(0.05f);
        fall.AddTransition(run).When(AnimatorConditionMode.IfNot, "fall").WithDuration(0.05f);
        var arms = c.AddLayer("Attack", 0f);
        arms.AddState("Rest", 1f);
        var attack = arms.AddState("attack", swingSeconds);
        attack.AddEvent(ImpactTime, "Hit");
        attack.Motion = Motions.EnemyAttack();
        return c;
    }

    private static AnimatorController BuildMark()
    {
        var c = new AnimatorController("Mark");
        var layer = c.AddLayer("Base");
        var rest = layer.AddState("Rest", 1f);
        var bounce = layer.AddState("bounce", 0.25f, loop: false);
        bounce.AddTransition(rest).WithExitTime(1f).WithDuration(0f);
        return c;
    }

    private static AnimatorController BuildCircle()
    {
        var c = new AnimatorController("Circle").AddBool("can");
        c.AddLayer("Base").AddState("Charge", 1f);
        return c;
    }

    private static AnimatorController BuildFinger()
    {
        var c = new AnimatorController("Finger");
        var layer = c.AddLayer("Base");
        layer.AddState("Drag", 1.6f).Motion = Motions.FingerDrag();
        layer.AddState("Tap", 0.8f).Motion = Motions.FingerTap();
        layer.AddState("DragLR", 1.6f).Motion = Motions.FingerDrag();
        layer.AddState("SwipeR", 0.8f).Motion = Motions.FingerSwipe(110f);
        layer.AddState("SwipeL", 0.8f).Motion = Motions.FingerSwipe(-110f);
        layer.AddState("Release", 1.2f).Motion = Motions.FingerRelease();
        layer.AddState("Hold", 1.2f).Motion = Motions.FingerHold();
        c.Layers[0].DefaultState = c.Layers[0].FindState("Drag");
        return c;
    }

    private static AnimatorController BuildDamageNumber()
    {
        var c = new AnimatorController("DamageNumber");
        c.AddLayer("Base").AddState("MoveUp", 1f, loop: false);
        return c;
    }
}
