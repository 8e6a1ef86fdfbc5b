using System.Globalization;
using System.Text;
using Beastgate.Desktop.Replay;
using Beastgate.Engine;

namespace Beastgate.Desktop.Crash;

/// <summary>
/// Writes <c>crash-&lt;UTC time&gt;.txt</c> into the data folder: what went wrong and where, the
/// version, the machine, the last lines of the log and the recording of the run so far, which
/// <c>--replay</c> plays as the file stands. Writing one touches nothing else in the folder.
/// </summary>
internal static class CrashReport
{
    public const int LogLines = 40;

    /// <summary>The report's text.</summary>
    /// <summary>The report's text; a fault before the world ran has no log and no recording to tell.</summary>
    public static string Text(Exception exception, string where, World? world, Recording? recording, MachineInfo machine, DateTime utc)
    {
        var b = new StringBuilder();
        b.AppendLine("Beastgate crash report");
        b.AppendLine(CultureInfo.InvariantCulture, $"time: {utc:yyyy-MM-dd HH:mm:ss}Z");
        b.AppendLine($"version: {HostCommandLine.Version}");
        b.AppendLine(world == null ? $"what: {where}"
            : string.Create(CultureInfo.InvariantCulture, $"when: frame {world.Time.FrameCount}, {world.Time.RealNow:0.00} s into the run"));
        if (world != null) b.AppendLine($"what: {where}");
        b.AppendLine($"system: {machine.System}");
        b.AppendLine($"graphics: {machine.Graphics}");
        b.AppendLine($"screen: {machine.Screen}");
        b.AppendLine();
        b.AppendLine("exception:");
        b.AppendLine(exception.ToString());
        if (world == null || recording == null) return b.ToString();
        b.AppendLine();
        var lines = world.Log.Lines;
        var first = Math.Max(0, lines.Count - LogLines);
        var shown = lines.Count - first;
        b.AppendLine(shown == 1 ? "log (its last line):" : string.Create(CultureInfo.InvariantCulture, $"log (its last {shown} lines):"));
        for (var i = first; i < lines.Count; i++)
        {
            var l = lines[i];
            b.AppendLine(CultureInfo.InvariantCulture, $"[frame {l.Frame}] {l.Severity.ToString().ToLowerInvariant()}: {l.Text}");
        }
        b.AppendLine();
        b.AppendLine(recording.Full
            ? $"recording: too long to keep whole; it stops at frame {recording.Frames} and its replay ends there."
            : "recording of the run so far; replay it with: Beastgate --replay <this file> --headless");
        using var w = new StringWriter(b, CultureInfo.InvariantCulture) { NewLine = "\n" };
        RecordingText.Write(w, recording, ended: false);
        return b.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="folder"/>, or into the system's temporary folder when
    /// that cannot be written; the path, or null when neither could (said on <paramref name="error"/>).
    /// </summary>
    public static string? Write(string folder, string text, DateTime utc, TextWriter error)
    {
        var name = $"crash-{utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        string? firstError = null;
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(dir);
                for (var n = 1; n < 100; n++)
                {
                    var path = Path.Combine(dir, n == 1 ? name + ".txt" : $"{name}-{n}.txt");
                    try
                    {
                        // A new file only: an earlier report of the same second is never overwritten.
                        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        using var w = new StreamWriter(stream, new UTF8Encoding(false));
                        w.Write(text);
                        return path;
                    }
                    catch (IOException) when (File.Exists(path)) { }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                firstError ??= $"{dir}: {e.Message}";
            }
        }
        error.WriteLine($"Beastgate: the crash report could not be written ({firstError ?? "no free name"}).");
        return null;
    }
}
