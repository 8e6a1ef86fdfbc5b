/*
 * Checks the order in which a World calls its components: on creation, through a frame, when
 * switched off and on, and on destruction. Recorder notes each callback in a list that the tests
 * compare as a whole, so an extra or missing call fails as well as a misplaced one. Awake and
 * OnEnable run while an active object is being set up, while Start and the frame phases wait for
 * Step. Tests interested in later calls clear the list after a first Step.
 */
using System.Collections;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Prefix = "";
        protected internal override void Awake() => Calls.Add($"{Prefix}awake");
        protected internal override void OnEnable() => Calls.Add($"{Prefix}enable");
        protected internal override void Start() => Calls.Add($"{Prefix}start");
        protected internal override void FixedUpdate() => Calls.Add($"{Prefix}fixed");
        protected internal override void Update() => Calls.Add($"{Prefix}update");
        protected internal override void LateUpdate() => Calls.Add($"{Prefix}late");
        protected internal override void OnDisable() => Calls.Add($"{Prefix}disable");
        protected internal override void OnDestroy() => Calls.Add($"{Prefix}destroy");
        public void Timed() => Calls.Add($"{Prefix}timed");
        /// <summary>
        /// Never ends by itself, and records once before each yield, so every entry stands for one
        /// resumption.
        /// </summary>
        public IEnumerator Routine() { while (true) { Calls.Add($"{Prefix}routine"); yield return null; } }
    }

    private sealed class Quiet : Component { }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var world = new World();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Timed), 0f);
        r.StartCoroutine(r.Routine());
        world.Step(1f / 60f);
        // The first routine entry comes from StartCoroutine, which runs up to the first yield at
        // once. The timed call, though asked for with no delay, waits for the frame and comes
        // after update.
        Assert.Equal(new[] { "awake", "enable", "routine", "start", "fixed", "update", "timed", "routine", "late" }, r.Calls);
    }

    /// <summary>Updates in its turn, and sleeps or wakes the others as it is told.</summary>
    private sealed class Sleeper : Component
    {
        /// <summary>
        /// Shared by all instances, so one list shows the order between components. It outlives a
        /// world, which is why the test clears it before each part.
        /// </summary>
        public static readonly List<string> Order = new();
        public Sleeper? wakes;
        public bool sleepsAfterUpdate;
        protected internal override void Update()
        {
            Order.Add(Name);
            if (wakes != null) World.Lifecycle.Updates.SetAsleep(wakes, false);
            if (sleepsAfterUpdate) World.Lifecycle.Updates.SetAsleep(this, true);
        }
    }

    [Fact]
    public void ASleepingComponentIsPassedByInItsPlaceAndRunsInTheWalkThatWakesItWhenNotYetPassed()
    {
        Sleeper.Order.Clear();
        var world = new World();
        var first = world.CreateObject("first").AddComponent<Sleeper>();
        var second = world.CreateObject("second").AddComponent<Sleeper>();
        var third = world.CreateObject("third").AddComponent<Sleeper>();
        second.sleepsAfterUpdate = true;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        // Second runs in the first frame, puts itself to sleep, and is missing from the next one.
        Assert.Equal(new[] { "first", "second", "third", "first", "third" }, Sleeper.Order);

        // Woken by one before it, it runs in the same walk and keeps its place.
        Sleeper.Order.Clear();
        first.wakes = second;
        second.sleepsAfterUpdate = false;
        world.Step(1f / 60f);
        Assert.Equal(new[] { "first", "second", "third" }, Sleeper.Order);

        // Woken by one after it, it runs from the next walk on; switched off and on, it is awake.
        Sleeper.Order.Clear();
        first.wakes = null;
        second.sleepsAfterUpdate = true;
        world.Step(1f / 60f);
        // In the next frame second has already been passed when third wakes it, so it is missing
        // there and returns in the frame after. Then it sleeps again after its update, and third
        // wakes it again.
        third.wakes = second;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "first", "second", "third", "first", "third", "first", "second", "third" }, Sleeper.Order);
        Sleeper.Order.Clear();
        third.wakes = null;
        second.enabled = false;
        second.enabled = true;
        world.Step(1f / 60f);
        // Unlike waking, disabling and enabling takes second out of the list and adds it at the
        // end, so it now follows third.
        Assert.Equal(new[] { "first", "third", "second" }, Sleeper.Order);
    }

    [Fact]
    public void ComponentsWithoutOverridesAreNotVisited()
    {
        var world = new World();
        world.CreateObject().AddComponent<Quiet>();
        world.CreateObject().AddComponent<Recorder>();
        world.Step(0.016f);
        // Quiet overrides nothing and is never entered in the list of updates, so it costs nothing
        // per frame.
        Assert.Equal(1, world.Lifecycle.Updates.Count);
    }

    [Fact]
    public void DeactivationDisablesSubtreeAndReactivationEnablesWithoutSecondAwakeOrStart()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.transform).AddComponent<Recorder>();
        world.Step(0.016f);
        child.Calls.Clear();
        parent.SetActive(false);
        // Stepping while the parent is inactive shows that no phase reaches the child: nothing
        // stands between disable and enable in the list.
        world.Step(0.016f);
        parent.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(new[] { "disable", "enable", "fixed", "update", "late" }, child.Calls);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnFirstActivation()
    {
        var world = new World();
        var go = world.CreateObject();
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Even Awake is held back while the object is inactive, so code that adds a component
        // cannot count on it having run.
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, r.Calls);
    }

    [Fact]
    public void TemplateComponentsWakeAfterTheTreeIsBuilt()
    {
        var world = new World();
        string? seen = null;
        world.Templates.Register("T", (w, parent) =>
        {
            var root = w.CreateObject("root", parent);
            var r = root.AddComponent<Recorder>();
            // Set after AddComponent has returned, yet the first awake below already carries it.
            // Builders can therefore configure components before their Awake reads the values.
            r.Prefix = "set-by-builder:";
            seen = string.Join(",", r.Calls);
            return root;
        });
        var built = world.Templates.Instantiate("T");
        Assert.Equal("", seen);
        Assert.Equal(new[] { "set-by-builder:awake", "set-by-builder:enable" }, built.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrame()
    {
        var world = new World();
        var go = world.CreateObject();
        var r = go.AddComponent<Recorder>();
        world.Step(0.016f);
        r.Calls.Clear();
        world.Destroy(go);
        Assert.False(go.Destroyed);
        world.Step(0.016f);
        Assert.True(go.Destroyed);
        // Destroy only marks the object: it goes through the whole of the next frame, and disable
        // and destroy follow after late. Code in that frame can still meet it, with Destroyed
        // false.
        Assert.Equal(new[] { "fixed", "update", "late", "disable", "destroy" }, r.Calls);
        Assert.DoesNotContain(go, world.AllObjects);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOthersStillRun()
    {
        var world = new World();
        // Created before the recorder, so its exception comes first in the walk and would stop the
        // recorder's update if it were not caught for each component.
        world.CreateObject("thrower").AddComponent<Thrower>();
        var r = world.CreateObject().AddComponent<Recorder>();
        var faults = new List<(string Context, Exception Exception)>();
        world.Log.Faulted += (context, e) => faults.Add((context, e));
        world.Step(0.016f);
        Assert.Contains("update", r.Calls);
        Assert.Equal(1, world.Log.Count(LogSeverity.Error));
        // The fault reaches a crash reporter with the exception itself, after its error line.
        var (context, exception) = Assert.Single(faults);
        // The context is the object's name followed by the component's type in brackets, and the
        // error line in the log starts with the same text.
        Assert.Equal("thrower (Thrower)", context);
        Assert.Equal("boom", exception.Message);
        Assert.StartsWith("thrower (Thrower): System.InvalidOperationException: boom", world.Log.Lines[^1].Text);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
