/*
 * Checks the text format for scripted input and the player that hands it out. InputScript.Parse
 * turns lines into timed events sorted by time, each with the number of its source line, and Load
 * does the same from a file's bytes. A bad line throws InputScriptException with its number, what
 * was expected and the line as found, with unprintable characters escaped. ScriptPlayer then gives
 * out the events due at each frame's time and adds the release that ends a tap.
 */
namespace Beastgate.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void ReadsEveryActionSkippingCommentsAndBlankLines()
    {
        var events = InputScript.Parse(
        [
            "# a drag, keys, a gamepad",
            "1.5 down 0.5 0.8",
            "",
            "1.6 move 0.6 0.7   # to the right",
            "2.4 up",
            "3.0 key W",
            "3.1 keydown Space",
            "3.2 keyup space",
            "3.3 pad connect",
            "3.4 pad axis leftx -0.75",
            "3.5 pad axis RT 1",
            "3.6 pad down south",
            "3.7 pad up south",
            "3.8 pad tap dpad-down",
            "3.9 pad disconnect",
            "4 resize 400 720",
            "4.5 pause",
        ], "run.txt");

        // "key" and "pad tap" become a single down event marked Tap. The release is not in the
        // list; ScriptPlayer makes it.
        Assert.Equal(
        [
            new ScriptEvent(1.5f, DeviceEvent.Down(0.5f, 0.8f), 2),
            new ScriptEvent(1.6f, DeviceEvent.Move(0.6f, 0.7f), 4),
            new ScriptEvent(2.4f, DeviceEvent.Up(), 5),
            new ScriptEvent(3.0f, DeviceEvent.KeyDown("w"), 6, Tap: true),
            new ScriptEvent(3.1f, DeviceEvent.KeyDown("space"), 7),
            new ScriptEvent(3.2f, DeviceEvent.KeyUp("space"), 8),
            new ScriptEvent(3.3f, DeviceEvent.PadConnect(), 9),
            new ScriptEvent(3.4f, DeviceEvent.PadAxis("leftx", -0.75f), 10),
            new ScriptEvent(3.5f, DeviceEvent.PadAxis("rt", 1f), 11),
            new ScriptEvent(3.6f, DeviceEvent.PadDown("south"), 12),
            new ScriptEvent(3.7f, DeviceEvent.PadUp("south"), 13),
            new ScriptEvent(3.8f, DeviceEvent.PadDown("dpad-down"), 14, Tap: true),
            new ScriptEvent(3.9f, DeviceEvent.PadDisconnect(), 15),
            new ScriptEvent(4.0f, DeviceEvent.Resize(400, 720), 16),
            new ScriptEvent(4.5f, DeviceEvent.Pause(), 17),
        ], events);
    }

    [Fact]
    public void AnEventsTextReadsBackAsTheSameEvent()
    {
        // Values such as 0.1234567 and 0.333333343 need all their digits, so text that rounds them
        // would fail to read back equal.
        DeviceEvent[] all =
        [
            DeviceEvent.Down(0.1234567f, 1f), DeviceEvent.Move(0f, 0.333333343f), DeviceEvent.Up(), DeviceEvent.KeyDown("enter"),
            DeviceEvent.KeyUp("3"), DeviceEvent.PadConnect(), DeviceEvent.PadDisconnect(), DeviceEvent.PadAxis("lefty", -0.07f),
            DeviceEvent.PadDown("start"), DeviceEvent.PadUp("north"), DeviceEvent.Resize(320, 640), DeviceEvent.Pause(),
        ];
        // An event's text is a script line without its time, so putting any time in front makes it
        // parseable. A recorded stream can thus be replayed as a script.
        var back = InputScript.Parse(all.Select(e => "1.25 " + e).ToArray(), "s").Select(e => e.Event);
        Assert.Equal(all, back);
    }

    [Fact]
    public void EventsRunInTimeOrderAndEqualTimesKeepTheirOrder()
    {
        var events = InputScript.Parse(["2 up", "1 down 0.1 0.1", "1 move 0.2 0.2", "1 up"], "s");
        Assert.Equal([DeviceEventKind.PointerDown, DeviceEventKind.PointerMove, DeviceEventKind.PointerUp, DeviceEventKind.PointerUp], events.Select(e => e.Event.Kind));
        // The first line has the latest time and moves to the end, while the three at 1 second
        // keep the order 2, 3, 4. The sort must be stable, or an up could overtake its down.
        Assert.Equal([2, 3, 4, 1], events.Select(e => e.Line));
    }

    [Theory]
    [InlineData("soon down 0.5 0.5", "a time in seconds")]
    [InlineData("-1 up", "a time in seconds")]
    [InlineData("1.5", "one of the actions down, move, up, key, keydown, keyup, pad, resize or pause")]
    [InlineData("1.5 down 0.5", "'<seconds> down <x> <y>' with x and y fractions")]
    [InlineData("1.5 down 0.5 1.2", "fractions of the window from 0 to 1")]
    [InlineData("1.5 move a b", "'<seconds> move <x> <y>'")]
    [InlineData("2.4 up now", "'<seconds> up' with nothing after it")]
    [InlineData("3.0 key", "'<seconds> key <name>'")]
    [InlineData("3.0 keydown w b", "'<seconds> keydown <name>'")]
    [InlineData("3.0 pad", "'<seconds> pad connect'")]
    [InlineData("3.0 pad connect now", "'<seconds> pad connect'")]
    [InlineData("3.0 pad axis leftz 0.5", "an axis of leftx, lefty, rightx, righty, lt, rt")]
    [InlineData("3.0 pad axis leftx 1.5", "a stick's value from -1 to 1")]
    [InlineData("3.0 pad axis rt -0.5", "a trigger's from 0 to 1")]
    [InlineData("3.0 pad axis leftx", "'<seconds> pad axis <axis> <value>'")]
    [InlineData("3.0 pad down a", "a button of south, east, west, north, dpad-up")]
    [InlineData("3.0 pad tap", "'<seconds> pad tap <button>'")]
    [InlineData("4 resize 0 100", "whole numbers of pixels above 0")]
    [InlineData("4 resize 1.5 100", "whole numbers of pixels above 0")]
    [InlineData("4 pause now", "'<seconds> pause' with nothing after it")]
    [InlineData("5 jump", "one of the actions down, move, up, key, keydown, keyup, pad, resize or pause after the time")]
    public void ABadLineIsNamedByItsNumberAndWhatWasExpected(string bad, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(["# first", "1 down 0.5 0.5", bad], "run.txt"));
        Assert.StartsWith("run.txt line 3: expected ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Contains($"found '{bad}'", e.Message);
    }

    /// <summary>Bytes of a bad line, and how the message must show them.</summary>
    public static TheoryData<byte[], string> Unprintable => new()
    {
        { "5 jump \u001b[2J\u001b[31m"u8.ToArray(), "'5 jump \\x1B[2J\\x1B[31m'" },
        { "5 jump\rx"u8.ToArray(), "'5 jump\\x0Dx'" },
        { [(byte)'5', (byte)' ', 0xFF, 0xFE, (byte)'j'], "'5 \\xFF\\xFEj'" },
        { "5 jump \u202Eevil"u8.ToArray(), "'5 jump \\u202Eevil'" },
        { "5 jump caf\u00e9"u8.ToArray(), "'5 jump caf\u00e9'" },
    };

    [Theory]
    [MemberData(nameof(Unprintable))]
    public void ABadLineIsShownEscapedNotAsItsRawBytes(byte[] bad, string shown)
    {
        var file = Path.Combine(Path.GetTempPath(), "beastgate-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // Written as bytes, since 0xFF and 0xFE are not valid UTF-8 and would not survive
            // being put through a string.
            File.WriteAllBytes(file, [.. "1 down 0.5 0.5\n"u8, .. bad, .. "\n"u8]);
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(file));
            Assert.Contains("line 2: expected ", e.Message);
            Assert.Contains("found " + shown, e.Message);
            // No replacement character may appear: an undecodable byte has to be shown by its own
            // value, or the message would hide what is in the file.
            Assert.DoesNotContain(e.Message, static c => c < ' ' || c == '\u007f' || c == '\u202E' || c == '\uFFFD');
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void AScriptMayStartWithAByteOrderMarkAndEndLinesWithCarriageReturns()
    {
        var file = Path.Combine(Path.GetTempPath(), "beastgate-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The mark must not become part of the first time, nor the carriage return part of the
            // last word: "up" allows nothing after it.
            File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "1 down 0.5 0.5\r\n2 up\r\n"u8]);
            Assert.Equal([DeviceEventKind.PointerDown, DeviceEventKind.PointerUp], InputScript.Load(file).Select(e => e.Event.Kind));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void ThePlayerGivesEachEventAtItsFrameAndLiftsATapOnTheNext()
    {
        var player = new ScriptPlayer(InputScript.Parse(["0.5 down 0.2 0.25", "0.6 move 0.4 0.5", "0.7 up", "0.7 key b", "0.8 pad tap start"], "s"));
        var due = new List<DeviceEvent>();
        // Clears the list first, so each check sees only what this one call gave. The times passed
        // must rise, as frames do.
        void At(double seconds)
        {
            due.Clear();
            player.Due(seconds, due);
        }

        At(0.45);
        Assert.Empty(due);
        At(0.5);
        Assert.Equal([DeviceEvent.Down(0.2f, 0.25f)], due);
        // 0.61 is past the event's 0.6: an event between two frames is given at the first frame
        // that reaches it.
        At(0.61);
        Assert.Equal([DeviceEvent.Move(0.4f, 0.5f)], due);
        At(0.7);
        // Both events at 0.7 come in script order. The tap of b gives only its press here, so the
        // game sees the key down for at least one frame.
        Assert.Equal([DeviceEvent.Up(), DeviceEvent.KeyDown("b")], due);
        Assert.False(player.Finished);
        // The script's times are floats, and 0.8 as a float lies slightly above the double 0.8
        // passed here. The player has to allow for that, or the event would come a frame late.
        At(0.8);
        // The pending release comes before the new events of the frame.
        Assert.Equal([DeviceEvent.KeyUp("b"), DeviceEvent.PadDown("start")], due);
        At(0.81);
        Assert.Equal([DeviceEvent.PadUp("start")], due);
        // Finished waits for the last tap's release as well as the last scripted event, so a run
        // that stops on it leaves no button held.
        Assert.True(player.Finished);
    }
}
