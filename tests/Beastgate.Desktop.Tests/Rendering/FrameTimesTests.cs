/*
 * Checks the frame-time summary, which is built from the gaps between draws bracketed by BeginDraw
 * and EndDraw.
 */
using Beastgate.Desktop.Rendering;

namespace Beastgate.Desktop.Tests.Rendering;

public class FrameTimesTests
{
    [Fact]
    public void TheSummaryCountsTheIntervalsBetweenDrawnFramesAndLeavesOutTheWarmUp()
    {
        var times = new FrameTimes();
        // No draws means no interval to measure, so the summary says what it needs instead of
        // giving figures.
        Assert.Contains("two frames or more", times.Summary(0));
        for (var i = 0; i < 41; i++)
        {
            // Nothing runs between the two calls, which is why the summary must report 0 bytes
            // allocated.
            times.BeginDraw();
            times.EndDraw();
        }
        // 41 draws make 40 intervals; the first 10 (a quarter, at most 15) are warm-up.
        Assert.Equal(40, times.Count);
        var line = times.Summary(1000);
        Assert.StartsWith("frame times over 30 frames, 1000 shapes drawn: mean ", line);
        Assert.Contains("fps), 95th percentile ", line);
        Assert.EndsWith(" 0 bytes allocated by its draws after the warm-up", line);
    }
}
