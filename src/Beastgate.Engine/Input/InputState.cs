using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The input snapshot of one frame, set by the host (the desktop window, a script, the autoplay
/// bot or a test) before the frame runs. The primary pointer stands for the touch: position in
/// screen pixels with the origin at the bottom left, as touch input reports it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysHeld = new(StringComparer.Ordinal);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>A steering direction from keys (arrows), length at most 1; the joystick adds it to the drag.</summary>
    public Vector2 KeyboardAxis { get; set; }

    /// <summary>Presses the pointer at a screen position this frame.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerDown = true;
        PointerHeld = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void ReleasePointer()
    {
        if (PointerHeld) PointerUp = true;
        PointerHeld = false;
    }

    /// <summary>A key pressed this frame, by its lower-case name ("w", "b", "escape").</summary>
    public void PressKey(string key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    public void ReleaseKey(string key) => _keysHeld.Remove(key);

    /// <summary>Characters typed this frame, in order, for text entry.</summary>
    public string TypedText { get; private set; } = "";

    public void TypeText(string text) => TypedText += text;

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
