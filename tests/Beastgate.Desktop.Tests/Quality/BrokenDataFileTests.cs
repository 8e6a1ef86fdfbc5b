using System.Text.Json;
using System.Text.Json.Nodes;
using Beastgate.Content;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// Each shipped data file, broken the way a designer breaks one (a field left out, a value of the
/// wrong kind, a misspelt name, a number out of its range), stops start-up before anything runs,
/// with one line that names the file, the place in it and what belongs there.
/// </summary>
[Collection("GameState")]
public sealed class BrokenDataFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A field taken out of its object.</summary>
    private const string Remove = "(remove)";

    /// <summary>File, the place broken, the value written there (JSON) or <see cref="Remove"/>, then the place and expectation the message must name.</summary>
    public static TheoryData<string, string, string, string, string> Breakages => new()
    {
        { "SettingsData.json", "loadSettings.loadSaveData", "\"yes\"", "$.loadSettings.loadSaveData", "true or false" },
        { "SettingsData.json", "loadSettings.loadingType", "\"instant\"", "$.loadSettings.loadingType", "one of \"directly\", \"async\"" },
        { "SettingsData.json", "loadSettings.loadingColor", "[0, 0, 0, 7]", "$.loadSettings.loadingColor", "a colour" },
        { "SettingsData.json", "uiSettings.textStylesPath", "\"TextStyles\"", "$.uiSettings.textStylesPath", "the resource path of a text style file" },
        { "TextSettingsData.json", "t1.outline", "1", "$.t1.outline", "true or false" },
        { "TextSettingsData.json", "t4.fontSettings.fontScaleSize", "0", "$.t4.fontSettings.fontScaleSize", "a size factor above 0" },
        { "TextSettingsData.json", "t2.outlineEffectDistance", "[2]", "$.t2.outlineEffectDistance", "a pair of numbers [x, y]" },
        { "enemies.json", "enemies[0].name", Remove, "$.enemies[0].name", "a template name" },
        { "enemies.json", "enemies[1].speed", "\"fast\"", "$.enemies[1].speed", "a number" },
        { "enemies.json", "enemies[2].design", "\"Forest\"", "$.enemies[2].design", "one of \"City\", \"Dungeon\"" },
        { "enemies.json", "enemies[0].health", "0", "$.enemies[0].health", "a health of at least 1" },
        { "enemies.json", "pools[0].max", "-3", "$.pools[0].max", "a pool size of 0 or more" },
        { "enemies.json", "pools[1].type", "\"Hardest\"", "$.pools[1].type", "one of \"Easy\", \"Normal\", \"Hard\"" },
        { "powerups.json", "powerUps[1].type", Remove, "$.powerUps[1].type", "one entry per type" },
        { "powerups.json", "powerUps[1].passive", "\"no\"", "$.powerUps[1].passive", "true or false" },
        { "powerups.json", "powerUps[2].type", "\"Laser\"", "$.powerUps[2].type", "one of \"CooldownReduction\"" },
        { "powerups.json", "powerUps[0].powerLevels[0].level", "0", "$.powerUps[0].powerLevels[0].level", "a string" },
        { "powerups.json", "powerUps[0].iconDevil.glyph[0].shape", "\"hexagon\"", "$.powerUps[0].iconDevil", "each a circle, ring, rect, poly, line or star" },
        { "levels/city/level-3.json", "stages[0].length", Remove, "$.stages[0].length", "a length of at least 40" },
        { "levels/city/level-3.json", "seed", "\"abc\"", "$.seed", "a whole number" },
        { "levels/dungeon/level-10.json", "stages[0].props[0].type", "\"Statue\"", "$.stages[0].props[0].type", "one of \"Building\", \"Fence\", \"Tree\", \"Bench\"" },
        { "levels/dungeon/level-10.json", "stages[1].needLevel", "0", "$.stages[1].needLevel", "a level of at least 1" },
        { "levels/dungeon/level-1.json", "stages", Remove, "$.stages", "at least one stage" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenDataFileStopsStartUpWithOneLineNamingFilePlaceAndExpectation(
        string file, string place, string value, string path, string expectation)
    {
        var data = CopyOfShippedData();
        Break(Path.Combine(data, file), place, value);
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new HostOptions { Headless = true, Frames = 5, DataDir = Path.Combine(_dir, "save"), ReportFile = Path.Combine(_dir, "report.json") };

        GameStatics.ResetAll();
        var exit = Host.Run(options, output, error, new DataFolder(data));

        var message = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(ExitCodes.BadInput, exit);
        Assert.Contains(Path.Combine("data", file.Replace('/', Path.DirectorySeparatorChar)) + ": at " + path + ": expected ", message);
        Assert.Contains(expectation, message);
        Assert.False(File.Exists(options.ReportFile));
    }

    private string CopyOfShippedData()
    {
        var target = Path.Combine(_dir, "data");
        foreach (var source in Directory.GetFiles(DataFolder.Shipped.Root, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(DataFolder.Shipped.Root, source));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, copy);
        }
        return target;
    }

    /// <summary>Rewrites the file with one field changed or taken out; <paramref name="place"/> is "a.b[2].c".</summary>
    private static void Break(string file, string place, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;
        var steps = place.Replace("[", ".[").Split('.');
        var holder = root;
        foreach (var step in steps[..^1]) holder = Child(holder, step);
        var last = steps[^1];
        var obj = holder.AsObject();
        Assert.True(obj.ContainsKey(last), $"{file} has no {place}");
        if (value == Remove) obj.Remove(last);
        else obj[last] = JsonNode.Parse(value);
        File.WriteAllText(file, root.ToJsonString());
    }

    private static JsonNode Child(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])]! : node.AsObject()[step]!;
}
