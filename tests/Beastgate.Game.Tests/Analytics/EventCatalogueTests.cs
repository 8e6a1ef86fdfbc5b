/*
 * Pins down the analytics events: their names, parameters, order, and the text written to the
 * events file. Tests build an AnalyticsScene with chosen level numbers, drive the game through SA,
 * the game manager or EventScript, and read the result from the journal, the JSON lines or the
 * last debug dump. GameStatics.ResetAll comes before each Build, because the save data, journal
 * and dump are static and would carry over between tests.
 */
using System.Text.Json;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class EventCatalogueTests
{
    /// <summary>
    /// Compares by position, so a changed order of entries fails as well as a changed value. An int
    /// expects a numeric entry; anything else is cast to string and expects a text, which is why
    /// booleans are given as "False".
    /// </summary>
    private static void AssertParams(EventParams actual, params (string key, object value)[] expected)
    {
        // Checked first so that the loop cannot index past the end and extra entries do not go
        // unnoticed.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (key, value) = actual[i];
            Assert.Equal(expected[i].key, key);
            if (expected[i].value is int n)
            {
                Assert.False(value.IsText, key + " is a number");
                Assert.Equal(n, value.Number);
            }
            else
            {
                Assert.True(value.IsText, key + " is a text");
                Assert.Equal((string)expected[i].value, value.Text);
            }
        }
    }

    [Fact]
    public void AWonFirstLevelSendsBothServicesTheirStartAndEndInOrder()
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build(levelNumber: 1, levelName: 1);
        SA.StartGame(false);
        // 42.7 s of play.
        s.Run(42.7f);
        SA.EndGame(true, 0f, false, false);

        var sent = s.Sent;
        Assert.Equal(4, sent.Count);
        Assert.Equal((AnalyticsJournal.AppEvents, "app_event", (string?)null, "levelStart"), (sent[0].service, sent[0].kind, sent[0].status, sent[0].name));
        // With no loops finished level_loop is 1, and level_count is still 0 here; it becomes 1 in
        // the finish event of the same level.
        AssertParams(sent[0].parameters, ("level_number", 1), ("level_name", 1), ("level_count", 0), ("level_loop", 1), ("level_random", "False"), ("level_type", "normal"));
        Assert.Equal((AnalyticsJournal.GameAnalytics, "progression", "Start", "levelStart_0001"), (sent[1].service, sent[1].kind, sent[1].status, sent[1].name));
        Assert.Equal(0, sent[1].parameters.Count);
        Assert.Equal((AnalyticsJournal.AppEvents, "app_event", (string?)null, "levelFinish"), (sent[2].service, sent[2].kind, sent[2].status, sent[2].name));
        // The 42.7 s played are cut to whole seconds: 42, where rounding would give 43.
        AssertParams(sent[2].parameters, ("level_number", 1), ("level_name", 1), ("level_count", 1), ("level_loop", 1), ("level_random", "False"),
            ("level_type", "normal"), ("result", "win"), ("progress", 100), ("continue", 0), ("time", 42));
        Assert.Equal((AnalyticsJournal.GameAnalytics, "progression", "Complete", "levelComplete_0001"), (sent[3].service, sent[3].kind, sent[3].status, sent[3].name));

        // The file holds the same four events, one JSON line each, numbers as numbers.
        // Plain UTF-8 with no byte-order mark: every line parses the same way.
        Assert.Equal((byte)'{', File.ReadAllBytes(s.FilePath)[0]);
        var lines = File.ReadAllLines(s.FilePath);
        Assert.Equal(4, lines.Length);
        var services = new List<string?>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            services.Add(doc.RootElement.GetProperty("service").GetString());
        }
        // Literal names rather than the journal's constants, so a changed constant that alters the
        // file's text is caught.
        Assert.Equal(new[] { "app_events", "game_analytics", "app_events", "game_analytics" }, services);
        using var finish = JsonDocument.Parse(lines[2]);
        var root = finish.RootElement;
        Assert.Equal("app_events", root.GetProperty("service").GetString());
        Assert.Equal("levelFinish", root.GetProperty("event").GetString());
        var keys = new List<string>();
        // EnumerateObject follows the order in the text, so the comparison below also fixes the
        // order in which the keys are written.
        foreach (var p in root.GetProperty("params").EnumerateObject()) keys.Add(p.Name);
        Assert.Equal(new[] { "level_number", "level_name", "level_count", "level_loop", "level_random", "level_type", "result", "progress", "continue", "time" }, keys);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("params").GetProperty("time").ValueKind);
        Assert.Equal("win", root.GetProperty("params").GetProperty("result").GetString());
        using var complete = JsonDocument.Parse(lines[3]);
        Assert.Equal("Complete", complete.RootElement.GetProperty("status").GetString());
        Assert.Equal("levelComplete_0001", complete.RootElement.GetProperty("name").GetString());
        // This is a time field of the line itself, apart from the level's time inside params. Only
        // its presence is checked, as its value differs from run to run.
        Assert.True(complete.RootElement.TryGetProperty("time", out _));
    }

    /// <summary>
    /// Short numbers are padded and long ones kept whole: 3 becomes 0003 and 12345 stays 12345. The
    /// level name, loops and earlier starts get values of their own, so that a mix-up between the
    /// fields would show.
    /// </summary>
    [Theory]
    // level shown, won, the progression's name at the end
    [InlineData(3, false, "Fail", "levelFail_0003", "lose")]
    [InlineData(12, true, "Complete", "levelComplete_0012", "win")]
    [InlineData(12345, true, "Complete", "levelComplete_12345", "win")]
    public void TheLevelNumberIsWrittenInAtLeastFourDigits(int level, bool win, string status, string endName, string result)
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build(levelNumber: level, levelName: 4, loops: 2, levelStarts: 7);
        SA.StartGame(false);
        s.Run(1f);
        SA.EndGame(win, 0f, false, false);

        var sent = s.Sent;
        Assert.Equal("levelStart_" + (level < 10000 ? level.ToString("0000") : level.ToString()), sent[1].name);
        Assert.Equal("levelFinish", sent[2].name);
        Assert.True(sent[2].parameters.TryGetValue("result", out var r));
        Assert.Equal(result, r.Text);
        Assert.True(sent[2].parameters.TryGetValue("level_count", out var count));
        // The seven earlier starts given to Build plus the one made here.
        Assert.Equal(8, count.Number);
        Assert.True(sent[2].parameters.TryGetValue("level_loop", out var loop));
        // Loops are stored from zero and reported from one, so 2 is sent as 3.
        Assert.Equal(3, loop.Number);
        Assert.True(sent[2].parameters.TryGetValue("level_name", out var name));
        Assert.Equal(4, name.Number);
        Assert.Equal((status, endName), (sent[3].status, sent[3].name));
        Assert.Equal("0007", EventScript.FourDigits(7));
    }

    /// <summary>
    /// The clock follows real time, not scaled time: 5 s of play, 10 s at time scale 0 and 5.5 s
    /// more make 20.5, sent as 20. Leaving out the pause would give 10, and counting the 4 s after
    /// the end would give 24.
    /// </summary>
    [Fact]
    public void TheLevelTimeCountsThePausedChoiceButNotTheResultPanel()
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build();
        SA.StartGame(false);
        s.Run(5f);
        s.world.Time.TimeScale = 0f;
        s.Run(10f);
        s.world.Time.TimeScale = 1f;
        s.Run(5.5f);
        SA.EndGame(false, 1f, false, false);
        // Read before the extra frames, so the equality below proves that the clock stood still
        // during them.
        var counted = s.events.LevelTime;
        s.Run(4f);

        Assert.False(s.events.IsCounting);
        Assert.Equal(counted, s.events.LevelTime);
        Assert.True(s.Sent[2].parameters.TryGetValue("time", out var time));
        Assert.Equal(20, time.Number);
        Assert.Equal(("Fail", "levelFail_0001"), (s.Sent[3].status, s.Sent[3].name));

        // The next start counts from nothing again.
        SA.StartGame(false);
        s.Run(2f);
        // Without a reset at the start this would be about 22.5.
        Assert.InRange(s.events.LevelTime, 1.9f, 2.1f);
    }

    [Fact]
    public void CustomEventsGoToBothServicesButANameAloneSendsNothing()
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build(levelNumber: 5);
        EventScript.CustomEvent("just_a_name");
        Assert.Empty(s.Sent);
        // Building the scene does not create the file either; here it would appear only once an
        // event is really sent.
        Assert.False(File.Exists(s.FilePath));

        s.gm.EventTutorial("move");
        s.gm.EventCustomExample();
        var sent = s.Sent;
        // Two events, each sent to both services. Here the design event comes before the app
        // event, the reverse of the level events, where the app event leads.
        Assert.Equal(4, sent.Count);
        Assert.Equal((AnalyticsJournal.GameAnalytics, "design", "tutorial"), (sent[0].service, sent[0].kind, sent[0].name));
        AssertParams(sent[0].parameters, ("level_number", 5), ("step_name", "move"));
        Assert.Equal((AnalyticsJournal.AppEvents, "app_event", "tutorial"), (sent[1].service, sent[1].kind, sent[1].name));
        AssertParams(sent[1].parameters, ("level_number", 5), ("step_name", "move"));
        Assert.Equal(("design", "example"), (sent[2].kind, sent[2].name));
        AssertParams(sent[2].parameters, ("level_number", 5));
        Assert.Equal(("app_event", "example"), (sent[3].kind, sent[3].name));

        // The tutorial step is also composed for the debug dump, one entry a line.
        Assert.Equal("example\nlevel_number = 5\n", EventScript.LastDebugDump);
    }

    /// <summary>
    /// The time is added to the caller's own EventParams, so info holds two entries after the call
    /// though it was created with one. The result text is passed through unchanged, whether it is a
    /// word or a boolean's text.
    /// </summary>
    [Fact]
    public void ALevelEndOfTheCallersOwnGetsTheTimeAfterItsEntries()
    {
        GameStatics.ResetAll();
        using var s = AnalyticsScene.Build();
        foreach (var result in new[] { "True", "win", "lose", "False" })
        {
            // No frame runs between this restart and LevelEnd, so the time sent is 0.
            EventScript.StartCountLevelTime(true);
            var info = new EventParams { { "result", result } };
            EventScript.LevelEnd(info);
            Assert.Equal("levelFinish", s.Sent[^1].name);
            Assert.Equal(("result", "time"), (info[0].Key, info[1].Key));
        }
        // The dump holds the last pass of the loop alone, and its heading is level_finish although
        // the event's name is levelFinish.
        Assert.Equal("level_finish\nresult = False\ntime = 0\n", EventScript.LastDebugDump);
    }
}
