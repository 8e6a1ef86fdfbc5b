using System.Globalization;
using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.DataFileException;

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

    /// <summary>The level's file, checked; a set without it cannot be played through, so a missing file is an error.</summary>
    public static LevelData Load(DataFolder data, Design design, int number)
    {
        var path = DataPath(design, number);
        var level = data.Require(path, LevelJsonContext.Default.LevelData, $"level {number} of the {design.ToString().ToLowerInvariant()} set (portals and stages)");
        LevelValidation.Check(level, DataFolder.DisplayName(path));
        return level;
    }

    public static void Install(World world, DataFolder data)
    {
        var tutorials = new List<int>();
        foreach (var design in Enum.GetValues<Design>())
        {
            for (var n = 1; n <= LevelCount; n++)
            {
                var level = Load(data, design, n);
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
    // The largest level the builder lays out. Each is far above what the game ships (4 stages of
    // at most 285 by 57, 4 rows of props, some 80 props a stage) and small enough that the level's
    // objects, its floor grid and the builder's loops stay within what a desktop can hold.
    public const int MaxStages = 8;
    public const float MaxLength = 1000f;
    public const float MaxHalfWidth = 150f;
    public const int MaxPropRows = 16;
    public const int MaxPropsPerStage = 600;
    /// <summary>How far beyond the corridor's edge a row of props may stand; beyond that it only stretches the floor grid.</summary>
    public const float MaxPropOffset = 50f;

    public static void Check(LevelData level, string file)
    {
        if (level.stages.Length == 0)
            throw new DataFileException(file, "$.stages", "at least one stage", "an empty list");
        if (level.stages.Length > MaxStages)
            throw new DataFileException(file, "$.stages", $"at most {MaxStages} stages", $"{level.stages.Length} of them");
        for (var i = 0; i < level.stages.Length; i++)
        {
            var s = level.stages[i];
            var at = $"$.stages[{i}]";
            if (!(s.length >= 40f)) throw new DataFileException(file, at + ".length", "a length of at least 40", Number(s.length));
            if (s.length > MaxLength) throw new DataFileException(file, at + ".length", $"a length of at most {Number(MaxLength)}", Number(s.length));
            if (!(s.halfWidth >= 8f)) throw new DataFileException(file, at + ".halfWidth", "a half width of at least 8", Number(s.halfWidth));
            if (s.halfWidth > MaxHalfWidth) throw new DataFileException(file, at + ".halfWidth", $"a half width of at most {Number(MaxHalfWidth)}", Number(s.halfWidth));
            if (s.needLevel < 1) throw new DataFileException(file, at + ".needLevel", "a level of at least 1", Number(s.needLevel));
            if (i > 0 && s.needLevel < level.stages[i - 1].needLevel)
                throw new DataFileException(file, at + ".needLevel", $"at least the previous gate's {level.stages[i - 1].needLevel}", Number(s.needLevel));
            if (s.props.Length > MaxPropRows)
                throw new DataFileException(file, at + ".props", $"at most {MaxPropRows} rows of props", $"{s.props.Length} of them");
            var placed = 0;
            for (var k = 0; k < s.props.Length; k++)
            {
                var p = s.props[k];
                var row = $"{at}.props[{k}]";
                if (!(p.every >= 2f)) throw new DataFileException(file, row + ".every", "a spacing of at least 2", Number(p.every));
                if (!(p.scale > 0f && p.scale <= 4f)) throw new DataFileException(file, row + ".scale", "a scale above 0 and at most 4", Number(p.scale));
                if (!Enum.IsDefined(p.type)) throw new DataFileException(file, row + ".type", "Building, Fence, Tree or Bench", p.type.ToString());
                if (p.start is { } start && !(start >= 0f && start <= s.length))
                    throw new DataFileException(file, row + ".start", $"a distance from 0 to the stage's length {Number(s.length)}", Number(start));
                if (!(p.offset >= -s.halfWidth && p.offset <= MaxPropOffset))
                    throw new DataFileException(file, row + ".offset", $"an offset from -{Number(s.halfWidth)} (the half width) to {Number(MaxPropOffset)}", Number(p.offset));
                placed += 2 * (int)MathF.Ceiling(MathF.Max(0f, s.length - 6f - (p.start ?? p.every * 0.5f)) / p.every);
            }
            if (placed > MaxPropsPerStage)
                throw new DataFileException(file, at + ".props", $"rows that place at most {MaxPropsPerStage} props along the stage", $"rows that place {placed}");
        }
        var portals = level.portals;
        var halfWidth = level.stages[0].halfWidth;
        if (!(portals.z >= 0f))
            throw new DataFileException(file, "$.portals.z", "a distance of 0 or more from the level's start", Number(portals.z));
        if (!(Math.Abs(portals.spacing) <= 2f * halfWidth))
            throw new DataFileException(file, "$.portals.spacing", $"a spacing within the first stage's width ({Number(2f * halfWidth)})", Number(portals.spacing));
        if (!(portals.barrierZ > portals.z))
            throw new DataFileException(file, "$.portals.barrierZ", $"a distance beyond the portals' {Number(portals.z)}", Number(portals.barrierZ));
        if (!(portals.barrierZ < level.stages[0].length - 20f))
            throw new DataFileException(file, "$.portals.barrierZ", "a distance well before the first gate", Number(portals.barrierZ));
    }

}
