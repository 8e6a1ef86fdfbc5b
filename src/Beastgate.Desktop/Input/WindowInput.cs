using System.Numerics;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// The window's mouse and keyboard as the game's touch and keys: the left button presses, drags
/// and releases the touch; keys pass by name; the arrows steer through <see cref="ArrowStick"/>.
/// </summary>
internal sealed class WindowInput
{
    private readonly ArrowStick _arrows = new();
    private readonly KeyboardKey[] _held = new KeyboardKey[32];
    private int _heldCount;
    private bool _ignoreUntilRelease;

    /// <summary>The click that resumed from the pause is not a touch: ignore it until the button comes up.</summary>
    public void IgnoreCurrentClick() => _ignoreUntilRelease = true;

    public void Feed(InputState input, ScreenInfo screen)
    {
        FeedMouse(input, screen);
        FeedKeys(input);
        var direction = new Vector2(
            (Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0),
            (Raylib.IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1 : 0));
        var mouseHeld = !_ignoreUntilRelease && Raylib.IsMouseButtonDown(MouseButton.Left);
        _arrows.Update(direction, mouseHeld, input, screen);
    }

    private void FeedMouse(InputState input, ScreenInfo screen)
    {
        if (_ignoreUntilRelease)
        {
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _ignoreUntilRelease = false;
            return;
        }
        // The window counts from the top left, the engine from the bottom left.
        var p = new Vector2(Raylib.GetMouseX(), screen.Height - Raylib.GetMouseY());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(p);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.MovePointer(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && !_arrows.Active) input.ReleasePointer();
    }

    private void FeedKeys(InputState input)
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            var name = KeyNames.Of(key);
            if (name == null || KeyNames.IsHostKey(key)) continue;
            input.PressKey(name);
            if (_heldCount < _held.Length) _held[_heldCount++] = key;
        }
        for (var i = _heldCount - 1; i >= 0; i--)
        {
            if (Raylib.IsKeyDown(_held[i])) continue;
            input.ReleaseKey(KeyNames.Of(_held[i])!);
            _held[i] = _held[--_heldCount];
        }
    }
}
