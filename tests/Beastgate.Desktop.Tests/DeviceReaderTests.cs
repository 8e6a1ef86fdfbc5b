/*
 * Checks how polled device state becomes input events. Each test changes a hand-set fake device
 * and calls Read, which has one DeviceReader, kept for the whole test, compare the device with
 * what it saw on the calls before and list the events. The order of calls therefore matters: an
 * empty result means nothing changed since the last Read, not that nothing is held. xUnit builds a
 * new instance of the class for each test, so device and reader both start from rest.
 */
using System.Numerics;
using Raylib_cs;

namespace Beastgate.Desktop.Tests;

/// <summary>What raylib reports of the mouse, keys, focus and gamepads, read into the input stream's events.</summary>
public class DeviceReaderTests
{
    /// <summary>Devices as raylib would report them, set by hand.</summary>
    private sealed class FakeDevice : IInputDevice
    {
        public readonly HashSet<KeyboardKey> Keys = new();
        public readonly bool[] Pads = new bool[4];
        /// <summary>
        /// Keyed by pad slot and button. A pair that was never set reads as up, so a test sets only
        /// what it presses.
        /// </summary>
        public readonly Dictionary<(int, GamepadButton), bool> Buttons = new();
        public readonly Dictionary<(int, GamepadAxis), float> PadAxes = new();

        public int Width { get; set; } = 500;
        public int Height { get; set; } = 1000;
        public Vector2 MousePosition { get; set; }
        public bool MouseButtonDown { get; set; }
        public bool Focused { get; set; }
        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
        public bool IsGamepadAvailable(int pad) => Pads[pad];
        /// <summary>
        /// An axis that was not set reads as its resting value: -1 for the two triggers, 0 for a
        /// stick. With 0 for triggers a pad just plugged in would look half pressed, since 0 is
        /// read as 0.5.
        /// </summary>
        public float GamepadAxis(int pad, GamepadAxis axis) =>
            PadAxes.TryGetValue((pad, axis), out var v) ? v : axis is Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger ? -1f : 0f;
        public bool IsGamepadButtonDown(int pad, GamepadButton button) => Buttons.GetValueOrDefault((pad, button));
    }

    private readonly FakeDevice _device = new();
    private readonly DeviceReader _reader = new();

    /// <summary>
    /// One call stands for one frame's poll. The list is new each time, so the result holds only
    /// this poll's events, while the reader remembers earlier ones.
    /// </summary>
    private DeviceEvent[] Read(bool watchFocus = true)
    {
        var events = new List<DeviceEvent>();
        _reader.Read(_device, events, watchFocus);
        return events.ToArray();
    }

    [Fact]
    public void TheMouseButtonIsTheTouchAtFractionsOfTheWindow()
    {
        Assert.Empty(Read());
        _device.MousePosition = new Vector2(125, 250);
        // With the button up, moving the mouse is no touch and sends nothing.
        Assert.Empty(Read());
        _device.MouseButtonDown = true;
        // In a window of 500 by 1000, 125 / 500 and 250 / 1000 both give 0.25.
        Assert.Equal([DeviceEvent.Down(0.25f, 0.25f)], Read());
        Assert.Empty(Read());
        // X lies 100 pixels beyond the window's width, so 600 / 500 = 1.2 has to be clamped to 1.
        _device.MousePosition = new Vector2(600, 500);
        Assert.Equal([DeviceEvent.Move(1f, 0.5f)], Read());
        _device.MouseButtonDown = false;
        Assert.Equal([DeviceEvent.Up()], Read());
    }

    [Fact]
    public void KeysAreReadByNameAsTheyGoDownAndUp()
    {
        _device.Keys.UnionWith([KeyboardKey.W, KeyboardKey.Space, KeyboardKey.Three]);
        // Not sorted here, so the reader's own order is pinned too: w, 3, space, although Space
        // was added before Three.
        Assert.Equal(["keydown w", "keydown 3", "keydown space"], Read().Select(e => e.ToString()));
        Assert.Empty(Read());
        _device.Keys.Remove(KeyboardKey.Space);
        _device.Keys.UnionWith([KeyboardKey.Escape, KeyboardKey.KpEnter, KeyboardKey.Left]);
        // Sorted by text, so only the set of events counts here. The keypad's Enter comes out
        // under the same name as the main one, "enter".
        Assert.Equal(["keydown enter", "keydown escape", "keydown left", "keyup space"], Read().Select(e => e.ToString()).Order());
        // A key the game has no name for is not read.
        _device.Keys.Add(KeyboardKey.F5);
        Assert.Empty(Read());
    }

    [Fact]
    public void OnlyAFocusTheWindowHadCanBeLostAndItsLossIsAPause()
    {
        // The window starts unfocused, which must not count as a loss.
        Assert.Empty(Read());
        _device.Focused = true;
        Assert.Empty(Read());
        _device.Focused = false;
        Assert.Equal([DeviceEvent.Pause()], Read());
        Assert.Empty(Read());
        _device.Focused = true;
        Read();
        _device.Focused = false;
        // Focus goes from held to lost just as above, but with watchFocus off no pause is sent.
        Assert.Empty(Read(watchFocus: false));
    }

    [Fact]
    public void APadPluggedInIsReadItsButtonsAndAxesAsTheyChangeAndItsUnpluggingTold()
    {
        // No pad: nothing at all.
        Assert.Empty(Read());

        // Plugged in mid-game on raylib's second slot: at rest it sends only that it is here.
        _device.Pads[1] = true;
        Assert.Equal([DeviceEvent.PadConnect()], Read());
        Assert.Empty(Read());

        _device.PadAxes[(1, GamepadAxis.LeftX)] = 0.4567f;
        _device.PadAxes[(1, GamepadAxis.LeftY)] = -1f;
        _device.PadAxes[(1, GamepadAxis.RightTrigger)] = 0f;
        _device.Buttons[(1, GamepadButton.RightFaceDown)] = true;
        _device.Buttons[(1, GamepadButton.LeftFaceDown)] = true;
        _device.Buttons[(1, GamepadButton.MiddleRight)] = true;
        // Buttons come before axes. 0.4567 is rounded to 0.46, and the trigger's range of -1 to 1
        // is mapped to 0 to 1, so 0 gives (0 + 1) / 2 = 0.5.
        Assert.Equal(
            [DeviceEvent.PadDown("south"), DeviceEvent.PadDown("dpad-down"), DeviceEvent.PadDown("start"),
             DeviceEvent.PadAxis("leftx", 0.46f), DeviceEvent.PadAxis("lefty", -1f), DeviceEvent.PadAxis("rt", 0.5f)],
            Read());
        // A stick trembling under a hundredth sends nothing.
        _device.PadAxes[(1, GamepadAxis.LeftX)] = 0.4583f;
        // 0.4583 also rounds to 0.46, the value already sent.
        Assert.Empty(Read());

        _device.Buttons[(1, GamepadButton.RightFaceDown)] = false;
        _device.PadAxes[(1, GamepadAxis.RightTrigger)] = 1f;
        Assert.Equal([DeviceEvent.PadUp("south"), DeviceEvent.PadAxis("rt", 1f)], Read());

        // Unplugged, another pad on the first slot takes over, starting from rest.
        _device.Pads[1] = false;
        // Down and start were still held, yet no PadUp is sent for them: whoever reads the events
        // must treat the disconnect as the release of everything.
        Assert.Equal([DeviceEvent.PadDisconnect()], Read());
        _device.Pads[0] = true;
        _device.Buttons[(0, GamepadButton.RightFaceUp)] = true;
        Assert.Equal([DeviceEvent.PadConnect(), DeviceEvent.PadDown("north")], Read());
    }
}
