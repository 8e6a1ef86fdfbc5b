using System.Numerics;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>The few raylib calls the input devices are read through, so their reading can be tested without a window.</summary>
internal interface IInputDevice
{
    int Width { get; }
    int Height { get; }
    /// <summary>Window pixels from the top left.</summary>
    Vector2 MousePosition { get; }
    bool MouseButtonDown { get; }
    bool Focused { get; }
    bool IsKeyDown(KeyboardKey key);
    bool IsGamepadAvailable(int pad);
    /// <summary>As raylib reports it: sticks −1 to 1 (y down), triggers −1 (released) to 1.</summary>
    float GamepadAxis(int pad, GamepadAxis axis);
    bool IsGamepadButtonDown(int pad, GamepadButton button);
}

/// <summary>The window's real devices.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool MouseButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool Focused => Raylib.IsWindowFocused();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
}

/// <summary>
/// Reads the mouse, the keys, the focus and the first gamepad plugged in once a frame and adds
/// what changed to the input stream: a press or release of the mouse's left button or a key, the
/// mouse moving while pressed, the focus lost (a pause), a pad plugged in or out, a pad button, a
/// stick or trigger moved (in steps of a hundredth, so a resting stick sends nothing).
/// </summary>
internal sealed class DeviceReader
{
    /// <summary>raylib numbers the gamepads it can see from 0; the first one plugged in is played with.</summary>
    private const int MaxPads = 4;

    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeys();

    private static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.RightFaceDown, "south"), (GamepadButton.RightFaceRight, "east"),
        (GamepadButton.RightFaceLeft, "west"), (GamepadButton.RightFaceUp, "north"),
        (GamepadButton.LeftFaceUp, "dpad-up"), (GamepadButton.LeftFaceDown, "dpad-down"),
        (GamepadButton.LeftFaceLeft, "dpad-left"), (GamepadButton.LeftFaceRight, "dpad-right"),
        (GamepadButton.LeftTrigger1, "lb"), (GamepadButton.RightTrigger1, "rb"),
        (GamepadButton.MiddleLeft, "select"), (GamepadButton.MiddleRight, "start"),
        (GamepadButton.LeftThumb, "l3"), (GamepadButton.RightThumb, "r3"),
    ];

    private static readonly (GamepadAxis Axis, string Name)[] Axes =
    [
        (GamepadAxis.LeftX, "leftx"), (GamepadAxis.LeftY, "lefty"), (GamepadAxis.RightX, "rightx"),
        (GamepadAxis.RightY, "righty"), (GamepadAxis.LeftTrigger, "lt"), (GamepadAxis.RightTrigger, "rt"),
    ];

    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _buttonDown = new bool[Buttons.Length];
    private readonly float[] _axis = new float[Axes.Length];
    private bool _mouseDown;
    private Vector2 _mouseAt;
    private bool _focused;
    private int _pad = -1;

    /// <summary>Adds this frame's changes to <paramref name="into"/>; with <paramref name="watchFocus"/> a lost focus pauses.</summary>
    public void Read(IInputDevice device, List<DeviceEvent> into, bool watchFocus = true)
    {
        if (watchFocus) Focus(device, into);
        Mouse(device, into);
        ReadKeys(device, into);
        Pad(device, into);
    }

    private void Focus(IInputDevice device, List<DeviceEvent> into)
    {
        var focused = device.Focused;
        // Only a focus the window had can be lost: a desktop without a window manager never gives it.
        if (_focused && !focused) into.Add(DeviceEvent.Pause());
        _focused = focused;
    }

    private void Mouse(IInputDevice device, List<DeviceEvent> into)
    {
        var down = device.MouseButtonDown;
        var at = device.MousePosition;
        var w = MathF.Max(1, device.Width);
        var h = MathF.Max(1, device.Height);
        var x = Math.Clamp(at.X / w, 0f, 1f);
        var y = Math.Clamp(at.Y / h, 0f, 1f);
        if (down && !_mouseDown) into.Add(DeviceEvent.Down(x, y));
        else if (down && at != _mouseAt) into.Add(DeviceEvent.Move(x, y));
        else if (!down && _mouseDown) into.Add(DeviceEvent.Up());
        _mouseDown = down;
        _mouseAt = at;
    }

    private void ReadKeys(IInputDevice device, List<DeviceEvent> into)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = device.IsKeyDown(Keys[i].Key);
            if (down == _keyDown[i]) continue;
            _keyDown[i] = down;
            into.Add(down ? DeviceEvent.KeyDown(Keys[i].Name) : DeviceEvent.KeyUp(Keys[i].Name));
        }
    }

    private void Pad(IInputDevice device, List<DeviceEvent> into)
    {
        if (_pad >= 0 && !device.IsGamepadAvailable(_pad))
        {
            into.Add(DeviceEvent.PadDisconnect());
            _pad = -1;
        }
        if (_pad < 0)
        {
            for (var p = 0; p < MaxPads && _pad < 0; p++)
                if (device.IsGamepadAvailable(p)) _pad = p;
            if (_pad < 0) return;
            into.Add(DeviceEvent.PadConnect());
            Array.Clear(_buttonDown);
            Array.Clear(_axis);
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = device.IsGamepadButtonDown(_pad, Buttons[i].Button);
            if (down == _buttonDown[i]) continue;
            _buttonDown[i] = down;
            into.Add(down ? DeviceEvent.PadDown(Buttons[i].Name) : DeviceEvent.PadUp(Buttons[i].Name));
        }
        for (var i = 0; i < Axes.Length; i++)
        {
            var raw = device.GamepadAxis(_pad, Axes[i].Axis);
            if (!float.IsFinite(raw)) raw = 0f;
            // Triggers rest at −1 in raylib; the stream counts them from 0 (released) to 1.
            var v = PadNames.IsTrigger(Axes[i].Name) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : Math.Clamp(raw, -1f, 1f);
            v = MathF.Round(v, 2);
            if (v == _axis[i]) continue;
            _axis[i] = v;
            into.Add(DeviceEvent.PadAxis(Axes[i].Name, v));
        }
    }

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, string)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add((k, ((char)('a' + (k - KeyboardKey.A))).ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) keys.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        keys.Add((KeyboardKey.Space, "space"));
        keys.Add((KeyboardKey.Enter, "enter"));
        keys.Add((KeyboardKey.KpEnter, "enter"));
        keys.Add((KeyboardKey.Escape, "escape"));
        keys.Add((KeyboardKey.Tab, "tab"));
        keys.Add((KeyboardKey.Backspace, "backspace"));
        keys.Add((KeyboardKey.Up, "up"));
        keys.Add((KeyboardKey.Down, "down"));
        keys.Add((KeyboardKey.Left, "left"));
        keys.Add((KeyboardKey.Right, "right"));
        keys.Add((KeyboardKey.LeftShift, "shift"));
        keys.Add((KeyboardKey.RightShift, "shift"));
        return keys.ToArray();
    }
}
