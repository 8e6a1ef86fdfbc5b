using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// The bot's finger: the only part of the bot that touches the engine's input, and only the way a
/// touch or the mouse does, by pressing, moving and lifting the primary pointer. A tap is a press
/// on one frame and a lift on the next; a lift and a new press never fall on the same frame, so
/// the game sees every touch begin and end.
/// </summary>
internal sealed class PointerHand
{
    private readonly InputState _input;
    private bool _liftNextFrame;
    private bool _liftedThisFrame;

    public PointerHand(InputState input) => _input = input;

    /// <summary>The finger is on the screen.</summary>
    public bool Down { get; private set; }

    /// <summary>Where the current press began, in screen pixels from the bottom left.</summary>
    public Vector2 PressedAt { get; private set; }

    /// <summary>A press or a lift already happened this frame; another has to wait for the next.</summary>
    public bool Busy => _liftedThisFrame || _liftNextFrame;

    /// <summary>Called first in every frame: finishes a tap begun on the frame before.</summary>
    public void BeginFrame()
    {
        _liftedThisFrame = false;
        if (!_liftNextFrame) return;
        _liftNextFrame = false;
        Lift();
    }

    /// <summary>Puts the finger down at <paramref name="point"/>; false while that has to wait a frame.</summary>
    public bool Press(Vector2 point)
    {
        if (Down || Busy) return false;
        _input.PressPointer(point);
        PressedAt = point;
        Down = true;
        return true;
    }

    /// <summary>Slides the held finger to <paramref name="point"/>.</summary>
    public void MoveTo(Vector2 point)
    {
        if (Down) _input.MovePointer(point);
    }

    /// <summary>Lifts the finger; the lift is this frame's event.</summary>
    public void Lift()
    {
        if (!Down) return;
        _input.ReleasePointer();
        Down = false;
        _liftedThisFrame = true;
    }

    /// <summary>Presses now and lifts on the next frame, as a quick tap does.</summary>
    public bool Tap(Vector2 point)
    {
        if (!Press(point)) return false;
        _liftNextFrame = true;
        return true;
    }
}
