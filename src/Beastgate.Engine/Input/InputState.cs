using System.Numerics;

namespace Beastgate.Engine;

/// <summary>The kinds of change a host makes to the input, one per method of <see cref="InputState"/>.</summary>
public enum InputEventKind : byte
{
    PressPointer, MovePointer, ReleasePointer, PressKey, ReleaseKey, SteerAxis, TypeText,
    /// <summary>The interface's navigation: <c>Value.X</c> is the step (Navigate) or the number (Shortcut).</summary>
    Submit, Navigate, Shortcut,
    /// <summary><c>Value.X</c> is 1 when the focus shows, 0 when not.</summary>
    ShowsFocus,
    /// <summary><c>Value.X</c> is the <see cref="Engine.PauseRequest"/>.</summary>
    RequestPause,
}

/// <summary>One change made to the input: a pointer position, axis or number in <see cref="Value"/>, a key name or typed text in <see cref="Name"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Value = default, string? Name = null);

/// <summary>What the host asks of the world's pause at the start of a frame (see <see cref="World.PauseRequested"/>).</summary>
public enum PauseRequest
{
    None = 0,
    /// <summary>Pause, or resume if paused: the pause keys and a gamepad's Start.</summary>
    Toggle = 1,
    /// <summary>Pause if running, never resume: the window losing the focus, a gamepad unplugged.</summary>
    Pause = 2,
}

/// <summary>Told of every change made to the input, in order, whoever makes it (the window, a script, the bot, a replay).</summary>
public interface IInputObserver
{
    void Observe(in InputEvent e);
}

/// <summary>
/// The input snapshot of one frame, set by the host (the desktop window, a script, the autoplay
/// bot or a test) before the frame runs. The primary pointer stands for the touch: position in
/// screen pixels with the origin at the bottom left, as touch input reports it. Keys, a gamepad
/// and a script all arrive here in the same few forms (the pointer, the steering axis, keys by
/// name, the interface's navigation and the pause request), so nothing that reads them knows
/// which device sent them.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);

    private Vector2 _steerAxis;
    private bool _showsFocus;

    /// <summary>
    /// Sees each change as it is made. The state after a frame's changes depends on nothing but
    /// their order, so replaying the same changes before the same frames feeds the game the same input.
    /// </summary>
    public IInputObserver? Observer { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>A steering direction from keys or a gamepad's stick, length at most 1; the joystick adds it to the drag.</summary>
    public Vector2 SteerAxis
    {
        get => _steerAxis;
        set
        {
            if (value == _steerAxis) return;
            _steerAxis = value;
            Observer?.Observe(new InputEvent(InputEventKind.SteerAxis, value));
        }
    }

    /// <summary>This frame's "press the selected control" (Enter, Space, a gamepad's south button).</summary>
    public bool SubmitPressed { get; private set; }

    /// <summary>This frame's steps through the interface's controls: +1 to the next, −1 to the previous.</summary>
    public int NavigateStep { get; private set; }

    /// <summary>The number key pressed this frame that takes the control carrying that shortcut at once (1 to 9), or 0.</summary>
    public int ShortcutPressed { get; private set; }

    /// <summary>
    /// The player drives with keys or a gamepad: the selected control shows that it is selected.
    /// Set by the host (on when keys or a pad are used, off when the mouse is), kept from frame to frame.
    /// </summary>
    public bool ShowsFocus
    {
        get => _showsFocus;
        set
        {
            if (value == _showsFocus) return;
            _showsFocus = value;
            Observer?.Observe(new InputEvent(InputEventKind.ShowsFocus, new Vector2(value ? 1f : 0f, 0f)));
        }
    }

    /// <summary>The host's pause request for this frame.</summary>
    public PauseRequest PauseRequest { get; private set; }

    public void Submit()
    {
        SubmitPressed = true;
        Observer?.Observe(new InputEvent(InputEventKind.Submit));
    }

    public void Navigate(int step)
    {
        NavigateStep = Math.Clamp(NavigateStep + step, -1, 1);
        Observer?.Observe(new InputEvent(InputEventKind.Navigate, new Vector2(step, 0f)));
    }

    public void PressShortcut(int number)
    {
        if (number is < 1 or > 9) return;
        ShortcutPressed = number;
        Observer?.Observe(new InputEvent(InputEventKind.Shortcut, new Vector2(number, 0f)));
    }

    /// <summary>A pause that only pauses outweighs a toggle in the same frame.</summary>
    public void RequestPause(PauseRequest request)
    {
        if (request > PauseRequest) PauseRequest = request;
        Observer?.Observe(new InputEvent(InputEventKind.RequestPause, new Vector2((int)request, 0f)));
    }

    /// <summary>Presses the pointer at a screen position this frame.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerDown = true;
        PointerHeld = true;
        Observer?.Observe(new InputEvent(InputEventKind.PressPointer, position));
    }

    public void MovePointer(Vector2 position)
    {
        // The window reports a held pointer every frame; a move that changes nothing is not one.
        if (position == PointerPosition) return;
        PointerPosition = position;
        Observer?.Observe(new InputEvent(InputEventKind.MovePointer, position));
    }

    public void ReleasePointer()
    {
        if (PointerHeld) PointerUp = true;
        PointerHeld = false;
        Observer?.Observe(new InputEvent(InputEventKind.ReleasePointer));
    }

    /// <summary>A key pressed this frame, by its lower-case name ("w", "b", "escape").</summary>
    public void PressKey(string key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
        Observer?.Observe(new InputEvent(InputEventKind.PressKey, default, key));
    }

    public void ReleaseKey(string key)
    {
        _keysHeld.Remove(key);
        Observer?.Observe(new InputEvent(InputEventKind.ReleaseKey, default, key));
    }

    /// <summary>Characters typed this frame, in order, for text entry.</summary>
    public string TypedText { get; private set; } = "";

    public void TypeText(string text)
    {
        TypedText += text;
        Observer?.Observe(new InputEvent(InputEventKind.TypeText, default, text));
    }

    /// <summary>Makes the change an event stands for, through the same method a host would call.</summary>
    public void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PressPointer: PressPointer(e.Value); break;
            case InputEventKind.MovePointer: MovePointer(e.Value); break;
            case InputEventKind.ReleasePointer: ReleasePointer(); break;
            case InputEventKind.PressKey: PressKey(e.Name ?? ""); break;
            case InputEventKind.ReleaseKey: ReleaseKey(e.Name ?? ""); break;
            case InputEventKind.SteerAxis: SteerAxis = e.Value; break;
            case InputEventKind.TypeText: TypeText(e.Name ?? ""); break;
            case InputEventKind.Submit: Submit(); break;
            case InputEventKind.Navigate: Navigate((int)e.Value.X); break;
            case InputEventKind.Shortcut: PressShortcut((int)e.Value.X); break;
            case InputEventKind.ShowsFocus: ShowsFocus = e.Value.X != 0f; break;
            case InputEventKind.RequestPause: RequestPause((PauseRequest)(int)e.Value.X); break;
        }
    }

    public bool GetKeyDown(string key) => _keysDown.Contains(key);
    public bool AnyKeyDown => _keysDown.Count > 0;
    public bool GetKey(string key) => _keysHeld.Contains(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        SubmitPressed = false;
        NavigateStep = 0;
        ShortcutPressed = 0;
        PauseRequest = PauseRequest.None;
        if (_keysDown.Count > 0) _keysDown.Clear();
        if (TypedText.Length > 0) TypedText = "";
    }
}
