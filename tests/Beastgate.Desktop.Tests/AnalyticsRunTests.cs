/*
 * Plays one seeded level headless through Program.Run and reads its analytics back from two
 * places: the JSON-lines file in the data folder and the events array of the report. Heading cuts
 * each entry down to a service and a name, and both lists are compared with the same expected one,
 * so order and count matter as well as names. The result is read from the report first, because
 * the last expected name depends on it.
 */
using System.Text.Json;

namespace Beastgate.Desktop.Tests;

/// <summary>A whole autoplay level leaves its analytics events in the data folder and in the report, in the same order.</summary>
[Collection("GameState")]
public sealed class AnalyticsRunTests
{
    [Fact]
    public void AnAutoplayLevelLeavesTheStartAndEndOfBothServicesInTheFileAndTheReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-analytics-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = Path.Combine(dir, "data");
            var report = Path.Combine(dir, "report.json");
            var code = Program.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--report", report], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
            var result = r.GetProperty("result").GetString();

            var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
            var events = r.GetProperty("events").EnumerateArray().ToArray();
            var expected = new (string?, string?)[]
            {
                ("app_events", "levelStart"),
                ("game_analytics", "levelStart_0001"),
                ("app_events", "levelFinish"),
                ("game_analytics", (result == "win" ? "levelComplete_" : "levelFail_") + "0001"),
            };
            Assert.Equal(expected, lines.Select(l => Heading(JsonDocument.Parse(l).RootElement)).ToArray());
            Assert.Equal(expected, events.Select(Heading).ToArray());

            // Index 2 is the levelFinish entry only because the comparison above has already fixed
            // the order.
            var finish = events[2].GetProperty("params");
            Assert.Equal(result, finish.GetProperty("result").GetString());
            Assert.Equal(1, finish.GetProperty("level_count").GetInt32());
            // The level ran for most of the frames the bot played.
            var seconds = r.GetProperty("frames").GetInt32() / 60;
            // Whole-number division drops the part second: 1510 frames give 25, so the reported
            // time may be 12 to 25, both ends included.
            Assert.InRange(finish.GetProperty("time").GetInt32(), seconds / 2, seconds);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Takes the name from "event" when the entry has one and from "name" otherwise; an entry with
    /// neither throws and fails the test.
    /// </summary>
    private static (string?, string?) Heading(JsonElement e) =>
        (e.GetProperty("service").GetString(), e.TryGetProperty("event", out var name) ? name.GetString() : e.GetProperty("name").GetString());
}
