using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The tester's panel: set the saved level, reset the progress and switch the level set. All
/// of it changes memory only; the level reaches the file at the next save, the set is never stored.
/// Setting or resetting the level is the player asking for it, so that save may lower the file's level.
/// </summary>
public sealed class DevPanel : Component
{
    public InputField? ipf;
    public Toggle? toggle;

    protected override void Start()
    {
        if (toggle != null) toggle.SetIsOnWithoutNotify(SettingsScript.policeDesign);
    }

    /// <summary>Stores the typed level; text that is not a whole number of 0 or more changes nothing.</summary>
    public void Call()
    {
        if (ipf == null) return;
        if (!int.TryParse(ipf.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var level)) return;
        SA.SaveData.level = level;
        SaveStorage.AskToLowerLevel();
    }

    public void ResetData()
    {
        SA.SaveData = new SaveData();
        SaveStorage.AskToLowerLevel();
    }

    public void ChangePoliceMode()
    {
        if (toggle != null) SettingsScript.policeDesign = toggle.IsOn;
    }
}
