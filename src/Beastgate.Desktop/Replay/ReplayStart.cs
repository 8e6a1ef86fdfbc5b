using Beastgate.Game;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// Readies a replay: reads the recording, refuses one made by another version unless asked, and
/// restores the recorded save and player settings into a data folder of the replay's own, so the
/// player's real save is never touched: a scratch folder removed afterwards, or the --data-dir
/// given, which must not hold a save or player settings already.
/// </summary>
internal static class ReplayStart
{
    /// <summary>The options to play the replay with; null (with the message written) when it cannot be played.</summary>
    public static HostOptions? Prepare(HostOptions options, TextWriter error, out string? scratch)
    {
        scratch = null;
        var file = options.ReplayFile!;
        var recording = RecordingText.Load(file);
        var version = recording.Header.Version;
        if (version != HostCommandLine.Version)
        {
            if (!options.ReplayAnyway)
            {
                error.WriteLine($"Beastgate: {file} was recorded by version {version}; this is {HostCommandLine.Version}, which may play it differently. Give --replay-anyway to play it all the same.");
                return null;
            }
            error.WriteLine($"warning: {file} was recorded by version {version}; this is {HostCommandLine.Version}. Played all the same; it may drift.");
        }

        string folder;
        if (options.DataDir != null)
        {
            folder = options.DataDir;
            foreach (var name in new[] { "save.data", PlayerSettings.FileName })
            {
                if (!File.Exists(Path.Combine(folder, name)) && !Directory.Exists(Path.Combine(folder, name))) continue;
                error.WriteLine($"Beastgate: the replay restores the recorded save into {folder}, which already holds {name}; give an empty folder (or none, for a scratch one).");
                return null;
            }
        }
        else folder = scratch = Path.Combine(Path.GetTempPath(), $"beastgate-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");

        try
        {
            Directory.CreateDirectory(folder);
            if (recording.Header.Save is { } save) File.WriteAllBytes(Path.Combine(folder, "save.data"), save);
            if (recording.Header.PlayerSettings is { } player) File.WriteAllBytes(Path.Combine(folder, PlayerSettings.FileName), player);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastgate: the replay's data folder {folder} could not be made: {e.Message}");
            return null;
        }
        return options with { Replay = recording, DataDir = folder, CrashReports = false };
    }

    /// <summary>Removes the scratch folder; a file the system still holds is left for it to clear.</summary>
    public static void Remove(string? scratch)
    {
        if (scratch == null) return;
        try { Directory.Delete(scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
