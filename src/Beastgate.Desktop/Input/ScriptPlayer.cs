using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>Plays an input script into the engine's input, each event at the first frame that reaches its time.</summary>
internal sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private int _next;
    private string? _keyToRelease;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events) => _events = events;

    /// <summary>Asked to change the window's size; headless runs change only the screen the game sees.</summary>
    public Action<int, int>? Resize { get; set; }

    /// <summary>
    /// Offered each tapped key first; true when the window took it for itself (Esc or P pause it),
    /// so the game never sees it, as with the real keys. Headless runs have no window to take them.
    /// </summary>
    public Func<string, bool>? HostKey { get; set; }

    public bool Finished => _next >= _events.Count;

    /// <summary>Applies every event due at <paramref name="seconds"/> of run time, before the frame that starts then.</summary>
    public void Apply(double seconds, InputState input, ScreenInfo screen)
    {
        if (_keyToRelease != null)
        {
            // A key tap is held for one frame.
            input.ReleaseKey(_keyToRelease);
            _keyToRelease = null;
        }
        while (_next < _events.Count && _events[_next].Time <= seconds + 1e-6)
        {
            var e = _events[_next++];
            switch (e.Action)
            {
                case ScriptAction.Down: input.PressPointer(ToPixels(e.Point, screen)); break;
                case ScriptAction.Move: input.MovePointer(ToPixels(e.Point, screen)); break;
                case ScriptAction.Up: input.ReleasePointer(); break;
                case ScriptAction.Key:
                    if (HostKey != null && HostKey(e.Key!)) break;
                    input.PressKey(e.Key!);
                    _keyToRelease = e.Key;
                    break;
                case ScriptAction.Resize:
                    if (Resize != null) Resize((int)e.Point.X, (int)e.Point.Y);
                    else screen.SetSize((int)e.Point.X, (int)e.Point.Y);
                    break;
            }
        }
    }

    /// <summary>Script points are fractions from the top left; the engine counts pixels from the bottom left.</summary>
    public static Vector2 ToPixels(Vector2 fraction, ScreenInfo screen) =>
        new(fraction.X * screen.Width, (1f - fraction.Y) * screen.Height);
}
