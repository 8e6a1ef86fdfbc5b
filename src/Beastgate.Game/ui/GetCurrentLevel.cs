using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Writes the level label once: "LEVEL 5", or with the completed or failed text on the result panels.</summary>
public sealed class GetCurrentLevel : Component
{
    public enum TextType { level = 0, levelCompleted = 1, levelFailed = 2 }

    public TextType textType;
    private Label? text;

    protected override void Start() => GetTextType();

    public void GetTextType()
    {
        text = GetComponent<Label>();
        if (text == null) return;
        var ui = SA.Settings?.uiSettings ?? new SettingsData.UISettings();
        var saved = SA.SaveData?.level ?? 0;
        // After a win the stored level has been raised already, so both give the level just played.
        var n = (textType == TextType.levelCompleted ? saved : SA.LevelShown(saved)).ToString(CultureInfo.InvariantCulture);
        text.Text = textType switch
        {
            TextType.levelCompleted => ui.levelText + " " + n + " " + ui.levelCompletedText,
            TextType.levelFailed => ui.levelText + " " + n + " " + ui.levelFailedText,
            _ => ui.levelText + " " + n,
        };
    }
}
