using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void ReadsEveryActionSkippingCommentsAndBlankLines()
    {
        var events = InputScript.Parse(
        [
            "# a drag and a key",
            "1.5 down 0.5 0.8",
            "",
            "1.6 move 0.6 0.7   # to the right",
            "2.4 up",
            "3.0 key W",
            "4 resize 400 720",
        ], "run.txt");

        Assert.Equal(
        [
            new ScriptEvent(1.5f, ScriptAction.Down, new Vector2(0.5f, 0.8f), null, 2),
            new ScriptEvent(1.6f, ScriptAction.Move, new Vector2(0.6f, 0.7f), null, 4),
            new ScriptEvent(2.4f, ScriptAction.Up, default, null, 5),
            new ScriptEvent(3.0f, ScriptAction.Key, default, "w", 6),
            new ScriptEvent(4.0f, ScriptAction.Resize, new Vector2(400, 720), null, 7),
        ], events);
    }

    [Fact]
    public void EventsRunInTimeOrderAndEqualTimesKeepTheirOrder()
    {
        var events = InputScript.Parse(["2 up", "1 down 0.1 0.1", "1 move 0.2 0.2", "1 up"], "s");
        Assert.Equal([ScriptAction.Down, ScriptAction.Move, ScriptAction.Up, ScriptAction.Up], events.Select(e => e.Action));
        Assert.Equal([2, 3, 4, 1], events.Select(e => e.Line));
    }

    [Theory]
    [InlineData("soon down 0.5 0.5", "a time in seconds")]
    [InlineData("-1 up", "a time in seconds")]
    [InlineData("1.5", "'<seconds> down <x> <y>'")]
    [InlineData("1.5 down 0.5", "'<seconds> down <x> <y>' with x and y fractions")]
    [InlineData("1.5 down 0.5 1.2", "fractions of the window from 0 to 1")]
    [InlineData("1.5 move a b", "'<seconds> move <x> <y>'")]
    [InlineData("2.4 up now", "'<seconds> up' with nothing after it")]
    [InlineData("3.0 key", "'<seconds> key <name>'")]
    [InlineData("3.0 key w b", "'<seconds> key <name>'")]
    [InlineData("4 resize 0 100", "whole numbers of pixels above 0")]
    [InlineData("4 resize 1.5 100", "whole numbers of pixels above 0")]
    [InlineData("5 jump", "one of the actions down, move, up, key or resize")]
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
            File.WriteAllBytes(file, [.. "1 down 0.5 0.5\n"u8, .. bad, .. "\n"u8]);
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(file));
            Assert.Contains("line 2: expected ", e.Message);
            Assert.Contains("found " + shown, e.Message);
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
            File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "1 down 0.5 0.5\r\n2 up\r\n"u8]);
            Assert.Equal([ScriptAction.Down, ScriptAction.Up], InputScript.Load(file).Select(e => e.Action));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void PlayerAppliesEventsAtTheirFrameInEnginePixels()
    {
        var world = new World();
        world.Screen.SetSize(500, 1000);
        var player = new ScriptPlayer(InputScript.Parse(["0.5 down 0.2 0.25", "0.6 move 0.4 0.5", "0.7 up", "0.7 key b"], "s"));

        player.Apply(0.45, world.Input, world.Screen);
        Assert.False(world.Input.PointerHeld);

        player.Apply(0.5, world.Input, world.Screen);
        Assert.True(world.Input.PointerDown);
        // A quarter of the way down the window is three quarters of the way up the screen.
        Assert.Equal(new Vector2(100, 750), world.Input.PointerPosition);

        player.Apply(0.61, world.Input, world.Screen);
        Assert.Equal(new Vector2(200, 500), world.Input.PointerPosition);
        Assert.True(world.Input.PointerHeld);

        player.Apply(0.7, world.Input, world.Screen);
        Assert.True(world.Input.PointerUp);
        Assert.True(world.Input.GetKeyDown("b"));
        Assert.True(player.Finished);

        // A tapped key is held for one frame only.
        world.Step(0.1f);
        player.Apply(0.8, world.Input, world.Screen);
        Assert.False(world.Input.GetKey("b"));
    }

    [Fact]
    public void PauseKeysGoToTheWindowWhenThereIsOneAndToTheGameOtherwise()
    {
        var world = new World();
        var keys = new ScriptedPauseKey();
        var windowed = new ScriptPlayer(InputScript.Parse(["1 key escape", "2 key w", "3 key p"], "s")) { HostKey = keys.Take };
        windowed.Apply(1, world.Input, world.Screen);
        Assert.True(keys.PausePressed);
        Assert.False(world.Input.GetKeyDown("escape"));

        keys.PausePressed = false;
        windowed.Apply(2, world.Input, world.Screen);
        Assert.False(keys.PausePressed);
        Assert.True(world.Input.GetKeyDown("w"));

        windowed.Apply(3, world.Input, world.Screen);
        Assert.True(keys.PausePressed);
        Assert.False(world.Input.GetKeyDown("p"));

        // Headless runs have no window to pause: the key passes to the game.
        var other = new World();
        var headless = new ScriptPlayer(InputScript.Parse(["1 key escape"], "s"));
        headless.Apply(1, other.Input, other.Screen);
        Assert.True(other.Input.GetKeyDown("escape"));
    }

    [Fact]
    public void ResizeGoesToTheWindowWhenThereIsOneAndToTheScreenOtherwise()
    {
        var world = new World();
        var headless = new ScriptPlayer(InputScript.Parse(["1 resize 320 640"], "s"));
        headless.Apply(1, world.Input, world.Screen);
        Assert.Equal((320, 640), (world.Screen.Width, world.Screen.Height));

        (int, int)? asked = null;
        var windowed = new ScriptPlayer(InputScript.Parse(["1 resize 400 800"], "s")) { Resize = (w, h) => asked = (w, h) };
        windowed.Apply(1, world.Input, world.Screen);
        Assert.Equal((400, 800), asked);
        Assert.Equal(320, world.Screen.Width);
    }
}
