using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The application frame's data records and the monster and pickup files. Every data context of the game uses these options:
/// public fields are read, enumerations by name, comments and trailing commas allowed, and a
/// field the record does not have is an error (a misspelt field would otherwise be ignored
/// without a word), and so is a field given twice (the last value would otherwise win).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    WriteIndented = true,
    Converters = [typeof(ColorJsonConverter), typeof(Vector2JsonConverter), typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(SettingsData))]
[JsonSerializable(typeof(TextSettingsData))]
[JsonSerializable(typeof(MonsterData))]
[JsonSerializable(typeof(PickupData))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
