using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The authored settings asset (resource "SettingsData"). A new instance holds the defaults the
/// game falls back to when no asset is shipped.
/// </summary>
public sealed class SettingsData
{
    public ReleaseSettings releaseSettings = new();
    public LoadSettings loadSettings = new();
    public OtherSettings otherSettings = new();
    public UISettings uiSettings = new();

    public enum BuildType { release = 0, development = 1 }

    /// <summary>
    /// Whether the development shortcuts act (the keys W and B). On a desktop every player has a
    /// keyboard, so a shortcut that acted in a release build would be a cheat.
    /// </summary>
    public static bool DevelopmentBuild => SA.Settings?.releaseSettings.buildType == BuildType.development;
    public enum LoadingType { directly = 0, async = 1 }
    public enum LoadingStyle { black = 0, loadingScreen = 1 }

    public sealed class ReleaseSettings
    {
        /// <summary>With <see cref="BuildType.release"/>, objects carrying <see cref="DisableOnRelease"/> start inactive.</summary>
        public BuildType buildType = BuildType.development;
        public string? privacyPolicyTitle;
        public string? privacyPolicyURL;
        public string? privacyPolicyDescription;
    }

    public sealed class LoadSettings
    {
        /// <summary>When false the save file is neither read nor written.</summary>
        public bool loadSaveData = true;
        public LoadingType loadingType = LoadingType.directly;
        public LoadingStyle loadingStyle = LoadingStyle.black;
        public Color loadingColor = new(0, 0, 0, 1);
    }

    public sealed class OtherSettings
    {
        public bool haptics = true;
        /// <summary>Seconds of every full-screen fade.</summary>
        public float fadeTime = 0.375f;
        public float timeDistance = 0.5f;
        public float imageFadeInTime = 0.25f;
    }

    public sealed class UISettings
    {
        /// <summary>The text style asset, resolved from <see cref="textStylesPath"/> when the settings load.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public TextSettingsData? textStyles;
        /// <summary>Resource path of the text style asset in the authored data; none leaves the styles empty.</summary>
        public string? textStylesPath;
        public string levelText = "LEVEL";
        public bool includeCurrentLevel;
        public string levelCompletedText = "COMPLETED!";
        public string levelFailedText = "FAILED!";
    }
}
