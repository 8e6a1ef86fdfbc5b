/*
 * Checks the sides of a World that face its host: pointer, key, text and axis input, the random
 * source's draw count, screen size and safe area, and the platform's description. The input tests
 * feed calls such as PressPointer and write down what follows, so one list comparison covers a
 * whole sequence. A component sees the state once per World.Step, while an observer is told of
 * changes without any step. Each test builds its own worlds, so no state passes between tests.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Reads the input the way a game component does, during its update.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var i = World.Input;
            // One string holds a whole frame: pointer edges and hold, then "b" for the key's press
            // edge, "B" for its held state, and last the pointer's X. Pressing both at X = 10
            // gives "down held b B 10".
            Seen.Add($"{(i.PointerDown ? "down " : "")}{(i.PointerHeld ? "held " : "")}{(i.PointerUp ? "up " : "")}{(i.GetKeyDown("b") ? "b " : "")}{(i.GetKey("b") ? "B " : "")}{i.PointerPosition.X}".Trim());
        }
    }

    [Fact]
    public void PointerAndKeyEdgesLastOneFrame()
    {
        var w = new World();
        var r = w.CreateObject().AddComponent<Reader>();
        // Input is fed before the step that should show it; each Step then adds one entry to Seen.
        w.Input.PressPointer(new Vector2(10, 20));
        w.Input.PressKey("b");
        w.Step(0.016f);
        w.Input.MovePointer(new Vector2(15, 20));
        w.Step(0.016f);
        w.Input.PressPointer(new Vector2(16, 20)); // the host reports the held button again: no new press
        w.Input.ReleaseKey("b");
        w.Step(0.016f);
        w.Input.ReleasePointer();
        w.Step(0.016f);
        // Releasing a pointer that is already up makes no second edge, so this frame reads just
        // "16".
        w.Input.ReleasePointer();
        w.Step(0.016f);
        w.Input.PressPointer(new Vector2(1, 1));
        w.Input.ReleasePointer(); // a tap inside one frame
        w.Step(0.016f);
        // The tap gives both edges but no "held", because the pointer is up again by the time the
        // component reads it.
        Assert.Equal(new[] { "down held b B 10", "held B 15", "held 16", "up 16", "16", "down up 1" }, r.Seen);
        Assert.False(w.Input.AnyKeyDown);
    }

    /// <summary>Writes down every change it is told of.</summary>
    private sealed class Observer : IInputObserver
    {
        public readonly List<InputEvent> Seen = new();
        public void Observe(in InputEvent e) => Seen.Add(e);
    }

    /// <summary>Every change to the input, whoever makes it, in the order made; a move or axis that changes nothing is none.</summary>
    private static void Play(InputState i)
    {
        i.PressPointer(new Vector2(10, 20));
        // This move repeats the pressed position and the second SteerAxis repeats the first, so
        // nine calls leave seven events.
        i.MovePointer(new Vector2(10, 20));
        i.MovePointer(new Vector2(12.5f, 21));
        i.PressKey("b");
        i.SteerAxis = new Vector2(0.6f, 0.8f);
        i.SteerAxis = new Vector2(0.6f, 0.8f);
        i.TypeText("hi");
        i.ReleaseKey("b");
        i.ReleasePointer();
    }

    [Fact]
    public void AnObserverSeesEveryChangeInOrderAndApplyingThemGivesTheSameInput()
    {
        var recorded = new World();
        var observer = new Observer();
        recorded.Input.Observer = observer;
        Play(recorded.Input);
        Assert.Equal(
            new[] { InputEventKind.PressPointer, InputEventKind.MovePointer, InputEventKind.PressKey, InputEventKind.SteerAxis,
                InputEventKind.TypeText, InputEventKind.ReleaseKey, InputEventKind.ReleasePointer },
            observer.Seen.Select(e => e.Kind));
        // Index 1 is the move to 12.5; had the idle move before it been reported, that one would
        // stand here.
        Assert.Equal(new Vector2(12.5f, 21), observer.Seen[1].Value);
        Assert.Equal("hi", observer.Seen[4].Name);

        var replayed = new World();
        var again = new Observer();
        // The second observer is attached before the replay, so it hears the applied events too
        // and the two lists can be compared.
        replayed.Input.Observer = again;
        foreach (var e in observer.Seen) replayed.Input.Apply(e);
        Assert.Equal(observer.Seen, again.Seen);
        var (a, b) = (recorded.Input, replayed.Input);
        Assert.Equal(a.PointerPosition, b.PointerPosition);
        // Neither world has stepped, so the press and release edges are still set and can be
        // compared along with the held state.
        Assert.Equal((a.PointerDown, a.PointerHeld, a.PointerUp), (b.PointerDown, b.PointerHeld, b.PointerUp));
        Assert.Equal((a.GetKeyDown("b"), a.GetKey("b"), a.TypedText, a.SteerAxis), (b.GetKeyDown("b"), b.GetKey("b"), b.TypedText, b.SteerAxis));
    }

    [Fact]
    public void TheScreenTellsEachChangeOfSizeOnce()
    {
        var s = new World().Screen;
        var sizes = new List<(int, int)>();
        s.Resized += (w, h) => sizes.Add((w, h));
        // This is the size the screen already has, so no event is expected.
        s.SetSize(540, 960);
        s.SetSize(600, 1000);
        s.SetSize(600, 1000);
        // A width of 0 is raised to 1 before it is reported, hence (1, 5).
        s.SetSize(0, 5);
        Assert.Equal(new[] { (600, 1000), (1, 5) }, sizes);
    }

    [Fact]
    public void TheRandomSourceCountsItsDrawsFromTheSeed()
    {
        var r = new World(seed: 4).Random;
        _ = r.Value;
        _ = r.Range(0, 10);
        _ = r.Range(5, 5);
        _ = r.Range(0f, 1f);
        _ = r.InsideUnitCircle();
        // An empty range draws nothing; a circle point takes two.
        Assert.Equal(5, r.Draws);
        r.Reseed(4);
        Assert.Equal(0, r.Draws);
    }

    [Fact]
    public void TheScreenReportsSizeAspectAndSafeAreaChanges()
    {
        var s = new World().Screen;
        // Version is compared with its starting value: the new size and the new safe area add one
        // each, and setting an equal safe area adds none.
        var v = s.Version;
        s.SetSize(1080, 2340);
        Assert.Equal(1080f / 2340f, s.Aspect, 5);
        Assert.Equal(new ScreenRect(0, 0, 1080, 2340), s.SafeArea);
        s.SafeArea = new ScreenRect(0, 90, 1080, 2160);
        Assert.Equal(v + 2, s.Version);
        s.SafeArea = new ScreenRect(0, 90, 1080, 2160);
        Assert.Equal(v + 2, s.Version);
        s.ResetSafeArea();
        Assert.Equal(new ScreenRect(0, 0, 1080, 2340), s.SafeArea);
        s.SetSize(0, -5);
        Assert.Equal(1, s.Width);
        Assert.Equal(1, s.Height);
        // A point on the right edge, where x equals 0 + 10, counts as inside.
        Assert.True(new ScreenRect(0, 0, 10, 10).Contains(new Vector2(10, 0)));
    }

    [Fact]
    public void ThePlatformDescribesItselfAndItsDataFolder()
    {
        var p = new World().Platform;
        Assert.False(string.IsNullOrWhiteSpace(p.OperatingSystem));
        Assert.EndsWith("Beastgate", p.PersistentDataPath);
        Assert.True(Path.IsPathRooted(p.PersistentDataPath));
        // An assigned path replaces the default and reads back as given.
        p.PersistentDataPath = "/tmp/x";
        Assert.Equal("/tmp/x", p.PersistentDataPath);
    }
}
