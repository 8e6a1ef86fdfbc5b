using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// Steers with the arrow keys by playing a touch: holding an arrow presses the pointer at a
/// fixed spot low on the screen and drags it in the arrows' direction; letting go releases it.
/// The mouse takes precedence while its button is held.
/// </summary>
internal sealed class ArrowStick
{
    /// <summary>Where the synthetic thumb rests: the middle, a third of the way up the screen.</summary>
    private static readonly Vector2 Anchor = new(0.5f, 0.3f);
    /// <summary>How far it drags, as a part of the screen's shorter side.</summary>
    private const float Reach = 0.12f;

    public bool Active { get; private set; }

    /// <param name="direction">Right minus left, up minus down; zero when no arrow is held.</param>
    public void Update(Vector2 direction, bool mouseHeld, InputState input, ScreenInfo screen)
    {
        if (mouseHeld)
        {
            // The mouse's own press already replaced the synthetic one.
            Active = false;
            return;
        }
        if (direction == Vector2.Zero)
        {
            if (Active) input.ReleasePointer();
            Active = false;
            return;
        }
        var anchor = new Vector2(Anchor.X * screen.Width, Anchor.Y * screen.Height);
        if (!Active)
        {
            // The press lands first; the drag follows from the next frame, as a thumb's would.
            input.PressPointer(anchor);
            Active = true;
            return;
        }
        var reach = Reach * MathF.Min(screen.Width, screen.Height);
        input.MovePointer(anchor + Vector2.Normalize(direction) * reach);
    }
}
