using Beastgate.Content;
using Beastgate.Desktop.Replay;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>Runs the game the way the options ask, and turns unusable input into one message and an exit code.</summary>
internal static class Host
{
    /// <param name="data">The authored data; the files shipped beside the game unless a test names others.</param>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, DataFolder? data = null)
    {
        string? scratch = null;
        try
        {
            if (options.ReplayFile != null)
            {
                // A replay writes only into a scratch folder of its own or an empty --data-dir, and
                // leaves a folder it refuses as it was.
                var ready = ReplayStart.Prepare(options, error, out scratch);
                if (ready == null) return ExitCodes.BadInput;
                options = ready;
            }
            // Before the game reads the folder: a second copy must not even load progress it could later save over.
            var dataDir = options.DataDir ?? PlatformInfo.DefaultDataPath();
            using var folderLock = DataFolderLock.Take(dataDir, error);
            if (folderLock == null)
            {
                error.WriteLine($"Beastgate: the data folder {dataDir} is in use by another running copy of the game. " +
                    "Close that one first, or start this one with another --data-dir.");
                return ExitCodes.BadInput;
            }
            return options.Headless ? HeadlessHost.Run(options, output, error, data) : WindowHost.Run(options, output, error, data);
        }
        catch (DataFileException e)
        {
            error.WriteLine($"Beastgate: a data file is damaged: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (InputScriptException e)
        {
            error.WriteLine($"Beastgate: the input script cannot be used: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (RecordingFileException e)
        {
            error.WriteLine($"Beastgate: the recording cannot be used: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (Exception e) when (options.CrashReports && Faults.IsUnexpected(e))
        {
            // A fault outside the game's frames, as it starts or ends (the hosts report those within them themselves).
            var folder = options.DataDir ?? Beastgate.Engine.PlatformInfo.DefaultDataPath();
            var utc = DateTime.UtcNow;
            var path = Crash.CrashReport.Write(folder, Crash.CrashReport.Text(e, "an exception outside the game's frames (as it started or ended), and the program stopped", null, null, Crash.MachineInfo.Headless, utc), utc, error);
            error.WriteLine(path == null ? $"Beastgate: the game stopped on a fault: {e.Message}" : $"Beastgate: the game stopped on a fault; a crash report is in {path}");
            return ExitCodes.Failed;
        }
        finally
        {
            ReplayStart.Remove(scratch);
        }
    }
}
