using System.Globalization;
using System.Numerics;

namespace Beastgate.Desktop;

public enum ScriptAction { Down, Move, Up, Key, Resize }

/// <summary>
/// One line of an input script: at <see cref="Time"/> seconds, press, move or release the pointer
/// at a point given as fractions of the window (0,0 top left, 1,1 bottom right), tap a key by
/// name, or resize the window to a size in pixels.
/// </summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Point = default, string? Key = null, int Line = 0);

/// <summary>A script line that cannot be read; the message names the file, the line and what was expected.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Reads input scripts such as:
/// <code>
/// 1.5 down 0.5 0.8   # press at the middle, low on the screen
/// 1.6 move 0.6 0.7
/// 2.4 up
/// 3.0 key w
/// 4.0 resize 400 720
/// </code>
/// Events run in the order of their times; lines with equal times keep their order.
/// </summary>
public static class InputScript
{
    private const string Forms = "'<seconds> down <x> <y>', '<seconds> move <x> <y>', '<seconds> up', '<seconds> key <name>' or '<seconds> resize <width> <height>'";

    public static IReadOnlyList<ScriptEvent> Load(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{TerminalText.Escape(file)}: cannot be read: {e.Message}");
        }
        // The lines are split from the bytes, so a bad line is shown as the file holds it, escaped.
        var raw = new List<byte[]>();
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        while (!span.IsEmpty)
        {
            var end = span.IndexOf((byte)'\n');
            var line = end < 0 ? span : span[..end];
            if (line.EndsWith("\r"u8)) line = line[..^1];
            raw.Add(line.ToArray());
            span = end < 0 ? default : span[(end + 1)..];
        }
        var lines = raw.ConvertAll(static b => System.Text.Encoding.UTF8.GetString(b));
        return Parse(lines, file, i => TerminalText.Escape(raw[i].AsSpan().Trim(" \t\r\v\f"u8)));
    }

    public static IReadOnlyList<ScriptEvent> Parse(IReadOnlyList<string> lines, string file) =>
        Parse(lines, file, i => TerminalText.Escape(lines[i].Trim()));

    private static IReadOnlyList<ScriptEvent> Parse(IReadOnlyList<string> lines, string file, Func<int, string> shown)
    {
        var events = new List<ScriptEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            events.Add(ParseLine(words, TerminalText.Escape(file), i + 1, shown, i));
        }
        // Stable: a down and an up at the same second stay in the order written.
        return events.OrderBy(static e => e.Time).ToList();
    }

    private static ScriptEvent ParseLine(string[] w, string file, int line, Func<int, string> shown, int index)
    {
        // Only a bad line is shown, so it is escaped only then.
        var raw = () => shown(index);
        if (!TryNumber(w[0], out var time) || time < 0f)
            throw Bad(file, line, "a time in seconds (0 or more) first, then " + Forms, raw);
        if (w.Length < 2) throw Bad(file, line, Forms, raw);
        switch (w[1].ToLowerInvariant())
        {
            case "down":
            case "move":
                if (w.Length != 4 || !TryFraction(w[2], out var x) || !TryFraction(w[3], out var y))
                    throw Bad(file, line, $"'<seconds> {w[1].ToLowerInvariant()} <x> <y>' with x and y fractions of the window from 0 to 1", raw);
                return new ScriptEvent(time, w[1].Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptAction.Down : ScriptAction.Move, new Vector2(x, y), null, line);
            case "up":
                if (w.Length != 2) throw Bad(file, line, "'<seconds> up' with nothing after it", raw);
                return new ScriptEvent(time, ScriptAction.Up, default, null, line);
            case "key":
                if (w.Length != 3) throw Bad(file, line, "'<seconds> key <name>' with one key name such as w, b or space", raw);
                return new ScriptEvent(time, ScriptAction.Key, default, w[2].ToLowerInvariant(), line);
            case "resize":
                if (w.Length != 4 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
                    throw Bad(file, line, "'<seconds> resize <width> <height>' with whole numbers of pixels above 0", raw);
                return new ScriptEvent(time, ScriptAction.Resize, new Vector2(width, height), null, line);
            default:
                throw Bad(file, line, "one of the actions down, move, up, key or resize after the time", raw);
        }
    }

    private static InputScriptException Bad(string file, int line, string expected, Func<string> raw) =>
        new($"{file} line {line}: expected {expected}; found '{raw()}'.");

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryFraction(string s, out float v) => TryNumber(s, out v) && v >= 0f && v <= 1f;
}
