namespace Beastgate.Engine;

/// <summary>
/// The two moves that keep a player's files from being lost: a write goes to a temporary file
/// beside the real one and then replaces it, so a crash mid-write leaves the old file whole; a
/// file that cannot be read is moved aside under a name of its own instead of being overwritten.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes through <paramref name="path"/>.tmp and moves it over <paramref name="path"/>,
    /// making the folder when needed. An I/O or permission error is passed on after the
    /// temporary file is removed, and the old file is left as it was.
    /// </summary>
    public static void WriteReplacing(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to <paramref name="path"/>.damaged-(UTC time), with a number
    /// after it when that name is taken, so an earlier damaged copy is not overwritten either.
    /// </summary>
    /// <returns>The new name; an I/O or permission error is passed on and the file stays where it was.</returns>
    public static string MoveAside(string path)
    {
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, aside);
        return aside;
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
