/*
 * Tests the animator through a small world that is stepped by hand, one sixtieth of a second at a
 * time, so that frame counts translate directly into seconds. Most tests build an enemy with a
 * movement layer and an attack layer, set parameters or play a state, run some frames, then read
 * the state info or the times a listener component recorded. State events reach that listener by
 * method name, on the same object as the animator. The remaining tests build their own controllers
 * for conditions, late parameters, logging and chained events, and the last one measures
 * allocations.
 */
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// 60 steps make one second, so a one-second state at normal speed gains 1/60 of normalised
    /// time per step.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>Stands in for the enemy's model handler: records each impact with the game time it came at.</summary>
    private sealed class ImpactListener : Component
    {
        /// <summary>
        /// Hit stores the game time as it is and Step stores it negated, so one list tells by sign
        /// which of the two events fired.
        /// </summary>
        public readonly List<double> Hits = new();
        public string? PlayOnHit;
        public void Hit()
        {
            Hits.Add(World.Time.Now);
            // Restarting from inside the event call is deliberate: it changes the state while the
            // animator is still working through that state's events.
            if (PlayOnHit != null) GetComponent<Animator>()!.Play(PlayOnHit, 0, 0f);
        }
        public void Step() => Hits.Add(-World.Time.Now);
    }

    /// <summary>
    /// The first state added to a layer is the one it starts in, here walk and idle. The attack
    /// layer starts at weight 0, so a test that expects impacts has to raise the weight first. The
    /// attack lasts one second with its event halfway, which puts the impact 0.5 s after a start at
    /// normal speed.
    /// </summary>
    private static AnimatorController EnemyController(bool attackLoops = true)
    {
        var c = new AnimatorController("Enemy").AddFloat("speed").AddBool("attack").AddBool("fall").AddFloat("speedAnim", 1f);
        var baseLayer = c.AddLayer("Base");
        var walk = baseLayer.AddState("walk", 1f);
        var fall = baseLayer.AddState("fall", 0.5f, loop: false);
        baseLayer.AddAnyStateTransition(fall).When(AnimatorConditionMode.If, "fall").WithDuration(0.1f);
        fall.AddTransition(walk).When(AnimatorConditionMode.IfNot, "fall").WithDuration(0f);
        var attackLayer = c.AddLayer("Attack", 0f);
        attackLayer.AddState("idle", 1f);
        attackLayer.AddState("attack", 1f, attackLoops).AddEvent(0.5f, "Hit");
        return c;
    }

    private static (World world, Animator anim, ImpactListener hits) Enemy(AnimatorController? controller = null)
    {
        var world = new World();
        var go = world.CreateObject("enemy");
        var anim = go.AddComponent<Animator>();
        anim.RuntimeAnimatorController = controller ?? EnemyController();
        var hits = go.AddComponent<ImpactListener>();
        return (world, anim, hits);
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    [Fact]
    public void AStateEventFiresOncePerPassAtItsTime()
    {
        var (world, anim, hits) = Enemy();
        anim.SetLayerWeight(1, 1f);
        anim.Play("attack", 1);
        Run(world, 180); // three passes of a one-second attack
        Assert.Equal(3, hits.Hits.Count);
        for (var k = 0; k < 3; k++) Assert.Equal(k + 0.5, hits.Hits[k], 3);

        // Half speed: the impact comes at one second, then every two.
        hits.Hits.Clear();
        // Game time stands at 3 s here. At half speed the event is reached after 1 s and a pass
        // lasts 2 s, hence 4, 6 and 8. The 310 frames end at about 8.17 s, a few frames beyond the
        // last impact.
        anim.Speed = 0.5f;
        anim.Play("attack", 1, 0f);
        Run(world, 310);
        Assert.Equal(3, hits.Hits.Count);
        Assert.Equal(4.0, hits.Hits[0], 3);
        Assert.Equal(6.0, hits.Hits[1], 3);
        Assert.Equal(8.0, hits.Hits[2], 3);
    }

    [Fact]
    public void AStateThatPlaysThroughFiresOnceAndHolds()
    {
        var (world, anim, hits) = Enemy(EnemyController(attackLoops: false));
        anim.SetLayerWeight(1, 1f);
        anim.Play("attack", 1);
        Run(world, 240);
        Assert.Single(hits.Hits);
        var info = anim.GetCurrentAnimatorStateInfo(1);
        Assert.True(info.IsName("attack"));
        // Normalised time keeps counting past 1 in a state that does not loop: four seconds of a
        // one-second state read about 4. Only the event stops repeating.
        Assert.True(info.NormalizedTime > 3.9f);
        Assert.Equal(4f, info.TimeInState, 2);
    }

    /// <summary>
    /// The stretch played runs from the start value to one more, both ends included. From 0.5 it
    /// reaches 1.5 and meets the event at both ends; from 0.6 it reaches 1.6 and meets only 1.5;
    /// from 0.2 it reaches 1.2 and meets only 0.5.
    /// </summary>
    [Theory]
    // Where Play starts the state and how many impacts the next 60 frames (one pass) bring.
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]  // starting on the event's time fires it at once, and again as the pass closes
    [InlineData(0.6f, 1)]  // past it: the next pass's impact falls inside the second
    [InlineData(0.2f, 1)]
    public void PlayingFromANormalisedTimeCountsPassesFromThere(float start, int expected)
    {
        var (world, anim, hits) = Enemy();
        anim.SetLayerWeight(1, 1f);
        anim.Play("attack", 1, start);
        Run(world, 60);
        Assert.Equal(expected, hits.Hits.Count);
        Assert.Equal(start + 1f, anim.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
    }

    [Fact]
    public void PlayWithoutATimeKeepsARunningStateAndRestartsOnlyWhenAsked()
    {
        var (world, anim, hits) = Enemy();
        anim.SetLayerWeight(1, 1f);
        anim.Play("attack", 1);
        Run(world, 20);
        anim.Play("attack", 1);
        Assert.Equal(20f / 60f, anim.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
        anim.Play("attack", 1, 0f);
        // The restart shows at once, before another step has run.
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(1).NormalizedTime);
        Run(world, 30);
        Assert.Single(hits.Hits); // the restart pushed the impact back by a third of a second
        Assert.Equal(20.0 / 60 + 0.5, hits.Hits[0], 3);
    }

    [Fact]
    public void ALayerThatWeighsNothingIsSilentAndWeightsAreKeptInRange()
    {
        var (world, anim, hits) = Enemy();
        anim.Play("attack", 1);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Run(world, 120);
        Assert.Empty(hits.Hits);
        Assert.Equal(2f, anim.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3); // it still plays

        // The silent layer has reached 2.0, so the next 60 frames cross its event at 2.5 exactly
        // once. A quarter of the full weight is enough for it to fire, and the impacts missed at
        // weight 0 are not made up.
        anim.SetLayerWeight(1, 0.25f);
        Run(world, 60);
        Assert.Single(hits.Hits);

        anim.SetLayerWeight(1, 4f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(0, 0f);
        Assert.Equal(1f, anim.GetLayerWeight(0)); // the base layer always counts fully
        // Asking for a layer that does not exist gives 0 and does not throw.
        Assert.Equal(0f, anim.GetLayerWeight(7));
    }

    [Fact]
    public void BoolParametersDriveTransitionsWithACrossFade()
    {
        var (world, anim, _) = Enemy();
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("walk"));
        anim.SetBool("fall", true);
        Run(world, 1);
        // The target becomes the current state as soon as the transition begins, and the state
        // being left is readable as the previous one. The fade lasts 0.1 s, about six frames, so
        // the ten frames below outlast it.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("fall"));
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("walk", anim.GetPreviousAnimatorStateInfo(0).Name);
        Run(world, 10);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(1f, anim.GetTransitionProgress(0));
        Run(world, 60);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("fall")); // no restart from any state into itself
        anim.SetBool("fall", false);
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("walk"));
        // The transition is taken before time is added, so the new state already receives the
        // whole step in which it was entered.
        Assert.Equal(Dt, anim.GetCurrentAnimatorStateInfo(0).TimeInState, 4);
    }

    [Fact]
    public void FloatConditionsExitTimesAndSpeedMultipliers()
    {
        var c = new AnimatorController("Monster").AddFloat("speed").AddFloat("speedAnim", 1f);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("idle", 2f);
        var run = layer.AddState("run", 1f);
        run.SpeedParameter = "speedAnim";
        var land = layer.AddState("land", 0.5f, loop: false);
        idle.AddTransition(run).When(AnimatorConditionMode.Greater, "speed", 0.5f).WithDuration(0f);
        run.AddTransition(land).When(AnimatorConditionMode.Less, "speed", 0.5f).WithExitTime(1f).WithDuration(0f);
        var world = new World();
        var anim = world.CreateObject("monster").AddComponent<Animator>();
        anim.RuntimeAnimatorController = c;

        // Greater is strict: a speed equal to the threshold of 0.5 leaves the animator in idle.
        anim.SetFloat("speed", 0.5f);
        Run(world, 5);
        Assert.Equal("idle", anim.GetCurrentAnimatorStateInfo(0).Name);
        anim.SetFloat("speed", 1f);
        anim.SetFloat("speedAnim", 2f);
        Run(world, 15);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("run", info.Name);
        Assert.Equal(2f, info.Speed);
        Assert.Equal(0.5f, info.NormalizedTime, 3); // 15 frames at twice the speed of a one-second state

        anim.SetFloat("speed", 0f);
        // Run stands at 0.5 and gains 2/60 per frame, so ten frames bring it to about 0.83, short
        // of the exit time of 1. The eight after that carry it past 1, where the condition, true
        // all along, finally takes effect.
        Run(world, 10);
        Assert.Equal("run", anim.GetCurrentAnimatorStateInfo(0).Name); // waits for the end of the pass
        Run(world, 8);
        Assert.Equal("land", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ParametersTheControllerDoesNotDeclareOrDeclaresLateOrTwiceStillHoldWhatWasSet()
    {
        var c = new AnimatorController("Late").AddFloat("speed", 2f).AddFloat("speed", 3f);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("idle");
        var run = layer.AddState("run");
        var hop = layer.AddState("hop");
        idle.AddTransition(run).When(AnimatorConditionMode.If, "go");
        // No parameter called "height" exists at this point; the controller gets it further down,
        // after the animator has started using it.
        run.AddTransition(hop).When(AnimatorConditionMode.Greater, "height", 1f);
        var world = new World();
        var anim = world.CreateObject("a").AddComponent<Animator>();
        anim.RuntimeAnimatorController = c;
        // Declared twice: one value, the later default.
        Assert.Equal(3f, anim.GetFloat("speed"));
        anim.SetFloat("speed", 5f);
        Assert.Equal(5f, anim.GetFloat("speed"));
        // Reading a float parameter as a bool gives false, even though it holds 5.
        Assert.False(anim.GetBool("speed"));

        // Not declared: read as false or 0 until set, and a transition on it waits for it.
        Assert.False(anim.GetBool("go"));
        Run(world, 3);
        Assert.Equal("idle", anim.GetCurrentAnimatorStateInfo(0).Name);
        anim.SetBool("go", true);
        Run(world, 1);
        Assert.Equal("run", anim.GetCurrentAnimatorStateInfo(0).Name);

        // Declared after the animator took the controller: what it sets still drives the transition.
        c.AddFloat("height", 0f);
        Assert.Equal(0f, anim.GetFloat("height"));
        Run(world, 2);
        Assert.Equal("run", anim.GetCurrentAnimatorStateInfo(0).Name);
        anim.SetFloat("height", 2f);
        Run(world, 1);
        Assert.Equal("hop", anim.GetCurrentAnimatorStateInfo(0).Name);

        // Taking the controller again starts from its defaults, what was set aside forgotten.
        anim.RuntimeAnimatorController = c;
        Assert.Equal(0f, anim.GetFloat("height"));
        Assert.False(anim.GetBool("go"));
        Assert.Equal(3f, anim.GetFloat("speed"));
    }

    [Fact]
    public void UnscaledAnimatorsPlayThroughThePauseAndNormalOnesWait()
    {
        var (world, anim, _) = Enemy();
        var ui = world.CreateObject("finger").AddComponent<Animator>();
        ui.RuntimeAnimatorController = EnemyController();
        ui.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // A time scale of 0 is the pause. Steps still carry real time, so 30 frames move the
        // unscaled animator by 0.5 s and the normal one not at all.
        world.Time.TimeScale = 0f;
        Run(world, 30);
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, ui.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void AnEventThatChangesTheStateEndsThePassAndTheNewStateCountsAfresh()
    {
        var c = new AnimatorController("Chain");
        var layer = c.AddLayer("Base");
        // Both events sit at the same time and fire in the order added, which lets Hit change the
        // state before Step has its turn.
        layer.AddState("a", 1f).AddEvent(0.5f, nameof(ImpactListener.Hit)).AddEvent(0.5f, nameof(ImpactListener.Step));
        var (world, anim, hits) = Enemy(c);
        hits.PlayOnHit = "a";
        // Impacts fall at 0.5 s and 1.0 s, and 61 frames end just past the second one. A recorded
        // Step would be negative and fail the check below.
        Run(world, 61);
        // Hit restarts "a" at 0.5 s, so the second event of that pass never fires; the restart's impact comes 0.5 s later.
        Assert.Equal(2, hits.Hits.Count);
        Assert.All(hits.Hits, h => Assert.True(h > 0));
    }

    [Fact]
    public void ProblemsAreLoggedOnceAndChangeNothing()
    {
        var c = new AnimatorController("Lonely");
        c.AddLayer("Base").AddState("a", 1f).AddEvent(0.1f, "Nobody");
        var world = new World();
        var anim = world.CreateObject("x").AddComponent<Animator>();
        anim.Play("a");
        Assert.Equal(1, world.Log.Count(LogSeverity.Warning)); // no controller yet
        anim.RuntimeAnimatorController = c;
        anim.Play("missing", 0, 0f);
        anim.Play("missing", 0, 0f); // asked for again on the next frame: told once
        Assert.Equal(2, world.Log.Count(LogSeverity.Warning));
        Assert.Equal("a", anim.GetCurrentAnimatorStateInfo(0).Name);
        // Three passes meet the event at 0.1 three times with no component to receive it, yet the
        // warning count rises by one only.
        Run(world, 180);
        Assert.Equal(3, world.Log.Count(LogSeverity.Warning)); // the deaf event, once
        Assert.Equal(0, world.Log.Count(LogSeverity.Error));
        // A missing layer yields a state info with an empty name.
        Assert.Equal("", anim.GetCurrentAnimatorStateInfo(5).Name);
    }

    [Fact]
    public void ADisabledAnimatorStandsStillAndAPoserFollowsEachAdvance()
    {
        var (world, anim, _) = Enemy();
        var poser = new CountingPoser();
        anim.Poser = poser;
        Run(world, 30);
        // Disabling freezes the state without resetting it: 30 frames reach 0.5, the disabled 30
        // add nothing, and the last 30 continue to 1. The poser is called once for each frame that
        // advanced, so its count stops and resumes in step.
        anim.enabled = false;
        Run(world, 30);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(30, poser.Calls);
        anim.enabled = true;
        Run(world, 30);
        Assert.Equal(1f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(60, poser.Calls);
    }

    /// <summary>
    /// Counts in a plain field because a growing list of times would allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class QuietListener : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void PlayingWithEventsAndTransitionsAllocatesNothing()
    {
        var world = new World();
        var go = world.CreateObject("enemy");
        var anim = go.AddComponent<Animator>();
        anim.RuntimeAnimatorController = EnemyController();
        var hits = go.AddComponent<QuietListener>();
        anim.SetLayerWeight(1, 1f);
        anim.Play("attack", 1);
        world.Step(Dt); // the clock now hands each animation step a frame's time
        for (var i = 0; i < 90; i++) world.Animation.Step(); // warm: the event's call is compiled, the state entered
        // Stepping only the animation keeps the rest of the world out of the measurement. The 600
        // steps hold five rounds of one second falling and one second walking, so both directions
        // of the transition and the looping attack's events are exercised.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 600; i++)
            {
                anim.SetBool("fall", i % 120 < 60); // in and out of the fall, through transitions
                anim.SetFloat("speed", i * 0.01f);
                world.Animation.Step();
            }
        }));
        // Guards against an empty result: zero allocations would prove little if the events had
        // not reached the listener.
        Assert.True(hits.Hits > 0);
    }

    private sealed class CountingPoser : IAnimatorPoser
    {
        public int Calls;
        public void Pose(Animator animator) => Calls++;
    }
}
