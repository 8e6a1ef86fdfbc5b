using System.Globalization;

namespace Beastgate.Desktop;

public enum DeviceEventKind
{
    /// <summary>The touch (the mouse's left button, a script's finger) goes down at X, Y.</summary>
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    PadConnect,
    PadDisconnect,
    /// <summary>A gamepad axis (<see cref="PadNames.Axes"/>) now stands at X.</summary>
    PadAxis,
    PadDown,
    PadUp,
    /// <summary>The window is asked to be X × Y pixels.</summary>
    Resize,
    /// <summary>A pause that only pauses, as losing the window's focus gives.</summary>
    Pause,
}

/// <summary>
/// One event of the input stream that every source feeds (the window's mouse, keys and gamepad,
/// an input script) and <see cref="InputMapper"/> turns into the engine's input. Points are
/// fractions of the window from its top left corner; keys, pad buttons and pad axes go by name.
/// Its text is the input script's form of the event, after the time.
/// </summary>
public readonly record struct DeviceEvent(DeviceEventKind Kind, string? Name = null, float X = 0f, float Y = 0f)
{
    public static DeviceEvent Down(float x, float y) => new(DeviceEventKind.PointerDown, null, x, y);
    public static DeviceEvent Move(float x, float y) => new(DeviceEventKind.PointerMove, null, x, y);
    public static DeviceEvent Up() => new(DeviceEventKind.PointerUp);
    public static DeviceEvent KeyDown(string name) => new(DeviceEventKind.KeyDown, name);
    public static DeviceEvent KeyUp(string name) => new(DeviceEventKind.KeyUp, name);
    public static DeviceEvent PadConnect() => new(DeviceEventKind.PadConnect);
    public static DeviceEvent PadDisconnect() => new(DeviceEventKind.PadDisconnect);
    public static DeviceEvent PadAxis(string axis, float value) => new(DeviceEventKind.PadAxis, axis, value);
    public static DeviceEvent PadDown(string button) => new(DeviceEventKind.PadDown, button);
    public static DeviceEvent PadUp(string button) => new(DeviceEventKind.PadUp, button);
    public static DeviceEvent Resize(int width, int height) => new(DeviceEventKind.Resize, null, width, height);
    public static DeviceEvent Pause() => new(DeviceEventKind.Pause);

    public override string ToString() => Kind switch
    {
        DeviceEventKind.PointerDown => $"down {N(X)} {N(Y)}",
        DeviceEventKind.PointerMove => $"move {N(X)} {N(Y)}",
        DeviceEventKind.PointerUp => "up",
        DeviceEventKind.KeyDown => $"keydown {Name}",
        DeviceEventKind.KeyUp => $"keyup {Name}",
        DeviceEventKind.PadConnect => "pad connect",
        DeviceEventKind.PadDisconnect => "pad disconnect",
        DeviceEventKind.PadAxis => $"pad axis {Name} {N(X)}",
        DeviceEventKind.PadDown => $"pad down {Name}",
        DeviceEventKind.PadUp => $"pad up {Name}",
        DeviceEventKind.Resize => $"resize {(int)X} {(int)Y}",
        _ => "pause",
    };

    /// <summary>The shortest text that reads back as the same float.</summary>
    private static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>The names of a gamepad's buttons and axes in the input stream, laid out as on most pads.</summary>
public static class PadNames
{
    /// <summary>The face buttons by where they sit (A, B, X, Y on many pads), the d-pad, the shoulders, the middle buttons and the sticks' clicks.</summary>
    public static readonly string[] Buttons =
    [
        "south", "east", "west", "north", "dpad-up", "dpad-down", "dpad-left", "dpad-right",
        "lb", "rb", "select", "start", "l3", "r3",
    ];

    /// <summary>The sticks from −1 to 1 (x right, y down, as pads report them) and the triggers from 0 (released) to 1.</summary>
    public static readonly string[] Axes = ["leftx", "lefty", "rightx", "righty", "lt", "rt"];

    public static bool IsTrigger(string axis) => axis is "lt" or "rt";
}
