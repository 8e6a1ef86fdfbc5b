using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Reads and writes the save file so that progress is never lost: a save replaces the old file
/// only once it is whole, a file that cannot be decoded (or anything at the path that is not a
/// regular file) is kept aside under a new name rather than overwritten (<see cref="SafeFile"/>),
/// and a save never lowers the level the file holds unless the player asked for it.
/// </summary>
public static class SaveStorage
{
    /// <summary>Set when a damaged file could not be moved aside: writing would destroy it, so this run does not save.</summary>
    private static bool writeBlocked;
    /// <summary>Set when the player set or reset the level by hand: the next save may write a lower level than the file's.</summary>
    private static bool lowerLevelAsked;

    /// <summary>The record in the file, or a new one when there is none or it cannot be decoded.</summary>
    public static SaveData Read(string path, Log log)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.None:
                return new SaveData();
            case FileKind.Directory:
                KeepAside(path, "a folder stands where the file belongs", log);
                return new SaveData();
            case FileKind.Special:
                // A named pipe would hold the boot until something wrote to it; a device may never end.
                KeepAside(path, "it is not a regular file", log);
                return new SaveData();
        }
        try
        {
            SaveData data;
            using (var stream = File.OpenRead(path)) data = SaveFile.Read(stream);
            return WithoutNegatives(data, path, log);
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

    /// <summary>A count below 0 cannot be a player's progress: it is read as 0, and the file keeps it until the next save.</summary>
    private static SaveData WithoutNegatives(SaveData data, string path, Log log)
    {
        if (data.level < 0)
        {
            log.Warning($"SA: The save file {path} holds level {data.level}, below 0; it is read as 0.");
            data.level = 0;
        }
        if (data.coins < 0)
        {
            log.Warning($"SA: The save file {path} holds {data.coins} coins, below 0; they are read as 0.");
            data.coins = 0;
        }
        return data;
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

    /// <summary>
    /// The player set or reset the saved level by hand (the development panel): the next save
    /// writes that level even when the file holds a higher one.
    /// </summary>
    public static void AskToLowerLevel() => lowerLevelAsked = true;

    /// <summary>
    /// Writes the record; a failure is logged and changes nothing on disk. A file that holds a
    /// higher level than <paramref name="data"/> (written meanwhile by another copy of the game,
    /// say) keeps it: the record takes that level before it is written, unless the player asked
    /// for a lower one (<see cref="AskToLowerLevel"/>).
    /// </summary>
    public static bool Write(string path, SaveData data, Log log)
    {
        if (writeBlocked)
        {
            log.Warning($"SA: Progress not saved: the save file {path} is kept as it was.");
            return false;
        }
        if (!lowerLevelAsked && LevelOnDisk(path) is { } onDisk && onDisk > data.level)
        {
            log.Warning($"SA: The save file {path} holds level {onDisk}, more than the {data.level} of this game (did another copy save meanwhile?); it keeps level {onDisk}.");
            data.level = onDisk;
        }
        try
        {
            SafeFile.WriteReplacing(path, stream => SaveFile.Write(stream, data));
            lowerLevelAsked = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"SA: Could not write the save file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The level of the record in the file now; null when there is no readable record.</summary>
    private static int? LevelOnDisk(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        try
        {
            using var stream = File.OpenRead(path);
            return SaveFile.Read(stream).level;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
