using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The pause of the game scene. A pause request of the input (Esc, P, a gamepad's Start toggle it;
/// a lost focus or an unplugged pad only pause) or the HUD's pause button holds the world still
/// (<see cref="World.Paused"/>: both clocks stop) and shows the pause panel; CONTINUE, a tap
/// anywhere outside the panel's buttons, or the pause keys again resume. RESTART throws the level
/// away only once the question after it is answered, so a slip of the finger costs nothing.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause panel: its dim, card and buttons.</summary>
    public GameObject? panel;
    /// <summary>The question before a restart.</summary>
    public GameObject? confirm;
    /// <summary>The panel's RESTART: only while a level runs is there one to restart.</summary>
    public GameObject? restartButton;

    private bool _confirmAlone;

    protected override void OnEnable()
    {
        World.PauseRequested += OnPauseRequest;
        World.PausedChanged += Show;
        Show(World.Paused);
    }

    protected override void OnDisable()
    {
        World.PauseRequested -= OnPauseRequest;
        World.PausedChanged -= Show;
    }

    private void OnPauseRequest(PauseRequest request)
    {
        if (request == PauseRequest.Toggle && World.Paused) Resume();
        else Pause();
    }

    /// <summary>The HUD's pause button, and the input's pause requests.</summary>
    public void Pause() => World.SetPaused(true);

    /// <summary>CONTINUE and a tap outside the buttons.</summary>
    public void Resume()
    {
        _confirmAlone = false;
        confirm?.SetActive(false);
        World.SetPaused(false);
    }

    /// <summary>RESTART: holds the game still and asks.</summary>
    public void AskRestart()
    {
        // Asked straight from a running game, "no" goes back to playing; asked from the panel, back to the panel.
        _confirmAlone = !World.Paused;
        World.SetPaused(true);
        panel?.SetActive(false);
        confirm?.SetActive(true);
    }

    /// <summary>The question's RESTART: the level is left without a result and the scene reloads behind the fade.</summary>
    public void ConfirmRestart()
    {
        Resume();
        PanelManager.manager?.ReloadScene();
    }

    /// <summary>The question's CANCEL.</summary>
    public void CancelRestart()
    {
        if (_confirmAlone)
        {
            Resume();
            return;
        }
        confirm?.SetActive(false);
        panel?.SetActive(true);
    }

    private void Show(bool paused)
    {
        var asking = confirm != null && confirm.ActiveSelf;
        if (!paused) confirm?.SetActive(false);
        panel?.SetActive(paused && !asking);
        restartButton?.SetActive(SA.IsGame);
    }
}
