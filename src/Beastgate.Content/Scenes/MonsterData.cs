using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The monster data file (<c>data/monster.json</c>): the player's monster as every level begins,
/// its health and damage, its walk and the seconds of holding a full dash charge takes. The file
/// and every field of it must be there.
/// </summary>
public sealed class MonsterData
{
    public const string DataPath = "monster";
    /// <summary>Asset path of the loaded record, read by the player's rig.</summary>
    public const string AssetPath = "MonsterData";

    /// <summary>Far above anything the game needs; a number past these is a slip of the keyboard.</summary>
    public const int MaxHealthMost = 100_000;
    public const int DamageMost = 100_000;
    public const float SpeedMost = 100f;
    public const float DashTimeLeast = 0.05f;
    public const float DashTimeMost = 10f;

    public required int maxHealth;
    /// <summary>The player's damage stat at level 0; two more per level gained, times the damage boost.</summary>
    public required int damage;
    /// <summary>Walking speed in units a second at level 0.</summary>
    public required float speed;
    /// <summary>Seconds of holding for a full charge.</summary>
    public required float dashTimeNeed;

    /// <summary>Reads the file (checked) and registers the record.</summary>
    public static void Install(World world, DataFolder data)
    {
        var monster = data.Require(DataPath, ContentJsonContext.Default.MonsterData, "the monster file (maxHealth, damage, speed, dashTimeNeed)");
        Check(monster, DataFolder.DisplayName(DataPath));
        world.Assets.Register(AssetPath, () => monster);
    }

    internal static void Check(MonsterData m, string file)
    {
        if (m.maxHealth is < 1 or > MaxHealthMost)
            throw new DataFileException(file, "$.maxHealth", $"a health from 1 to {MaxHealthMost}", DataFileException.Number(m.maxHealth));
        if (m.damage is < 0 or > DamageMost)
            throw new DataFileException(file, "$.damage", $"a damage from 0 to {DamageMost}", DataFileException.Number(m.damage));
        if (!(m.speed > 0f && m.speed <= SpeedMost))
            throw new DataFileException(file, "$.speed", $"a speed above 0 and at most {DataFileException.Number(SpeedMost)}", DataFileException.Number(m.speed));
        if (!(m.dashTimeNeed >= DashTimeLeast && m.dashTimeNeed <= DashTimeMost))
            throw new DataFileException(file, "$.dashTimeNeed", $"seconds from {DataFileException.Number(DashTimeLeast)} to {DataFileException.Number(DashTimeMost)}", DataFileException.Number(m.dashTimeNeed));
    }
}
