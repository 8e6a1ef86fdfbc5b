/*
 * Pins down when timed calls, scheduler callbacks and coroutines run, by stepping a world in fixed
 * frames of 1/60 s and reading the counters and flags on a Host component. Most tests take a fresh
 * world and Host from Make, set up the work, advance with Run and then assert, so a delay is
 * checked as a number of frames: 0.1 s is 6. Calls by method name and calls made on the scheduler
 * directly share one pending count, so some tests mix the two.
 */
using System.Collections;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Core;

public class TimingTests
{
    private const float Dt = 1f / 60f;

    private sealed class Host : Component
    {
        public int Fired;
        public bool RealDone, GameDone;
        public int Others;
        public void Fire() => Fired++;
        public void Other() => Others++;
        /// <summary>
        /// Sets no flag at its end, unlike the two routines below, so a caller learns that it has
        /// finished from the handle's IsDone.
        /// </summary>
        public IEnumerator Frames(int n) { for (var i = 0; i < n; i++) yield return null; }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); RealDone = true; }
        public IEnumerator Game(float s) { yield return new WaitForSeconds(s); GameDone = true; }
    }

    private static (World, Host) Make()
    {
        var world = new World();
        var h = world.CreateObject().AddComponent<Host>();
        return (world, h);
    }

    private static void Run(World w, int frames) { for (var i = 0; i < frames; i++) w.Step(Dt); }

    [Fact]
    public void TimedCallWaitsThroughPauseWhileRealTimeRoutineDoesNot()
    {
        var (world, h) = Make();
        h.Invoke(nameof(Host.Fire), 0.5f);
        h.StartCoroutine(h.Real(0.5f));
        h.StartCoroutine(h.Game(0.5f));
        world.Time.TimeScale = 0f;
        // At scale 0 these 60 frames add a full second of real time and no game time, so only the
        // real-time wait of 0.5 s can end.
        Run(world, 60);
        Assert.True(h.RealDone);
        Assert.False(h.GameDone);
        Assert.Equal(0, h.Fired);
        world.Time.TimeScale = 1f;
        // Thirty frames are exactly the 0.5 s of game time still owed, which shows that the paused
        // second counted for nothing.
        Run(world, 30);
        Assert.Equal(1, h.Fired);
        Assert.True(h.GameDone);
    }

    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(1f, 60)]
    public void TimedCallFiresOnTheFrameItFallsDue(float delay, int frame)
    {
        var (world, h) = Make();
        h.Invoke(nameof(Host.Fire), delay);
        // Stops one frame short: for 0.25 s, which is 15 frames, the count must be 0 after frame
        // 14 and 1 after frame 15, so firing early fails as surely as firing late.
        Run(world, frame - 1);
        Assert.Equal(0, h.Fired);
        Run(world, 1);
        Assert.Equal(1, h.Fired);
    }

    [Fact]
    public void RepeatingCallAndCancel()
    {
        var (world, h) = Make();
        h.InvokeRepeating(nameof(Host.Fire), 0.1f, 0.1f);
        // The period is 6 frames, so the calls land on frames 6, 12, 18, 24 and 30; the 31st frame
        // is a margin that reaches no sixth call.
        Run(world, 31);
        Assert.Equal(5, h.Fired);
        Assert.True(h.IsInvoking(nameof(Host.Fire)));
        h.CancelInvoke(nameof(Host.Fire));
        Run(world, 30);
        Assert.Equal(5, h.Fired);
        Assert.False(h.IsInvoking(nameof(Host.Fire)));
    }

    [Fact]
    public void RoutineEndsWithItsDisabledHost()
    {
        var (world, h) = Make();
        h.StartCoroutine(h.Real(0.2f));
        Run(world, 2);
        // Only 2 of the 12 frames that the wait needs have passed, so the routine is still running
        // when its host is switched off.
        h.gameObject.SetActive(false);
        Run(world, 30);
        h.gameObject.SetActive(true);
        // Long enough for the whole wait again, so a routine that was merely suspended, and
        // resumed with its host, would set RealDone here.
        Run(world, 30);
        Assert.False(h.RealDone);
        Assert.Equal(0, world.Routines.Count);
    }

    private class Base : Component
    {
        public readonly List<string> Calls = new();
        public virtual void Turn() => Calls.Add("base turn");
        private void Hidden() => Calls.Add("base hidden");
        protected void Shared() => Calls.Add("shared");
    }

    private sealed class Derived : Base
    {
        public override void Turn() => Calls.Add("derived turn");
    }

    [Fact]
    public void ACallByNameFindsPrivateInheritedAndOverriddenMethods()
    {
        var world = new World();
        var derived = world.CreateObject("d").AddComponent<Derived>();
        var plain = world.CreateObject("b").AddComponent<Base>();
        derived.Invoke("Turn", 0f);
        derived.Invoke("Shared", 0f);
        // Reflection on a derived type does not return the private methods of its base, so finding
        // this one takes a search of the base type itself.
        derived.Invoke("Hidden", 0f);
        plain.Invoke("Turn", 0f);
        plain.Invoke("Hidden", 0f);
        world.Step(1f / 60f);
        // The list also fixes the order: calls due at the same moment run in the order they were
        // scheduled.
        Assert.Equal(new[] { "derived turn", "shared", "base hidden" }, derived.Calls);
        Assert.Equal(new[] { "base turn", "base hidden" }, plain.Calls);
    }

    [Fact]
    public void UnknownMethodNameWarns()
    {
        var (world, h) = Make();
        h.Invoke("Missing", 0f);
        // No step has run, so the warning must come from Invoke itself and not from the moment the
        // call falls due.
        Assert.Equal(1, world.Log.Count(LogSeverity.Warning));
    }

    [Fact]
    public void HandleCallsRunInTimeOrderAndCancelOnlyThemselves()
    {
        var (world, h) = Make();
        var order = new List<string>();
        var late = world.Scheduler.After(0.5f, s => order.Add((string)s!), "late");
        world.Scheduler.After(0.1f, s => order.Add((string)s!), "early");
        var dropped = world.Scheduler.After(0.2f, s => order.Add((string)s!), "dropped");
        h.Invoke(nameof(Host.Fire), 0.3f);
        dropped.Cancel();
        Assert.False(dropped.Pending);
        Assert.True(late.Pending);
        // The three are "late", "early" and the by-name Fire; the cancelled call leaves the count
        // at once.
        Assert.Equal(3, world.Scheduler.PendingCount);
        Run(world, 60);
        Assert.Equal(new[] { "early", "late" }, order);
        Assert.Equal(1, h.Fired);
        Assert.False(late.Pending);
        // A handle kept after its call ran cancels nothing, even once its slot serves another call.
        var next = world.Scheduler.After(0.1f, s => order.Add((string)s!), "next");
        late.Cancel();
        dropped.Cancel();
        Assert.True(next.Pending);
        Run(world, 10);
        Assert.Equal("next", order[^1]);
    }

    [Fact]
    public void CallsScheduledWhileTheDueOnesRunWaitForTheNextFrame()
    {
        var (world, h) = Make();
        var frames = new List<int>();
        world.Scheduler.After(0f, _ =>
        {
            frames.Add(world.Time.FrameCount);
            world.Scheduler.After(0f, _ => frames.Add(world.Time.FrameCount));
        });
        h.InvokeRepeating(nameof(Host.Fire), 0f, 0.001f); // due again at once, still once a frame
        Run(world, 3);
        // The outer callback runs on frame 1, and the one it schedules with no delay waits for
        // frame 2 instead of joining the same pass.
        Assert.Equal(new[] { 1, 2 }, frames);
        Assert.Equal(3, h.Fired);
    }

    [Fact]
    public void CancellingByNameLeavesTheOtherNamesAndComponents()
    {
        var (world, h) = Make();
        var other = world.CreateObject().AddComponent<Host>();
        h.Invoke(nameof(Host.Fire), 0.1f);
        h.Invoke(nameof(Host.Other), 0.1f);
        other.Invoke(nameof(Host.Fire), 0.1f);
        // A name built at run time is the same name.
        h.CancelInvoke(string.Concat("Fi", "re"));
        Assert.False(h.IsInvoking(nameof(Host.Fire)));
        Assert.True(h.IsInvoking(nameof(Host.Other)));
        Run(world, 10);
        Assert.Equal(0, h.Fired);
        Assert.Equal(1, h.Others);
        Assert.Equal(1, other.Fired);
        h.Invoke(nameof(Host.Fire), 0.1f);
        // Destroying the component while its call is pending must drop that call, so the count
        // stays at 0 and nothing is left in the scheduler.
        world.Destroy(h);
        Run(world, 10);
        Assert.Equal(0, h.Fired);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void TimedCallsAndRoutineStartsAllocateNothingOnceWarm()
    {
        var (world, h) = Make();
        // Static and given the host as its state, the callback captures nothing, so scheduling it
        // needs no new closure.
        Action<object?> tick = static s => ((Host)s!).Fired++;
        // Warm: the arrays grow to what a frame needs, the routine records are made once.
        for (var i = 0; i < 20; i++) { h.Invoke(nameof(Host.Fire), 0.05f); world.Scheduler.After(0.05f, tick, h); h.StartCoroutine(h.Frames(2)); }
        Run(world, 10);
        var rounds = 0;
        // The measured body may run more than once, so rounds counts the passes for the final
        // check.
        var allocated = Allocations.Fewest(() =>
        {
            // The routines' bodies are the caller's, made before the count.
            var bodies = new IEnumerator[20];
            for (var i = 0; i < bodies.Length; i++) bodies[i] = h.Frames(2);
            rounds++;
            return Allocations.During(() =>
            {
                for (var i = 0; i < 20; i++)
                {
                    h.Invoke(nameof(Host.Fire), 0.05f);
                    world.Scheduler.After(0.05f, tick, h);
                    h.StartCoroutine(bodies[i]);
                }
                // Matches no pending call, which brings the cancelling search into the measurement
                // without lowering the expected count.
                h.CancelInvoke(nameof(Host.Other));
                // The 0.05 s calls fall due within 3 frames and the routines yield twice, so ten
                // frames finish a round before the next begins.
                Run(world, 10);
            });
        });
        Assert.Equal(0, allocated);
        // The warm-up and each round fire 20 calls by name and 20 through the scheduler, so one
        // round gives 80 in total; this shows that the measured work really ran.
        Assert.Equal(40 + 40 * rounds, h.Fired);
    }

    [Fact]
    public void ARoutineHandleKeptAfterItsEndStopsNothing()
    {
        var (world, h) = Make();
        var first = h.StartCoroutine(h.Frames(1));
        Run(world, 3);
        Assert.True(first.IsDone);
        // The next start reuses the first one's record.
        var second = h.StartCoroutine(h.Real(0.5f));
        // The stale handle must not reach the routine now using that record; if it did, second
        // would end here and RealDone would stay false.
        h.StopCoroutine(first);
        Assert.False(second.IsDone);
        Run(world, 40);
        Assert.True(h.RealDone);
        Assert.True(second.IsDone);
    }
}
