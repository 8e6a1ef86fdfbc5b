/*
 * Copies the shipped data folder, damages one file in the copy and boots the game on it headless,
 * to check how start-up answers bad content. Theory rows supply the file, the damage and the words
 * the message must hold. Break edits one field through the JSON tree, while the missing-file, byte
 * order mark and duplicate-field tests change the file itself. Refused content must give
 * ExitCodes.BadInput and a single error line; a byte order mark must change nothing. Each row
 * works in its own temporary folder, and the shipped files are only read.
 */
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
    /// <summary>
    /// xUnit makes a new instance for each theory row, so no row sees another's damaged copy, save
    /// or report.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder first comes into being in CopyOfShippedData, so a test that fails before that
        // leaves nothing to delete, and an unguarded delete would throw and add a second error.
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
        { "enemies.json", "enemies[3].attackSeconds", "0", "$.enemies[3].attackSeconds", "seconds from 0.2 to 10" },
        { "monster.json", "maxHealth", Remove, "$", "an object with the fields maxHealth, damage, speed, dashTimeNeed" },
        { "monster.json", "maxHealth", "0", "$.maxHealth", "a health from 1 to 100000" },
        { "monster.json", "speed", "\"quick\"", "$.speed", "a number" },
        { "monster.json", "dashTimeNeed", "60", "$.dashTimeNeed", "seconds from 0.05 to 10" },
        { "pickups.json", "chests.count", Remove, "$.chests", "an object with the fields count, spawnTime" },
        { "pickups.json", "hearts.healthShare", "2", "$.hearts.healthShare", "a share of the monster's health above 0 and at most 1" },
        { "pickups.json", "hearts.count", "40", "$.hearts.count", "a number from 0 to 16" },
        { "pickups.json", "chests.spawnTime", "0", "$.chests.spawnTime", "seconds from 1 to 3600" },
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
        // Numbers that size memory, the floor grid or a loop: each has a ceiling far above the shipped values.
        { "enemies.json", "pools[0].max", "2000000000", "$.pools[0].max", "a pool size of at most 256" },
        { "enemies.json", "pools", Copies(17, """{ "type": "Easy", "max": 4, "prefName": "Skeleton", "prefNamePolice": "Officer" }"""), "$.pools", "at most 16 pools" },
        { "enemies.json", "enemies[0].exp", "2000000000", "$.enemies[0].exp", "an experience of at most 10000" },
        { "levels/city/level-3.json", "stages[0].length", "10000000", "$.stages[0].length", "a length of at most 1000" },
        { "levels/city/level-3.json", "stages[0].halfWidth", "1000000", "$.stages[0].halfWidth", "a half width of at most 150" },
        { "levels/city/level-3.json", "stages", Copies(9, """{ "length": 100, "halfWidth": 20, "needLevel": 3 }"""), "$.stages", "at most 8 stages" },
        { "levels/dungeon/level-10.json", "stages[0].props[0].start", "100000000", "$.stages[0].props[0].start", "a distance from 0 to the stage's length" },
        { "levels/dungeon/level-10.json", "stages[0].props[1].start", "-100000000", "$.stages[0].props[1].start", "a distance from 0 to the stage's length" },
        { "levels/dungeon/level-10.json", "stages[0].props[0].offset", "1000000", "$.stages[0].props[0].offset", "an offset from -" },
        { "levels/dungeon/level-10.json", "stages[1].props", Copies(17, """{ "type": "Tree", "needLevel": 1, "every": 40 }"""), "$.stages[1].props", "at most 16 rows of props" },
        { "powerups.json", "powerUps[9].powerLevels[0].values[0].value", "2000000000", "$.powerUps[9].powerLevels[0].values[0].value", "a count from 0 to 64" },
        { "powerups.json", "powerUps[12].iconDevil.glyph[0].n", "2000000000", "$.powerUps[12].iconDevil", "64 star tips" },
        { "SettingsData.json", "otherSettings.fadeTime", "1e30", "$.otherSettings.fadeTime", "a duration of at most 10 seconds" },
        { "SettingsData.json", "otherSettings.imageFadeInTime", "-1", "$.otherSettings.imageFadeInTime", "a duration of 0 seconds or more" },
        { "TextSettingsData.json", "t1.fontSettings.fontScaleSize", "1000000", "$.t1.fontSettings.fontScaleSize", "a size factor of at most 10" },
        // Content a game cannot be played with.
        { "enemies.json", "pools", "[]", "$.pools", "at least one pool" },
        { "powerups.json", "powerUps", "[]", "$.powerUps", "at least one power-up" },
        { "levels/city/level-1.json", "portals.z", "-1e30", "$.portals.z", "a distance of 0 or more" },
        { "levels/city/level-1.json", "portals.spacing", "1000", "$.portals.spacing", "a spacing within the first stage's width" },
    };

    /// <summary>
    /// Builds a JSON array of n equal items: Copies(3, "1") gives "[1, 1, 1]". The rows above use
    /// it to go one past a limit, such as 17 pools where at most 16 are allowed.
    /// </summary>
    private static string Copies(int n, string item) => "[" + string.Join(", ", Enumerable.Repeat(item, n)) + "]";

    /// <summary>
    /// The place broken and the place reported can differ. Taking maxHealth out of monster.json is
    /// reported at "$", the object that lacks it, while taking name out of an enemy is reported at
    /// "$.enemies[0].name". A new row therefore needs both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenDataFileStopsStartUpWithOneLineNamingFilePlaceAndExpectation(
        string file, string place, string value, string path, string expectation)
    {
        var data = CopyOfShippedData();
        Break(Path.Combine(data, file), place, value);
        var output = new StringWriter();
        var error = new StringWriter();
        // Five frames keep the run short even when the broken file is wrongly accepted, and the
        // report file is then there to give it away.
        var options = new HostOptions { Headless = true, Frames = 5, DataDir = Path.Combine(_dir, "save"), ReportFile = Path.Combine(_dir, "report.json") };

        // Host.Run plays in the test process, so static game state left by an earlier test would
        // otherwise be carried into this run.
        GameStatics.ResetAll();
        var exit = Host.Run(options, output, error, new DataFolder(data));

        // The empty piece after the final line break is dropped, so exactly one line of error text
        // passes; a stack trace or a second complaint fails here.
        var message = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(ExitCodes.BadInput, exit);
        // The copy sits in a folder called "data", so the message must hold, for example,
        // "data/enemies.json: at $.pools[0].max: expected ". The text after the path pins it
        // exactly: a message that stops at "$.pools" does not match. Rows write paths with '/',
        // which is turned into the platform's separator first.
        Assert.Contains(Path.Combine("data", file.Replace('/', Path.DirectorySeparatorChar)) + ": at " + path + ": expected ", message);
        Assert.Contains(expectation, message);
        // A report would mean that the game had run on the broken data before it gave up.
        Assert.False(File.Exists(options.ReportFile));
    }

    /// <summary>
    /// Boots the game on the given data folder and returns the exit code, the non-empty error lines
    /// and the report's text. The report is "" when no file was written, which is how callers check
    /// that nothing ran.
    /// </summary>
    private (int Exit, string[] Lines, string Report) RunOn(string data)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var report = Path.Combine(_dir, "report.json");
        var options = new HostOptions { Headless = true, Frames = 5, DataDir = Path.Combine(_dir, "save"), ReportFile = report };
        GameStatics.ResetAll();
        var exit = Host.Run(options, output, error, new DataFolder(data));
        return (exit, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), File.Exists(report) ? File.ReadAllText(report) : "");
    }

    /// <summary>A shipped file taken away or replaced, and what the one message must say.</summary>
    public static TheoryData<string, string, string> MissingContent => new()
    {
        { "enemies.json", "(delete)", "the enemy file" },
        { "enemies.json", "(folder)", "expected a file, found a folder" },
        { "enemies.json", "(pipe)", "expected a regular file, found a named pipe" },
        { "levels/city/level-1.json", "(delete)", "level 1 of the city set" },
        { "levels/dungeon/level-6.json", "(delete)", "level 6 of the dungeon set" },
        { "powerups.json", "(delete)", "the power-up catalogue" },
        { "monster.json", "(delete)", "the monster file" },
        { "pickups.json", "(delete)", "the pickup file" },
        { "powerups.json", "(empty)", "well-formed JSON" },
        { "SettingsData.json", "(delete)", "the settings file" },
    };

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void MissingContentStopsStartUpWithOneLineNamingIt(string file, string how, string expected)
    {
        var data = CopyOfShippedData();
        var path = Path.Combine(data, file);
        // The file goes first in every case, because neither a folder nor a pipe can be made where
        // a file stands. "(delete)" matches no case below and so leaves the path empty.
        File.Delete(path);
        switch (how)
        {
            case "(folder)": Directory.CreateDirectory(path); break;
            case "(empty)": File.WriteAllText(path, ""); break;
            case "(pipe)":
                // The pipe is made with the mkfifo program, and only on Linux; on other systems
                // this row ends here with nothing run.
                if (!OperatingSystem.IsLinux()) return;
                // The pipe must exist before the game starts, hence the wait. Opening a named pipe
                // for reading blocks until something writes to it, so the game has to look at the
                // kind of file before it opens it, or this test would hang.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
        }

        var (exit, lines, report) = RunOn(data);

        Assert.Equal(ExitCodes.BadInput, exit);
        var message = Assert.Single(lines);
        // Only the start of the place is checked: "at $" also matches a message that points deeper
        // into the file.
        Assert.Contains(Path.Combine("data", file.Replace('/', Path.DirectorySeparatorChar)) + ": at $", message);
        Assert.Contains(expected, message);
        Assert.Equal("", report);
    }

    public static TheoryData<string> ShippedFiles => new()
    {
        "SettingsData.json", "TextSettingsData.json", "enemies.json", "powerups.json", "levels/city/level-1.json", "levels/dungeon/level-10.json",
    };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void ADataFileSavedWithAByteOrderMarkIsRead(string file)
    {
        var data = CopyOfShippedData();
        var path = Path.Combine(data, file);
        // Puts the three bytes of the UTF-8 mark in front and keeps the rest byte for byte. The
        // new array is complete before the write begins, so reading and writing the same path does
        // not clash.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);

        var (exit, lines, report) = RunOn(data);

        // Written as a condition with a message so that a failure prints the game's own error
        // lines, not just two exit codes.
        Assert.True(exit == ExitCodes.Ok, string.Join('\n', lines));
        Assert.Empty(lines);
        // Matched as plain text, so this also depends on the report's spacing after the colon.
        Assert.Contains("\"errors\": []", report);
    }

    /// <summary>File, the field given a second time (before its first appearance in the file) with that value, and where the message must point.</summary>
    public static TheoryData<string, string, string, string> Duplicates => new()
    {
        { "enemies.json", "health", "100000", "$.enemies[0].health" },
        { "SettingsData.json", "fadeTime", "9", "$.otherSettings.fadeTime" },
        { "TextSettingsData.json", "outline", "false", "$.t1.outline" },
        { "levels/city/level-3.json", "halfWidth", "100", "$.stages[0].halfWidth" },
        { "powerups.json", "title", "\"FREE\"", "$.powerUps[0].title" },
    };

    /// <summary>
    /// Works on the file's text because a JsonNode object holds a field name only once, so Break
    /// cannot produce a duplicate. The added value comes first and the shipped one second: a reader
    /// that let the last one win would play on with the shipped value and give no sign, so only the
    /// refusal shows that the duplicate was noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Duplicates))]
    public void AFieldGivenTwiceIsRefusedRatherThanTheLastOneWinning(string file, string field, string value, string path)
    {
        var data = CopyOfShippedData();
        var text = File.ReadAllText(Path.Combine(data, file));
        var key = $"\"{field}\":";
        // Finds the first appearance in the file, which must be the one at the row's path. The
        // quotes keep "health" from matching inside a longer name, and the colon has to follow the
        // closing quote directly.
        var at = text.IndexOf(key, StringComparison.Ordinal);
        // A field renamed in the shipped file fails here by name instead of as a range error in
        // the slicing below.
        Assert.True(at >= 0, $"{file} has no {field}");
        // "health": 100000, "health": 8, ...
        File.WriteAllText(Path.Combine(data, file), text[..at] + key + " " + value + ", " + text[at..]);

        var (exit, lines, _) = RunOn(data);

        Assert.Equal(ExitCodes.BadInput, exit);
        var message = Assert.Single(lines);
        Assert.Contains($": at {path}: expected each field given once, found \"{field}\" a second time", message);
    }

    /// <summary>
    /// Copies the whole shipped folder into this test's own and returns the copy's path. Call it
    /// once per test: File.Copy does not overwrite, so a second call would throw.
    /// </summary>
    private string CopyOfShippedData()
    {
        var target = Path.Combine(_dir, "data");
        foreach (var source in Directory.GetFiles(DataFolder.Shipped.Root, "*", SearchOption.AllDirectories))
        {
            // Keeping the relative path puts level files back under levels/city and
            // levels/dungeon, where the rows and the game look for them.
            var copy = Path.Combine(target, Path.GetRelativePath(DataFolder.Shipped.Root, source));
            // Creates missing parents too, the test's own folder among them, and does nothing
            // where the folder is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, copy);
        }
        return target;
    }

    /// <summary>Rewrites the file with one field changed or taken out; <paramref name="place"/> is "a.b[2].c".</summary>
    private static void Break(string file, string place, string value)
    {
        // Comments and trailing commas are accepted while reading, and neither survives the
        // rewrite; the game then gets plain JSON with one difference in content.
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;
        // Gives an index a step of its own: "enemies[0].name" becomes "enemies.[0].name" and
        // splits into "enemies", "[0]" and "name". A place of one step, such as "seed", leaves the
        // loop nothing to do, and the holder stays the root.
        var steps = place.Replace("[", ".[").Split('.');
        var holder = root;
        foreach (var step in steps[..^1]) holder = Child(holder, step);
        var last = steps[^1];
        // The last step must be a field name, since a place that ends in an index would make the
        // holder an array and throw here.
        var obj = holder.AsObject();
        // Without this check a place that no longer exists would be added as a new field, or
        // removed to no effect, and the row would test something else.
        Assert.True(obj.ContainsKey(last), $"{file} has no {place}");
        // The value is parsed as JSON, so a string carries its own quotes ("\"fast\"") and a whole
        // array can be put in. The removal marker starts with a bracket that no JSON value can
        // start with, so it cannot clash with a real value.
        if (value == Remove) obj.Remove(last);
        else obj[last] = JsonNode.Parse(value);
        // The holder is a node inside root's tree, so writing root out includes the edit.
        File.WriteAllText(file, root.ToJsonString());
    }

    /// <summary>
    /// Takes one step down: "[2]" is cut to "2" and indexes an array, anything else names a field.
    /// Steps on the way must exist; a wrong one ends in an exception, without the worded message
    /// that Break gives for the last step.
    /// </summary>
    private static JsonNode Child(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])]! : node.AsObject()[step]!;
}
