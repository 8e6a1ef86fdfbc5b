/*
 * Checks how the boot settings and text styles are read from JSON, and what a DataFileException
 * reports when that reading fails. Four of the tests hand literal JSON to Folder, which writes it
 * under a temporary root, and pass the resulting DataFolder to AppData.LoadSettings. The other two
 * start from a world: one boots the shipped game, the other runs GameContent.Install on a folder
 * that does not exist. xUnit creates a new instance per test case, so the constructor and Dispose
 * bracket each case with its own root directory.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The settings asset and text styles come from data files; a bad file is named precisely.</summary>
[Collection("GameState")]
public sealed class BootDataTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "beastgate-data-" + Guid.NewGuid().ToString("N"));

    public BootDataTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// Recursive, because the cases leave JSON files or a save folder behind. A game held by a
    /// using declaration is disposed when its test method returns, so before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// A null stylesJson writes no styles file. A second call in the same test overwrites the
    /// settings but leaves an earlier styles file in place, since both calls share the root.
    /// </summary>
    private DataFolder Folder(string settingsJson, string? stylesJson = null)
    {
        File.WriteAllText(Path.Combine(_root, "SettingsData.json"), settingsJson);
        if (stylesJson != null) File.WriteAllText(Path.Combine(_root, "TextSettingsData.json"), stylesJson);
        return new DataFolder(_root);
    }

    [Fact]
    public void ShippedDataBootsWithItsSettingsAndTextStyles()
    {
        using var game = ShippedGame.BootIn(Path.Combine(_root, "save"), toMenu: false);

        Assert.Equal(SettingsData.LoadingStyle.loadingScreen, SA.Settings.loadSettings.loadingStyle);
        Assert.NotNull(SA.TextSettingsData);
        // The outline of t1 is false when a styles file leaves it out, so true here can only come
        // from the shipped styles.
        Assert.True(SA.TextSettingsData!.t1.outline);
        Assert.Equal("LEVEL", SA.Settings.uiSettings.levelText);
    }

    [Fact]
    public void ADataFolderWithoutItsSettingsFileStopsTheStart()
    {
        // Without the file every label would miss its text style: one message instead of one error per label.
        GameStatics.ResetAll();
        var world = new World();
        world.Platform.PersistentDataPath = Path.Combine(_root, "save");
        var e = Assert.Throws<DataFileException>(() => GameContent.Install(world, new DataFolder(Path.Combine(_root, "nothing here"))));
        // The reported name is "data" plus the file name, not the temporary path, so it reads the
        // same wherever the folder lies.
        Assert.Equal(Path.Combine("data", "SettingsData.json"), e.File);
        Assert.Equal("$", e.JsonPath);
        Assert.Contains("the settings file", e.Expectation);
        Assert.Equal("no such file", e.Found);
    }

    [Fact]
    public void PartialSettingsKeepTheDefaultsOfFieldsLeftOut()
    {
        // Sets one field only, so the checks below cover both a sibling left out of a given object
        // and a whole object left out. With no textStylesPath, textStyles stays null.
        var settings = AppData.LoadSettings(Folder("""{ "loadSettings": { "loadingType": "async" } }"""))!;
        Assert.Equal(SettingsData.LoadingType.async, settings.loadSettings.loadingType);
        Assert.True(settings.loadSettings.loadSaveData);
        Assert.Equal(new Color(0, 0, 0, 1), settings.loadSettings.loadingColor);
        Assert.Equal("FAILED!", settings.uiSettings.levelFailedText);
        Assert.Null(settings.uiSettings.textStyles);
    }

    /// <summary>
    /// A wrong value is reported at the field's own path, but an unknown field at the object that
    /// holds it: "buildTyp" gives $.releaseSettings, with the bad name in Found. Text that does not
    /// parse is reported at the root, $.
    /// </summary>
    [Theory]
    [InlineData("""{ "loadingColor": 1 }""", "$", "one of the fields releaseSettings", "\"loadingColor\"")]
    [InlineData("""{ "loadSettings": { "loadingType": "sideways" } }""", "$.loadSettings.loadingType", "one of \"directly\", \"async\"", "\"sideways\"")]
    [InlineData("""{ "loadSettings": { "loadSaveData": 1 } }""", "$.loadSettings.loadSaveData", "true or false", "1")]
    [InlineData("""{ "otherSettings": { "fadeTime": "slow" } }""", "$.otherSettings.fadeTime", "a number", "\"slow\"")]
    [InlineData("""{ "loadSettings": { "loadingColor": [1, 0] } }""", "$.loadSettings.loadingColor", "a colour", "[1, 0]")]
    [InlineData("""{ "loadSettings": { "loadingColor": "#12345" } }""", "$.loadSettings.loadingColor", "a colour", "\"#12345\"")]
    [InlineData("""{ "releaseSettings": { "buildTyp": "release" } }""", "$.releaseSettings", "one of the fields buildType, privacyPolicyTitle", "\"buildTyp\"")]
    [InlineData("""{ "uiSettings": { "levelText": 3 } }""", "$.uiSettings.levelText", "a string", "3")]
    [InlineData("""{ "otherSettings": { "fadeTime": 0.3, }""", "$", "well-formed JSON", "line")]
    [InlineData("""[1, 2]""", "$", "an object with the fields releaseSettings, loadSettings", null)]
    [InlineData("""null""", "$", "an object with the fields", "null")]
    public void DamagedSettingsNameTheFileThePlaceAndTheExpectation(string json, string path, string expected, string? found)
    {
        var e = Assert.Throws<DataFileException>(() => AppData.LoadSettings(Folder(json)));
        Assert.Equal(Path.Combine("data", "SettingsData.json"), e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(expected, e.Expectation);
        // A null found skips this check, as the array case does.
        if (found != null) Assert.Contains(found, e.Found);
        // For "sideways" the message has to begin with the file name, then ": at
        // $.loadSettings.loadingType: expected ". It must also stay on one line, even when the
        // JSON itself does not parse.
        Assert.StartsWith($"{e.File}: at {path}: expected ", e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void TextStylesAreReadFromTheFileTheSettingsName()
    {
        // The path in the settings carries no extension; it resolves to TextSettingsData.json in
        // the same data folder.
        var settings = AppData.LoadSettings(Folder("""{ "uiSettings": { "textStylesPath": "TextSettingsData" } }""",
            """{ "t2": { "outline": true, "outlineEffectDistance": [4, -4], "outlineEffectColor": "#FF0000" } }"""))!;
        var styles = settings.uiSettings.textStyles!;
        Assert.True(styles.t2.outline);
        Assert.Equal(new System.Numerics.Vector2(4, -4), styles.t2.outlineEffectDistance);
        Assert.Equal(1f, styles.t2.outlineEffectColor.R);
        // t1 is absent from the file, yet it is still an object with its defaults rather than
        // null.
        Assert.False(styles.t1.outline);
    }

    [Fact]
    public void DamagedOrMissingTextStylesAreNamedToo()
    {
        // An error inside the styles file is reported against that file, with a path that starts
        // at its own root.
        var damaged = Assert.Throws<DataFileException>(() => AppData.LoadSettings(Folder(
            """{ "uiSettings": { "textStylesPath": "TextSettingsData" } }""", """{ "t1": { "shadowEffectDistance": [1] } }""")));
        Assert.Equal(Path.Combine("data", "TextSettingsData.json"), damaged.File);
        Assert.Equal("$.t1.shadowEffectDistance", damaged.JsonPath);
        Assert.Contains("[x, y]", damaged.Expectation);

        // A styles file that cannot be found is instead reported at the settings field that names
        // it. The name must differ from TextSettingsData, because that file is still in the root
        // from the call above.
        var missing = Assert.Throws<DataFileException>(() => AppData.LoadSettings(Folder(
            """{ "uiSettings": { "textStylesPath": "Styles/None" } }""")));
        Assert.Equal("$.uiSettings.textStylesPath", missing.JsonPath);
        Assert.Contains("Styles/None", missing.Found);
    }
}
