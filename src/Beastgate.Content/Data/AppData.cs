using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.DataFileException;

namespace Beastgate.Content;

/// <summary>
/// The application frame's data: the settings asset and the text styles it names. Both are read
/// when the content is installed, so a damaged file stops the program before anything runs.
/// </summary>
public static class AppData
{
    /// <summary>Seconds a fade may last: a longer one would hold the screen black as if the game hung.</summary>
    public const float MaxFadeSeconds = 10f;
    /// <summary>A style's size factor: larger ones overflow the label's font size.</summary>
    public const float MaxFontScale = 10f;

    /// <summary>
    /// The settings asset, checked; a data folder without one cannot start (every label would miss
    /// its style). Its text styles are resolved from <c>textStylesPath</c>; a path naming no file is an error.
    /// </summary>
    public static SettingsData LoadSettings(DataFolder data)
    {
        var file = DataFolder.DisplayName(SA.Hide.SettingsPath);
        var settings = data.Require(SA.Hide.SettingsPath, ContentJsonContext.Default.SettingsData, "the settings file (releaseSettings, loadSettings, otherSettings, uiSettings)");
        Seconds(settings.otherSettings.fadeTime, file, "$.otherSettings.fadeTime");
        Seconds(settings.otherSettings.imageFadeInTime, file, "$.otherSettings.imageFadeInTime");
        var stylesPath = settings.uiSettings.textStylesPath;
        if (string.IsNullOrEmpty(stylesPath)) return settings;
        settings.uiSettings.textStyles = data.Load(stylesPath, ContentJsonContext.Default.TextSettingsData)
            ?? throw new DataFileException(file,
                "$.uiSettings.textStylesPath", "the resource path of a text style file under data/",
                $"\"{stylesPath}\", which names no file");
        CheckStyles(settings.uiSettings.textStyles, DataFolder.DisplayName(stylesPath));
        return settings;
    }

    private static void Seconds(float value, string file, string path)
    {
        if (!(value >= 0f)) throw new DataFileException(file, path, "a duration of 0 seconds or more", Number(value));
        if (value > MaxFadeSeconds) throw new DataFileException(file, path, $"a duration of at most {Number(MaxFadeSeconds)} seconds", Number(value));
    }

    /// <summary>A size factor of zero or below draws every label of its style too small to see.</summary>
    private static void CheckStyles(TextSettingsData styles, string file)
    {
        Check(styles.t1, "t1");
        Check(styles.t2, "t2");
        Check(styles.t3, "t3");
        Check(styles.t4, "t4");
        Check(styles.b1, "b1");

        void Check(TextSettingsData.TextSettings? style, string name)
        {
            var scale = style?.fontSettings?.fontScaleSize ?? 1f;
            var path = $"$.{name}.fontSettings.fontScaleSize";
            if (!(scale > 0f) || !float.IsFinite(scale))
                throw new DataFileException(file, path, "a size factor above 0", Number(scale));
            if (scale > MaxFontScale)
                throw new DataFileException(file, path, $"a size factor of at most {Number(MaxFontScale)}", Number(scale));
        }
    }


    /// <summary>Registers the settings asset under its resource path; <paramref name="development"/> makes it a development build.</summary>
    public static void Install(World world, DataFolder data, bool development = false)
    {
        var settings = LoadSettings(data);
        if (development && settings != null) settings.releaseSettings.buildType = SettingsData.BuildType.development;
        world.Assets.Register(SA.Hide.SettingsPath, () => settings);
    }
}
