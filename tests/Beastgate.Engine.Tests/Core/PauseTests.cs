using System.Collections;
using System.Numerics;
using Beastgate.Engine.Tests.UI;

namespace Beastgate.Engine.Tests.Core;

/// <summary>A paused world: both clocks stop, nothing updates, and only the interface takes the pointer.</summary>
public class PauseTests
{
    private const float Dt = 1f / 60f;

    private sealed class Ticker : Component
    {
        public int Updates, LateUpdates;
        public bool RealDone;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); RealDone = true; }
    }

    /// <summary>A world whose pause is answered the way a pause panel answers it, with a button that resumes.</summary>
    private static (World World, Ticker Ticker, Button Resume) Scene()
    {
        var world = UiScene.NewWorld();
        world.PauseRequested += r => world.SetPaused(r == PauseRequest.Pause || !world.Paused);
        var ticker = world.CreateObject("Ticker").AddComponent<Ticker>();
        var canvas = UiScene.Canvas(world);
        var resume = UiScene.Button(world, canvas.transform, "Resume", Vector2.Zero, new Vector2(200, 200));
        resume.OnClick += () => world.SetPaused(false);
        UiScene.Run(world, 1);
        return (world, ticker, resume);
    }

    [Fact]
    public void WhilePausedNeitherClockMovesNothingUpdatesAndOnlyTheInterfaceTakesTheTap()
    {
        var (world, ticker, _) = Scene();
        ticker.StartCoroutine(ticker.Real(0.1f));
        var seen = new List<bool>();
        world.PausedChanged += seen.Add;
        var (now, real, frames, updates) = (world.Time.Now, world.Time.RealNow, world.Time.FrameCount, ticker.Updates);

        world.Input.RequestPause(PauseRequest.Toggle);
        UiScene.Run(world, 30);
        Assert.True(world.Paused);
        Assert.Equal((now, real, frames, updates), (world.Time.Now, world.Time.RealNow, world.Time.FrameCount, ticker.Updates));
        Assert.False(ticker.RealDone);

        // A pause that only pauses leaves it paused; the button's tap resumes, and from the next frame on all runs again.
        world.Input.RequestPause(PauseRequest.Pause);
        UiScene.Run(world, 1);
        Assert.True(world.Paused);
        UiScene.Tap(world, new Vector2(100, 100));
        Assert.False(world.Paused);
        UiScene.Run(world, 10);
        Assert.True(ticker.RealDone);
        Assert.Equal(updates + 10, ticker.Updates);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void AControlThatPausesStopsItsOwnFrameAtThePress()
    {
        var (world, ticker, resume) = Scene();
        resume.OnClick += () => world.SetPaused(true);
        // The first listener resumes, the second pauses again: the tap ends paused.
        world.Input.PressPointer(new Vector2(100, 100));
        world.Step(Dt);
        var updates = ticker.Updates;
        var lates = ticker.LateUpdates;
        world.Input.ReleasePointer();
        world.Step(Dt);
        Assert.True(world.Paused);
        Assert.Equal((updates, lates), (ticker.Updates, ticker.LateUpdates));
    }

    [Fact]
    public void WithNoOneToAnswerAPauseRequestTheWorldRunsOn()
    {
        var world = new World();
        var ticker = world.CreateObject().AddComponent<Ticker>();
        world.Step(Dt);
        world.Input.RequestPause(PauseRequest.Toggle);
        world.Step(Dt);
        Assert.False(world.Paused);
        Assert.Equal(2, ticker.Updates);
        Assert.Equal(PauseRequest.None, world.Input.PauseRequest);
    }
}
