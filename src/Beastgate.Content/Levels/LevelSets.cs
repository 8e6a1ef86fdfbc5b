using System.Globalization;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>How many levels a set has and which of them are played only on the first pass.</summary>
public sealed record LevelSetInfo(int levelCount, int[] tutorialLevels);

/// <summary>
/// The two level sets, city and dungeon, read from <c>data/levels/&lt;set&gt;/level-N.json</c> and
/// registered as templates under the paths the level spawner asks for ("Levels/City/Level 3").
/// Every file is read and checked when the content is installed, so a damaged level stops the
/// program at start with a message naming the file and the place in it, instead of failing in
/// the middle of a game.
/// </summary>
public static class LevelSets
{
    public const int LevelCount = 10;
    /// <summary>Resource path of the <see cref="LevelSetInfo"/> asset.</summary>
    public const string InfoPath = "Levels/Sets";

    public static string TemplatePath(Design design, int number) =>
        (design == Design.City ? LevelSpawnManager.CityPrefix : LevelSpawnManager.DungeonPrefix) + number.ToString(CultureInfo.InvariantCulture);

    public static string DataPath(Design design, int number) =>
        "levels/" + (design == Design.City ? "city" : "dungeon") + "/level-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's file, checked; null when the data has no such file.</summary>
    public static LevelData? Load(DataFolder data, Design design, int number)
    {
        var path = DataPath(design, number);
        var level = data.Load(path, LevelJsonContext.Default.LevelData);
        if (level != null) LevelValidation.Check(level, DataFolder.DisplayName(path));
        return level;
    }

    public static void Install(World world, DataFolder data)
    {
        var tutorials = new List<int>();
        foreach (var design in Enum.GetValues<Design>())
        {
            for (var n = 1; n <= LevelCount; n++)
            {
                // A level without a file gets no template: the spawner then places nothing, as it
                // does for any path without a template.
                var level = Load(data, design, n);
                if (level == null) continue;
                var d = design;
                var number = n;
                world.Templates.Register(TemplatePath(design, n), (w, parent) => LevelBuilder.Build(w, parent, d, number, level).Root);
                if (design == Design.City && level.tutorial) tutorials.Add(n);
            }
        }
        var info = new LevelSetInfo(LevelCount, tutorials.ToArray());
        world.Assets.Register(InfoPath, () => info);
    }
}

/// <summary>The rules a level file must keep for the builder and the game to work with it.</summary>
internal static class LevelValidation
{
    public static void Check(LevelData level, string file)
    {
        if (level.stages.Length == 0)
            throw new DataFileException(file, "$.stages", "at least one stage", "an empty list");
        for (var i = 0; i < level.stages.Length; i++)
        {
            var s = level.stages[i];
            var at = $"$.stages[{i}]";
            if (!(s.length >= 40f)) throw new DataFileException(file, at + ".length", "a length of at least 40", Number(s.length));
            if (!(s.halfWidth >= 8f)) throw new DataFileException(file, at + ".halfWidth", "a half width of at least 8", Number(s.halfWidth));
            if (s.needLevel < 1) throw new DataFileException(file, at + ".needLevel", "a level of at least 1", Number(s.needLevel));
            if (i > 0 && s.needLevel < level.stages[i - 1].needLevel)
                throw new DataFileException(file, at + ".needLevel", $"at least the previous gate's {level.stages[i - 1].needLevel}", Number(s.needLevel));
            for (var k = 0; k < s.props.Length; k++)
            {
                var p = s.props[k];
                if (!(p.every >= 2f)) throw new DataFileException(file, $"{at}.props[{k}].every", "a spacing of at least 2", Number(p.every));
                if (!(p.scale > 0f && p.scale <= 4f)) throw new DataFileException(file, $"{at}.props[{k}].scale", "a scale above 0 and at most 4", Number(p.scale));
                if (!Enum.IsDefined(p.type)) throw new DataFileException(file, $"{at}.props[{k}].type", "Building, Fence, Tree or Bench", p.type.ToString());
            }
        }
        if (!(level.portals.barrierZ > level.portals.z))
            throw new DataFileException(file, "$.portals.barrierZ", $"a distance beyond the portals' {Number(level.portals.z)}", Number(level.portals.barrierZ));
        if (!(level.portals.barrierZ < level.stages[0].length - 20f))
            throw new DataFileException(file, "$.portals.barrierZ", "a distance well before the first gate", Number(level.portals.barrierZ));
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
