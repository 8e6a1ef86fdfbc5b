namespace Beastgate.Desktop;

/// <summary>
/// One running game per data folder. A copy holds an exclusive lock on a small file in the folder
/// for as long as it runs; the operating system takes the lock back when the process ends in any
/// way, a crash or a kill included, so a lock file left behind never blocks the next start. Two
/// copies on one folder would each save the progress it had in memory, the older one over the newer.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "beastgate.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it. A folder where no lock can be made
    /// at all (it cannot be created or written) is warned about once and the run goes on unlocked:
    /// its saves could not be written either, so there is no progress a second copy could roll back.
    /// </summary>
    public static DataFolderLock? Take(string folder, TextWriter error)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock the other copies see: flock on Linux and macOS, a share mode on Windows.
            return new DataFolderLock(new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: the data folder {folder} cannot be locked ({e.Message}); another copy of the game could use it at the same time.");
            return new DataFolderLock(null);
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a sharing or lock violation on Windows.</summary>
    private static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => _stream?.Dispose();
}
