/*
 * Keeps the window's size and optional corner as JSON in a folder the caller names. Load reads it
 * through the source-generated DesktopJsonContext and passes the result through Clamped, while
 * Save writes the current values unchecked. Malformed JSON, I/O errors and denied access become a
 * warning on the caller's writer, and the program goes on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Content;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>What the window remembers between runs: its size and place. Kept in the data folder.</summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public int width { get; set; } = DefaultWidth;
    public int height { get; set; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? x { get; set; }
    public int? y { get; set; }

    /// <summary>The remembered settings, or the defaults. A damaged file is kept aside with a warning, never lost.</summary>
    public static DesktopSettings Load(string folder, TextWriter error)
    {
        var file = Path.Combine(folder, FileName);
        if (!File.Exists(file)) return new DesktopSettings();
        try
        {
            // System.Text.Json rejects a leading byte order mark in UTF-8 bytes, so it has to go
            // before parsing.
            var loaded = JsonSerializer.Deserialize(DataFolder.WithoutByteOrderMark(File.ReadAllBytes(file)), DesktopJsonContext.Default.DesktopSettings);
            // A file holding only the literal null parses without an exception, so the defaults
            // stand in. Properties absent from the file keep their initial values.
            return (loaded ?? new DesktopSettings()).Clamped();
        }
        catch (JsonException e)
        {
            try
            {
                var aside = SafeFile.MoveAside(file);
                error.WriteLine($"warning: the desktop settings {file} could not be read ({e.Message}); kept as {aside}, using the default window.");
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"warning: the desktop settings {file} could not be read ({e.Message}); using the default window.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file stays where it is; only malformed JSON is moved aside.
            error.WriteLine($"warning: the desktop settings {file} could not be read ({e.Message}); using the default window.");
        }
        return new DesktopSettings();
    }

    public void Save(string folder, TextWriter error)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            SafeFile.WriteReplacing(file, stream => JsonSerializer.Serialize(stream, this, DesktopJsonContext.Default.DesktopSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: the window's size and place could not be saved to {file}: {e.Message}");
        }
    }

    /// <summary>Sizes below the window's minimum, or absurdly large, fall back into range.</summary>
    public DesktopSettings Clamped()
    {
        // An out-of-range size takes the default, not the nearest limit: a width of 200 becomes
        // 540, not 270, while 270 and 16384 themselves are kept. Width and height are judged
        // separately, and the corner is left as loaded.
        width = width < MinWidth || width > 16384 ? DefaultWidth : width;
        height = height < MinHeight || height > 16384 ? DefaultHeight : height;
        return this;
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext
{
}
