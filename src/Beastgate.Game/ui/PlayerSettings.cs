using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The player's own choices from the settings panel: sound volume, mute and vibration. Kept in
/// a small file of its own beside the save, never in the save record, so that the record keeps
/// its exact binary layout.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "player.json";

    public float volume = 1f;
    public bool mute;
    public bool vibration = true;

    /// <summary>The choices in use; null until loaded, which counts as the defaults.</summary>
    public static PlayerSettings? current;

    public static bool VibrationOn => current?.vibration ?? true;

    /// <summary>The loaded choices, loading them from <paramref name="folder"/> the first time.</summary>
    public static PlayerSettings Current(World world)
    {
        current ??= Load(world.Platform.PersistentDataPath, world.Log);
        return current;
    }

    /// <summary>Sets the world's master volume from these choices.</summary>
    public void Apply(World world) => world.Audio.Volume = mute ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// Reads the file; a missing file gives the defaults. A damaged one is kept aside under a new
    /// name (so nothing the player chose is lost by a later save) and the defaults are used.
    /// </summary>
    public static PlayerSettings Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new PlayerSettings();
        try
        {
            var json = File.ReadAllText(path);
            var loaded = JsonSerializer.Deserialize(json, PlayerSettingsJson.Default.PlayerSettings);
            if (loaded == null) throw new JsonException("the file holds no settings object");
            loaded.volume = float.IsFinite(loaded.volume) ? Math.Clamp(loaded.volume, 0f, 1f) : 1f;
            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside;
            try { aside = SafeFile.MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            log.Warning($"SA: the player settings file '{path}' could not be read ({e.Message}); it was kept as '{aside}' and the default settings are used.");
            return new PlayerSettings();
        }
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write keeps the old file; false (and an error) when it cannot be written.</summary>
    public bool Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            SafeFile.WriteReplacing(path, stream => JsonSerializer.Serialize(stream, this, PlayerSettingsJson.Default.PlayerSettings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"SA: the player settings could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class PlayerSettingsJson : JsonSerializerContext
{
}
