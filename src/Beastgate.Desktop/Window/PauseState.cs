namespace Beastgate.Desktop;

/// <summary>
/// Whether the window holds the game still: Esc or P pauses (and resumes), losing the focus
/// pauses, and any click resumes. While paused the engine is not stepped.
/// </summary>
internal sealed class PauseState
{
    // Focus counts only once the window has had it: a desktop without a window manager never gives it.
    private bool _hadFocus;

    public bool Paused { get; private set; }
    public bool PauseOnFocusLoss { get; init; } = true;
    /// <summary>This frame's click ended the pause; it is the player's "continue", not a touch of the game.</summary>
    public bool ResumedByClick { get; private set; }

    /// <summary>Takes this frame's window events; true when the engine may step this frame.</summary>
    public bool Update(bool pauseKeyPressed, bool focused, bool clicked)
    {
        ResumedByClick = false;
        if (PauseOnFocusLoss && _hadFocus && !focused) Paused = true;
        _hadFocus = focused;
        if (pauseKeyPressed) Paused = !Paused;
        else if (Paused && clicked)
        {
            Paused = false;
            ResumedByClick = true;
        }
        return !Paused;
    }
}
