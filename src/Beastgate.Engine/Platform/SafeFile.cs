using System.Globalization;
using System.Security.Cryptography;

namespace Beastgate.Engine;

/// <summary>
/// The two moves that keep a player's files from being lost: a write goes to a temporary file
/// beside the real one and then replaces it, so a crash mid-write leaves the old file whole; a
/// file that cannot be read is moved aside under a name of its own instead of being overwritten.
/// </summary>
public static class SafeFile
{
    /// <summary>Tries at a fresh temporary name before giving up; a clash needs someone guessing 64 random bits.</summary>
    private const int TemporaryNameTries = 16;

    /// <summary>
    /// Writes a new temporary file beside <paramref name="path"/> and moves it over
    /// <paramref name="path"/>, making the folder when needed. When <paramref name="path"/> is a
    /// link, the file it leads to is replaced and the link stays. The temporary file has a name
    /// of its own and is created only if nothing stands there, so it never opens an existing file
    /// nor follows a link someone left there. An I/O or permission error is passed on after the
    /// temporary file is removed, and the old file is left as it was.
    /// </summary>
    public static void WriteReplacing(string path, Action<Stream> write)
    {
        var target = FinalTarget(path);
        var folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = CreateTemporary(target, out var temp);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Where a write to <paramref name="path"/> lands: the end of its chain of links, or the path itself.</summary>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return info.FullName;
        // A loop of links is an I/O error, passed on like any other.
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
    }

    private static FileStream CreateTemporary(string target, out string temp)
    {
        for (var attempt = 1; ; attempt++)
        {
            temp = target + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + ".tmp";
            try
            {
                // CreateNew fails on anything already there, a link or a folder included.
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < TemporaryNameTries && Exists(temp)) { }
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to <paramref name="path"/>.damaged-(UTC time), with a number
    /// after it when that name is taken, so an earlier damaged copy is not overwritten either.
    /// Whatever stands there moves: a file, a folder, a named pipe, or a link (not what it leads to).
    /// </summary>
    /// <returns>The new name; an I/O or permission error is passed on and the file stays where it was.</returns>
    public static string MoveAside(string path)
    {
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Anything stands at the path, a link leading nowhere included.</summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
