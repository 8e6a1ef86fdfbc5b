/*
 * Checks that a recording written as text parses back to the same header and events, and that
 * unreadable text is refused with a message saying where and why. Sample builds a recording of
 * awkward values, Text writes it, and Read splits the text into lines and parses them. The tests
 * compare the result field by field, put other lines in front of it, feed in short broken texts,
 * and fill a recording past its capacity. All of it happens in memory.
 */
using Beastgate.Engine;
using Beastgate.Desktop.Crash;
using Beastgate.Desktop.Replay;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>The text of a recording reads back to the same header and the same lines, bit for bit.</summary>
public class RecordingTextTests
{
    /// <summary>
    /// Gives an equal recording on each call, so a test can compare against a second one. The
    /// negative seed and the save bytes from 0 to 255 try the sign and the full byte range.
    /// </summary>
    private static Recording Sample()
    {
        var r = new Recording(new RecordingHeader
        {
            Version = "1.2.3+abc",
            Seed = -17,
            MaxFrameTime = 0.25f,
            Development = true,
            CitySet = true,
            GiveAllWeapons = true,
            Fault = new DebugFault(DebugFaultKind.Loop, 2.5f),
            WatchFrom = 42,
            Save = [0, 1, 2, 255, 128],
            PlayerSettings = null,
        });
        // Frame times as a window measures them, and numbers that print long.
        float[] times = [1f / 60f, 0.016667923f, 0.1f, float.Epsilon, 1e-7f, 0f, 0.033333335f];
        // Seven steps here and one further down make the eight frames the round trip expects. A
        // frame time of 0 is allowed and must survive too.
        foreach (var t in times) r.Add(new RecordedEvent(RecordKind.Step, t));
        r.Add(new RecordedEvent(RecordKind.Resize, 600, 1000));
        r.Add(new RecordedEvent(RecordKind.PressPointer, 270.33334f, 16777216f));
        r.Add(new RecordedEvent(RecordKind.MovePointer, -0.5f, 1e-30f));
        r.Add(new RecordedEvent(RecordKind.ReleasePointer));
        r.Add(new RecordedEvent(RecordKind.PressKey, Name: "space"));
        r.Add(new RecordedEvent(RecordKind.ReleaseKey, Name: "space"));
        r.Add(new RecordedEvent(RecordKind.SteerAxis, 0.70710677f, -0.70710677f));
        // The space, '#' and '%' must come back as part of the text, neither splitting nor cutting
        // the line.
        r.Add(new RecordedEvent(RecordKind.TypeText, Name: "a b#c%"));
        // The interface's navigation and the pause requests of keys and a gamepad.
        r.Add(new RecordedEvent(RecordKind.Navigate, -1f));
        r.Add(new RecordedEvent(RecordKind.Navigate, 1f));
        r.Add(new RecordedEvent(RecordKind.Shortcut, 3f));
        r.Add(new RecordedEvent(RecordKind.Submit));
        r.Add(new RecordedEvent(RecordKind.ShowsFocus, 1f));
        r.Add(new RecordedEvent(RecordKind.ShowsFocus, 0f));
        r.Add(new RecordedEvent(RecordKind.RequestPause, (float)PauseRequest.Toggle));
        r.Add(new RecordedEvent(RecordKind.RequestPause, (float)PauseRequest.Pause));
        r.Add(new RecordedEvent(RecordKind.Step, 0.017f));
        // The checksum has its highest bit set, so it would not fit a signed 32-bit number on the
        // way back.
        r.Add(new RecordedEvent(RecordKind.Check, 1f, Data: 0xDEADBEEF));
        r.Add(new RecordedEvent(RecordKind.Level, Data: 3));
        r.Add(new RecordedEvent(RecordKind.Pause));
        r.Add(new RecordedEvent(RecordKind.Resume));
        r.Add(new RecordedEvent(RecordKind.Fault, Data: 9, Name: "System.InvalidOperationException: boom # not a comment (in x)"));
        return r;
    }

    /// <summary>
    /// The line end is fixed to \n because Read splits on that alone; a Windows line end would
    /// leave a \r on each line.
    /// </summary>
    private static string Text(Recording r, bool ended)
    {
        var w = new StringWriter { NewLine = "\n" };
        RecordingText.Write(w, r, ended);
        return w.ToString();
    }

    private static Recording Read(string text) => RecordingText.Parse(text.Split('\n'), "rec.txt");

    [Fact]
    public void EveryLineReadsBackToTheSameBits()
    {
        var written = Sample();
        var read = Read(Text(written, ended: true));

        // Comparing the headers whole would compare the Save arrays by reference, so Save is
        // blanked on both sides and then compared by its bytes.
        Assert.Equal(written.Header with { Save = null }, read.Header with { Save = null });
        Assert.Equal(written.Header.Save, read.Header.Save);
        Assert.Equal(written.Count, read.Count);
        for (var i = 0; i < written.Count; i++)
        {
            var (a, b) = (written[i], read[i]);
            Assert.Equal(a.Kind, b.Kind);
            // Compared as bits because float equality takes 0 and -0 as the same.
            Assert.Equal(BitConverter.SingleToInt32Bits(a.X), BitConverter.SingleToInt32Bits(b.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Y), BitConverter.SingleToInt32Bits(b.Y));
            Assert.Equal((a.Data, a.Name), (b.Data, b.Name));
        }
        Assert.Equal(8, read.Frames);
        Assert.Equal(Text(written, ended: true), Text(read, ended: true));
    }

    [Fact]
    public void ACrashReportsOwnLinesBeforeTheRecordingAreSkipped()
    {
        // The parser has to find the recording's own first line; the text before it even contains
        // 'step 3', which must not become an event.
        var text = "Beastgate crash report\nexception:\nSystem.Exception: step 3\n   at x\n\n" + Text(Sample(), ended: false);
        var read = Read(text);
        Assert.Equal(Sample().Count, read.Count);
        Assert.Equal("1.2.3+abc", read.Header.Version);
    }

    [Theory]
    [InlineData("", "no recording in it")]
    [InlineData("beastgate-recording 2", "line 1: expected 'beastgate-recording 1'")]
    [InlineData("beastgate-recording 1\nseed 1\nsave none\nplayer none", "names no version")]
    [InlineData("beastgate-recording 1\nversion v\nsave none\nplayer none", "names no seed")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nplayer none", "lacks its 'save' or 'player' line")]
    [InlineData("beastgate-recording 1\nversion v\nseed x", "line 3: expected 'seed <whole number>'; found 'seed x'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nsave !!!", "line 4: expected 'save <base64>' or 'save none'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nstep NaN", "line 4: expected 'step <seconds>'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nstep -0.5", "line 4: expected 'step <seconds>' with the frame time 0 or more")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\ndown 1", "line 4: expected 'down <x> <y>'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nresize 10.5 20", "line 4: expected 'resize <width> <height>' in whole pixels")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\ncheck 1 xyz", "line 4: expected 'check <second> <checksum in hex>'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nup now", "line 4: expected 'up' with nothing after it")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\ndebug-fault soon", "line 4: expected 'debug-fault component:<seconds>'")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\njump 1 2", "line 4: expected a header line")]
    [InlineData("beastgate-recording 1\nversion v\nseed 1\nend 0\nstep 0.1", "line 5: expected nothing after the 'end' line")]
    public void AnUnreadableRecordingNamesTheFileTheLineAndWhatWasExpected(string text, string message)
    {
        var e = Assert.Throws<RecordingFileException>(() => Read(text));
        Assert.StartsWith("rec.txt", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AFullRecordingTakesNoMoreLines()
    {
        var r = new Recording(Sample().Header, capacity: 3);
        // Five steps go into room for three: the last two are dropped without an exception, and
        // Frames counts only those kept.
        for (var i = 0; i < 5; i++) r.Add(new RecordedEvent(RecordKind.Step, 0.1f));
        Assert.Equal(3, r.Count);
        Assert.Equal(3, r.Frames);
        Assert.True(r.Full);
    }
}
