namespace Beastgate.Desktop;

/// <summary>
/// Takes a script's Esc and P taps for the window, so a scripted pause goes through the same
/// <see cref="PauseState"/> as the real keys and the game never sees those keys.
/// </summary>
internal sealed class ScriptedPauseKey
{
    /// <summary>A pause key was tapped by the script this frame.</summary>
    public bool PausePressed { get; set; }

    public bool Take(string key)
    {
        if (!KeyNames.IsPauseName(key)) return false;
        PausePressed = true;
        return true;
    }
}
