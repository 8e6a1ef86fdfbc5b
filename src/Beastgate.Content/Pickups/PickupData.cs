using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The pickup data file (<c>data/pickups.json</c>): how many hearts and chests the spawners own,
/// how often they place one, and how much of the monster's health a heart gives back. The file
/// and every field of it must be there.
/// </summary>
public sealed class PickupData
{
    public const string DataPath = "pickups";
    /// <summary>Asset path of the loaded record, read by the pickups' rig.</summary>
    public const string AssetPath = "PickupData";

    /// <summary>Pickups of a kind a spawner may own: all of them are built when the scene opens.</summary>
    public const int CountMost = 16;
    public const float IntervalLeast = 1f;
    public const float IntervalMost = 3600f;

    public required HeartSupply hearts;
    public required ChestSupply chests;

    /// <summary>The hearts: their number, the seconds between two placements, and the share of the monster's health each gives.</summary>
    public sealed class HeartSupply
    {
        public required int count;
        public required float spawnTime;
        public required float healthShare;
    }

    /// <summary>The chests: their number and the seconds between two placements.</summary>
    public sealed class ChestSupply
    {
        public required int count;
        public required float spawnTime;
    }

    /// <summary>Reads the file (checked) and registers the record.</summary>
    public static void Install(World world, DataFolder data)
    {
        var pickups = data.Require(DataPath, ContentJsonContext.Default.PickupData, "the pickup file (hearts, chests)");
        Check(pickups, DataFolder.DisplayName(DataPath));
        world.Assets.Register(AssetPath, () => pickups);
    }

    internal static void Check(PickupData p, string file)
    {
        Supply(file, "$.hearts", p.hearts.count, p.hearts.spawnTime);
        Supply(file, "$.chests", p.chests.count, p.chests.spawnTime);
        if (!(p.hearts.healthShare > 0f && p.hearts.healthShare <= 1f))
            throw new DataFileException(file, "$.hearts.healthShare", "a share of the monster's health above 0 and at most 1", DataFileException.Number(p.hearts.healthShare));
    }

    private static void Supply(string file, string at, int count, float interval)
    {
        if (count is < 0 or > CountMost)
            throw new DataFileException(file, at + ".count", $"a number from 0 to {CountMost}", DataFileException.Number(count));
        if (!(interval >= IntervalLeast && interval <= IntervalMost))
            throw new DataFileException(file, at + ".spawnTime", $"seconds from {DataFileException.Number(IntervalLeast)} to {DataFileException.Number(IntervalMost)}", DataFileException.Number(interval));
    }
}
