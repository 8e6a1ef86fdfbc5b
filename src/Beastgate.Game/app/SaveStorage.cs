using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Reads and writes the save file so that progress is never lost: a save replaces the old file
/// only once it is whole, and a file that cannot be decoded is kept aside under a new name
/// rather than overwritten (<see cref="SafeFile"/>).
/// </summary>
public static class SaveStorage
{
    /// <summary>Set when a damaged file could not be moved aside: writing would destroy it, so this run does not save.</summary>
    private static bool writeBlocked;

    /// <summary>The record in the file, or a new one when there is none or it cannot be decoded.</summary>
    public static SaveData Read(string path, Log log)
    {
        if (!File.Exists(path)) return new SaveData();
        try
        {
            using var stream = File.OpenRead(path);
            return SaveFile.Read(stream);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, e.Message, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be fine but unreadable now; keep it untouched and do not overwrite it.
            writeBlocked = true;
            log.Error($"SA: Could not read the save file {path}: {e.Message} Starting from a new record; progress of this run is not saved.");
        }
        return new SaveData();
    }

    private static void KeepAside(string path, string reason, Log log)
    {
        try
        {
            var aside = SafeFile.MoveAside(path);
            log.Warning($"SA: The save file {path} could not be read ({reason}). It was kept as {aside}; starting from a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            log.Error($"SA: The save file {path} could not be read ({reason}) nor moved aside ({e.Message}). Starting from a new record; progress of this run is not saved.");
        }
    }

    /// <summary>Writes the record; a failure is logged and changes nothing on disk.</summary>
    public static bool Write(string path, SaveData data, Log log)
    {
        if (writeBlocked)
        {
            log.Warning($"SA: Progress not saved: the save file {path} is kept as it was.");
            return false;
        }
        try
        {
            SafeFile.WriteReplacing(path, stream => SaveFile.Write(stream, data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"SA: Could not write the save file {path}: {e.Message}");
            return false;
        }
    }
}
