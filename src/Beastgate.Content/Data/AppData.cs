using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The application frame's data: the settings asset and the text styles it names. Both are read
/// when the content is installed, so a damaged file stops the program before anything runs.
/// </summary>
public static class AppData
{
    /// <summary>
    /// The settings asset, or null when the data has none (the boot then uses the defaults). Its
    /// text styles are resolved from <c>textStylesPath</c>; a path naming no file is an error.
    /// </summary>
    public static SettingsData? LoadSettings(DataFolder data)
    {
        var settings = data.Load(SA.Hide.SettingsPath, ContentJsonContext.Default.SettingsData);
        if (settings == null) return null;
        var stylesPath = settings.uiSettings.textStylesPath;
        if (string.IsNullOrEmpty(stylesPath)) return settings;
        settings.uiSettings.textStyles = data.Load(stylesPath, ContentJsonContext.Default.TextSettingsData)
            ?? throw new DataFileException(DataFolder.DisplayName(SA.Hide.SettingsPath),
                "$.uiSettings.textStylesPath", "the resource path of a text style file under data/",
                $"\"{stylesPath}\", which names no file");
        CheckStyles(settings.uiSettings.textStyles, DataFolder.DisplayName(stylesPath));
        return settings;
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
            if (!(scale > 0f) || !float.IsFinite(scale))
                throw new DataFileException(file, $"$.{name}.fontSettings.fontScaleSize", "a size factor above 0",
                    scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
