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
        public void Fire() => Fired++;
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
        Run(world, 60);
        Assert.True(h.RealDone);
        Assert.False(h.GameDone);
        Assert.Equal(0, h.Fired);
        world.Time.TimeScale = 1f;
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
        h.gameObject.SetActive(false);
        Run(world, 30);
        h.gameObject.SetActive(true);
        Run(world, 30);
        Assert.False(h.RealDone);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void UnknownMethodNameWarns()
    {
        var (world, h) = Make();
        h.Invoke("Missing", 0f);
        Assert.Equal(1, world.Log.Count(LogSeverity.Warning));
    }
}
