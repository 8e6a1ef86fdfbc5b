using System.Text.Json.Serialization;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// One level as a designer writes it: its stages along +z, each closed by a gate, the portals at
/// the start and the rows of breakable props along both sides. The builder lays out the floor,
/// walls and props from these numbers.
/// </summary>
public sealed class LevelData
{
    /// <summary>Played only on the first pass through the set.</summary>
    public bool tutorial;
    /// <summary>Seed of the props' variations (sizes, colours, cuts), so a level always looks the same.</summary>
    public int seed;
    public PortalRow portals = new();
    public StageData[] stages = Array.Empty<StageData>();
}

/// <summary>The portals at the start of a level and the barrier behind them.</summary>
public sealed class PortalRow
{
    /// <summary>Distance of the portals from the level's start.</summary>
    public float z = 16f;
    /// <summary>Distance between the two portals' centres.</summary>
    public float spacing = 14f;
    /// <summary>Distance of the barrier from the level's start; it stands while the portals are on offer.</summary>
    public float barrierZ = 24f;
}

/// <summary>One stage: a stretch of corridor closed by its gate.</summary>
public sealed class StageData
{
    /// <summary>Length of the stage along z; its gate stands at its far end.</summary>
    public float length;
    /// <summary>Half the width of the walkable corridor.</summary>
    public float halfWidth;
    /// <summary>Shown player level the gate asks for.</summary>
    public int needLevel;
    public PropRow[] props = Array.Empty<PropRow>();
}

/// <summary>Props of one kind repeated along both sides of a stage.</summary>
public sealed class PropRow
{
    public ObjectType type;
    /// <summary>Shown player level that breaks these props.</summary>
    public int needLevel;
    /// <summary>Distance between two props of the row along z.</summary>
    public float every;
    /// <summary>Distance of the row's first prop from the stage's start; half of <see cref="every"/> when left out.</summary>
    public float? start;
    /// <summary>Distance of the row's centre line beyond the corridor's edge (negative: inside it).</summary>
    public float offset;
    /// <summary>Size of the props relative to their usual size.</summary>
    public float scale = 1f;
}

/// <summary>The level files' records, read with the options every data file of the game uses.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    WriteIndented = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
