using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The enemy data file (<c>data/enemies.json</c>): the numbers of every enemy template of both
/// looks, and the pools the enemy spawner keeps, one per stage of the longest level.
/// </summary>
public sealed class EnemyData
{
    public EnemyStats[] enemies = System.Array.Empty<EnemyStats>();
    public EnemyPool[] pools = System.Array.Empty<EnemyPool>();
}

/// <summary>One enemy template: its look and its numbers.</summary>
public sealed class EnemyStats
{
    /// <summary>The template's name under "Prefabs/Enemies/".</summary>
    public string name = "";
    public Design design;
    /// <summary>Which of the look's models it wears, 0 the weakest.</summary>
    public int tier;
    public int health = 10;
    public int damage = 1;
    public int exp = 1;
    public float speed = 4f;
    /// <summary>Seconds of one swing of its attack while the monster is within reach; each swing's blow takes <see cref="damage"/> when it lands.</summary>
    public float attackSeconds = Controllers.EnemySwingSeconds;
}

/// <summary>The pool of one stage: how many enemies it holds and which template each look uses.</summary>
public sealed class EnemyPool
{
    public EnemyType type;
    public int max;
    /// <summary>Template of the dungeon look.</summary>
    public string prefName = "";
    /// <summary>Template of the city look.</summary>
    public string prefNamePolice = "";
}

/// <summary>Reads the enemy data file with the options every data file of the game uses.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(EnemyData))]
public sealed partial class EnemyJsonContext : JsonSerializerContext
{
}
