using System.Numerics;

namespace Beastgate.Engine;

/// <summary>The kinds of change a host makes to the input, one per method of <see cref="InputState"/>.</summary>
public enum InputEventKind : byte { PressPointer, MovePointer, ReleasePointer, PressKey, ReleaseKey, KeyboardAxis, TypeText }

/// <summary>One change made to the input: a pointer position or axis in <see cref="Value"/>, a key name or typed text in <see cref="Name"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Value = default, string? Name = null);

/// <summary>Told of every change made to the input, in order, whoever makes it (the window, a script, the bot, a replay).</summary>
public interface IInputObserver
{
    void Observe(in InputEvent e);
}

/// <summary>
/// The input snapshot of one frame, set by the host (the desktop window, a script, the autoplay
/// bot or a test) before the frame runs. The primary pointer stands for the touch: position in
/// screen pixels with the origin at the bottom left, as touch input reports it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);

    private Vector2 _keyboardAxis;

    /// <summary>
    /// Sees each change as it is made. The state after a frame's changes depends on nothing but
    /// their order, so replaying the same changes before the same frames feeds the game the same input.
    /// </summary>
    public IInputObserver? Observer { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>A steering direction from keys (arrows), length at most 1; the joystick adds it to the drag.</summary>
    public Vector2 KeyboardAxis
    {
        get => _keyboardAxis;
        set
        {
            if (value == _keyboardAxis) return;
            _keyboardAxis = value;
            Observer?.Observe(new InputEvent(InputEventKind.KeyboardAxis, value));
        }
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
            case InputEventKind.KeyboardAxis: KeyboardAxis = e.Value; break;
            case InputEventKind.TypeText: TypeText(e.Name ?? ""); break;
        }
    }

    public bool GetKeyDown(string key) => _keysDown.Contains(key);
    public bool AnyKeyDown => _keysDown.Count > 0;
    public bool GetKey(string key) => _keysHeld.Contains(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        if (_keysDown.Count > 0) _keysDown.Clear();
        if (TypedText.Length > 0) TypedText = "";
    }
}
