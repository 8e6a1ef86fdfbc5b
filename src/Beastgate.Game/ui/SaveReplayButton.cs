using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// "Save a replay of this level": asks the host's recording for a replay file and shows what
/// came of it under the button (where the file is, or why there is none).
/// </summary>
public sealed class SaveReplayButton : Component
{
    public const string NoRecording = "NO REPLAY IS KEPT IN THIS RUN";

    /// <summary>The line under the button; empty until the button is used.</summary>
    public Label? status;

    protected override void OnEnable()
    {
        // A panel opened again starts without the last save's message.
        if (status != null) status.Text = "";
    }

    public void Save()
    {
        var told = AppServices.replays?.SaveLevelReplay() ?? NoRecording;
        if (status != null) status.Text = told;
    }
}
