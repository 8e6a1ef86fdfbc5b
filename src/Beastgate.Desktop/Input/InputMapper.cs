using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// The one seam between the input stream and the game: every source's events (the window's
/// mouse, keys and gamepad, an input script) become the engine's input here, in the few forms the
/// game reads: the touch (the pointer), the steering axis, keys by name, the interface's
/// navigation and the pause request. So the game never knows which device it is played with.
/// <list type="bullet">
/// <item>The mouse (or a script's finger) is the touch.</item>
/// <item>WASD and the arrows steer, as the gamepad's left stick does (outside its dead zone).</item>
/// <item>Space, the pad's south button and its right trigger are the action: held, a touch low in
/// the middle of the screen (hold to charge, release to dash); pressed while the interface shows
/// controls to choose from (the menu, an offer, a result, the pause panel), the press of the
/// selected control instead.</item>
/// <item>Enter presses the selected control; 1 to 9 the control with that shortcut (the offer's
/// cards); steering keys and the d-pad step through the controls.</item>
/// <item>Esc, P and the pad's Start toggle the pause; a pad unplugged (or a lost focus) pauses.</item>
/// </list>
/// Keys other than Esc and P also pass to the game by name.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Deflections of the stick shorter than this count as none.</summary>
    public const float StickDeadZone = 0.25f;
    /// <summary>A trigger pressed this far holds the action.</summary>
    public const float TriggerHeld = 0.5f;
    /// <summary>Where the action's touch rests: the middle, three tenths of the way up the screen (where a thumb would).</summary>
    public static readonly Vector2 ThumbAnchor = new(0.5f, 0.3f);
    /// <summary>How far the held action's touch leans towards the steering, as a part of the screen's shorter side, so the floating stick shows it.</summary>
    private const float ThumbReach = 0.12f;

    [Flags]
    private enum Source { None = 0, Space = 1, South = 2, Trigger = 4 }

    private enum Owner { None, Mouse, Thumb }

    private enum Role { None, Touch, Submit }

    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);
    private Owner _owner;
    private Role _role;
    private Source _action;
    private bool _padConnected;
    private Vector2 _stick;

    /// <summary>The window's resize; without a window the screen the game sees is resized.</summary>
    public Action<int, int>? Resize { get; set; }

    /// <summary>A gamepad is plugged in, as far as the stream has told.</summary>
    public bool PadConnected => _padConnected;

    public void Handle(in DeviceEvent e, World world)
    {
        var input = world.Input;
        switch (e.Kind)
        {
            case DeviceEventKind.PointerDown:
                // The mouse takes over the touch, from a held action too.
                _owner = Owner.Mouse;
                input.ShowsFocus = false;
                input.PressPointer(ToPixels(e.X, e.Y, world.Screen));
                break;
            case DeviceEventKind.PointerMove:
                if (_owner == Owner.Mouse) input.MovePointer(ToPixels(e.X, e.Y, world.Screen));
                break;
            case DeviceEventKind.PointerUp:
                if (_owner != Owner.Mouse) break;
                input.ReleasePointer();
                _owner = Owner.None;
                break;
            case DeviceEventKind.KeyDown: KeyDown(e.Name!, world); break;
            case DeviceEventKind.KeyUp: KeyUp(e.Name!, world); break;
            case DeviceEventKind.PadConnect: _padConnected = true; break;
            case DeviceEventKind.PadDisconnect:
                if (_padConnected) input.RequestPause(PauseRequest.Pause);
                _padConnected = false;
                _stick = Vector2.Zero;
                Release(Source.South | Source.Trigger, world);
                break;
            case DeviceEventKind.PadAxis: Axis(e.Name!, e.X, world); break;
            case DeviceEventKind.PadDown: PadDown(e.Name!, world); break;
            case DeviceEventKind.PadUp:
                if (e.Name == "south") Release(Source.South, world);
                break;
            case DeviceEventKind.Resize:
                if (Resize != null) Resize((int)e.X, (int)e.Y);
                else world.Screen.SetSize((int)e.X, (int)e.Y);
                break;
            case DeviceEventKind.Pause: input.RequestPause(PauseRequest.Pause); break;
        }
    }

    /// <summary>After the frame's events: the steering axis from the held keys and the stick, and the held action's touch leaning with it.</summary>
    public void BeforeStep(World world)
    {
        var keys = new Vector2(
            (Held("d", "right") ? 1 : 0) - (Held("a", "left") ? 1 : 0),
            (Held("w", "up") ? 1 : 0) - (Held("s", "down") ? 1 : 0));
        var steer = keys + (_stick.Length() < StickDeadZone ? Vector2.Zero : _stick);
        if (steer.LengthSquared() > 1f) steer = Vector2.Normalize(steer);
        world.Input.SteerAxis = steer;
        if (_owner == Owner.Thumb) world.Input.MovePointer(Thumb(world.Screen) + steer * ThumbReach * MathF.Min(world.Screen.Width, world.Screen.Height));
    }

    private bool Held(string a, string b) => _keys.Contains(a) || _keys.Contains(b);

    private void KeyDown(string name, World world)
    {
        var input = world.Input;
        if (name is "escape" or "p")
        {
            input.RequestPause(PauseRequest.Toggle);
            return;
        }
        if (!_keys.Add(name)) return;
        input.PressKey(name);
        switch (name)
        {
            case "w" or "a" or "up" or "left":
                input.Navigate(-1);
                input.ShowsFocus = true;
                break;
            case "s" or "d" or "down" or "right":
                input.Navigate(1);
                input.ShowsFocus = true;
                break;
            case "enter":
                input.Submit();
                input.ShowsFocus = true;
                break;
            case "space": Press(Source.Space, world); break;
            case { Length: 1 } when name[0] is >= '1' and <= '9':
                input.PressShortcut(name[0] - '0');
                input.ShowsFocus = true;
                break;
        }
    }

    private void KeyUp(string name, World world)
    {
        if (!_keys.Remove(name)) return;
        world.Input.ReleaseKey(name);
        if (name == "space") Release(Source.Space, world);
    }

    private void Axis(string axis, float value, World world)
    {
        switch (axis)
        {
            case "leftx": _stick.X = value; break;
            // Pads count down as positive; the game counts up.
            case "lefty": _stick.Y = -value; break;
            case "rt":
                if (value >= TriggerHeld) Press(Source.Trigger, world);
                else Release(Source.Trigger, world);
                return;
            default: return;
        }
        if (_stick.Length() >= StickDeadZone) world.Input.ShowsFocus = true;
    }

    private void PadDown(string button, World world)
    {
        var input = world.Input;
        input.ShowsFocus = true;
        switch (button)
        {
            case "south": Press(Source.South, world); break;
            case "dpad-up" or "dpad-left": input.Navigate(-1); break;
            case "dpad-down" or "dpad-right": input.Navigate(1); break;
            case "start": input.RequestPause(PauseRequest.Toggle); break;
        }
    }

    /// <summary>The action goes down with its first source; what it does is settled then, for the whole hold.</summary>
    private void Press(Source source, World world)
    {
        var wasHeld = _action != Source.None;
        _action |= source;
        if (wasHeld) return;
        var input = world.Input;
        input.ShowsFocus = true;
        if (world.Ui.Navigation.HasTargets)
        {
            input.Submit();
            _role = Role.Submit;
        }
        else if (_owner == Owner.Mouse) _role = Role.None;
        else
        {
            input.PressPointer(Thumb(world.Screen));
            _owner = Owner.Thumb;
            _role = Role.Touch;
        }
    }

    /// <summary>The action comes up with its last source; a touch it held is lifted.</summary>
    private void Release(Source sources, World world)
    {
        if ((_action & sources) == Source.None) return;
        _action &= ~sources;
        if (_action != Source.None) return;
        if (_role == Role.Touch && _owner == Owner.Thumb)
        {
            world.Input.ReleasePointer();
            _owner = Owner.None;
        }
        _role = Role.None;
    }

    private static Vector2 Thumb(ScreenInfo screen) => new(ThumbAnchor.X * screen.Width, ThumbAnchor.Y * screen.Height);

    /// <summary>Stream points are fractions from the top left; the engine counts pixels from the bottom left.</summary>
    public static Vector2 ToPixels(float x, float y, ScreenInfo screen) => new(x * screen.Width, (1f - y) * screen.Height);
}
