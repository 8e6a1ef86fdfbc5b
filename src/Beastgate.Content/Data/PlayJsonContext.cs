using System.Text.Json;
using System.Text.Json.Serialization;

namespace Beastgate.Content;

/// <summary>Reads the monster and pickup data files with the options every data file of the game uses.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(MonsterData))]
[JsonSerializable(typeof(PickupData))]
public sealed partial class PlayJsonContext : JsonSerializerContext
{
}
