/*
 * Checks that the analytics keep the game running when one of their outputs fails, and that one
 * facade does the timing. Each test clears the game's static state, builds an AnalyticsScene,
 * plays a level through SA.StartGame and SA.EndGame, then compares the world's error log with the
 * events in the journal. The order matters because the scene's facade and journal are reached
 * through statics that the reset would otherwise wipe.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class AnalyticsFailureTests
{
    private sealed class BrokenClient : IGameAnalyticsClient
    {
        /// <summary>
        /// Raised before the throw, so it counts attempts, not successes.
        /// </summary>
        public int calls;
        public void NewProgressionEvent(ProgressionStatus status, string progression) { calls++; throw new InvalidOperationException("no network"); }
        public void NewDesignEvent(string eventName, EventParams fields, bool mergeFields) { calls++; throw new InvalidOperationException("no network"); }
    }

    [Fact]
    public void AnEventsFileThatCannotBeWrittenIsToldOnceAndTheGamePlaysOn()
    {
        GameStatics.ResetAll();
        LoggedErrors.Expect("EventScript: cannot write the analytics events");
        // The data folder's place is taken by a file, so nothing can be written under it.
        var blocker = Path.Combine(Path.GetTempPath(), "beastgate-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var s = AnalyticsScene.Build(dataDir: blocker);
            SA.StartGame(false);
            s.Run(1f);
            SA.EndGame(true, 0f, false, false);
            // Cleared by hand, so the IsGame check below can pass only if the second start really
            // took effect.
            SA.IsGame = false;
            SA.StartGame(false);

            Assert.Equal(1, s.world.Log.Count(LogSeverity.Error));
            Assert.Contains(s.world.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains(AnalyticsJournal.FileName));
            // Two starts and one end, each sent to two services: 3 × 2 = 6. Events stay in the
            // in-memory journal although the file cannot be written.
            Assert.Equal(6, s.Sent.Count);
            Assert.True(SA.IsGame);
            Assert.Equal(1, SA.SaveData.level);
        }
        finally
        {
            // The scene's Dispose deletes only a directory, so this plain file has to be removed
            // here.
            File.Delete(blocker);
        }
    }

    [Fact]
    public void AFailingOutsideClientIsToldOnceAndTheOtherServiceStillHearsEverything()
    {
        GameStatics.ResetAll();
        LoggedErrors.Expect("EventScript: an analytics client failed (no network)");
        using var s = AnalyticsScene.Build();
        var broken = new BrokenClient();
        EventScript.gameAnalytics = broken;
        SA.StartGame(false);
        s.Run(0.5f);
        SA.EndGame(false, 0f, false, false);
        s.gm.EventTutorial("dash");

        // One attempt each for the start, the end and the tutorial: the client is still called
        // after its first failure, while the error is logged once.
        Assert.Equal(3, broken.calls);
        Assert.Equal(1, s.world.Log.Count(LogSeverity.Error));
        Assert.Equal(new[] { "levelStart", "levelFinish", "tutorial" }, s.Sent.Select(e => e.name).ToArray());
        Assert.All(s.Sent, e => Assert.Equal(AnalyticsJournal.AppEvents, e.service));
    }

    [Fact]
    public void OnlyTheFirstFacadeRegistersAndCountsTheLevelTime()
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build();
        var second = s.world.CreateObject("Second boot").AddComponent<EventScript>();
        Assert.Same(s.events, EventScript.eventScript);
        Assert.False(second.enabled);

        SA.StartGame(false);
        s.Run(1.5f);
        // 1.5 s is 90 frames; the margin of 0.05 s allows three frames either way.
        Assert.InRange(s.events.LevelTime, 1.45f, 1.55f);
        Assert.Equal(0f, second.LevelTime);
    }
}
