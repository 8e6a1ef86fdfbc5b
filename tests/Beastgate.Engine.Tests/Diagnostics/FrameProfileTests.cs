/*
 * Checks that a frame profile attached to a world puts time under the right phase and component
 * type, skips paused steps and empties on Reset. Slow supplies a known minimum cost in Update,
 * while Idle supplies a type with almost none.
 */
using System.Diagnostics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Diagnostics;

public class FrameProfileTests
{
    private sealed class Slow : Component
    {
        protected internal override void Update()
        {
            // Spins on the clock instead of sleeping, so an update lasts at least 2 ms and the
            // lower bound asserted below holds.
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 500; // 2 ms
            while (Stopwatch.GetTimestamp() < until) { }
        }
    }

    private sealed class Idle : Component
    {
        protected internal override void LateUpdate() { }
    }

    [Fact]
    public void AFramesTimeIsPutWhereItWasSpentAndNothingIsCountedWhileHeldStill()
    {
        var w = new World();
        w.CreateObject("slow").AddComponent<Slow>();
        w.CreateObject("idle").AddComponent<Idle>();
        var profile = new FrameProfile { ByComponent = true };
        w.Profile = profile;
        for (var i = 0; i < 3; i++) w.Step(1f / 60f);
        w.SetPaused(true);
        // A step taken while paused must not be counted, so Frames stays at 3.
        w.Step(1f / 60f);

        Assert.Equal(3, profile.Frames);
        Assert.InRange(profile.MeanMilliseconds(FramePhase.Updates), 2.0, double.MaxValue);
        Assert.True(profile.MeanFrameMilliseconds >= profile.MeanMilliseconds(FramePhase.Updates));
        var byType = profile.ByType();
        Assert.Equal(typeof(Slow), byType[0].Type);
        Assert.Contains(byType, t => t.Type == typeof(Idle));

        profile.Reset();
        Assert.Equal(0, profile.Frames);
        Assert.Empty(profile.ByType());
        Assert.Equal(0, profile.MeanFrameMilliseconds);
    }
}
