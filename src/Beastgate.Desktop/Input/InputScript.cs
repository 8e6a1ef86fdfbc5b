using System.Globalization;

namespace Beastgate.Desktop;

/// <summary>
/// One line of an input script: at <see cref="Time"/> seconds of the run, one event of the input
/// stream. A <see cref="Tap"/> (the lines <c>key NAME</c> and <c>pad tap BUTTON</c>) is a press
/// whose release follows on the next frame.
/// </summary>
public readonly record struct ScriptEvent(float Time, DeviceEvent Event, int Line = 0, bool Tap = false);

/// <summary>A script line that cannot be read; the message names the file, the line and what was expected.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Reads input scripts such as:
/// <code>
/// 1.5 down 0.5 0.8   # press at the middle, low on the screen
/// 1.6 move 0.6 0.7
/// 2.4 up
/// 3.0 keydown d      # hold D (steer right) ...
/// 3.5 keyup d        # ... for half a second
/// 3.6 key enter      # a tap: down now, up on the next frame
/// 4.0 pad connect
/// 4.1 pad axis leftx 0.8
/// 4.2 pad down south
/// 5.0 pad up south
/// 5.5 pad tap dpad-down
/// 6.0 resize 400 720
/// 6.5 pause
/// </code>
/// Events run in the order of their times; lines with equal times keep their order.
/// </summary>
public static class InputScript
{
    private const string Actions = "down, move, up, key, keydown, keyup, pad, resize or pause";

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
            throw Bad(file, line, $"a time in seconds (0 or more) first, then one of the actions {Actions}", raw);
        if (w.Length < 2) throw Bad(file, line, $"one of the actions {Actions} after the time", raw);
        var action = w[1].ToLowerInvariant();
        switch (action)
        {
            case "down":
            case "move":
                if (w.Length != 4 || !TryFraction(w[2], out var x) || !TryFraction(w[3], out var y))
                    throw Bad(file, line, $"'<seconds> {action} <x> <y>' with x and y fractions of the window from 0 to 1", raw);
                return new ScriptEvent(time, action == "down" ? DeviceEvent.Down(x, y) : DeviceEvent.Move(x, y), line);
            case "up":
                if (w.Length != 2) throw Bad(file, line, "'<seconds> up' with nothing after it", raw);
                return new ScriptEvent(time, DeviceEvent.Up(), line);
            case "key":
            case "keydown":
            case "keyup":
                if (w.Length != 3) throw Bad(file, line, $"'<seconds> {action} <name>' with one key name such as w, space, enter or 1", raw);
                var key = w[2].ToLowerInvariant();
                return new ScriptEvent(time, action == "keyup" ? DeviceEvent.KeyUp(key) : DeviceEvent.KeyDown(key), line, Tap: action == "key");
            case "pad":
                return new ScriptEvent(time, Pad(w, file, line, raw, out var tap), line, tap);
            case "resize":
                if (w.Length != 4 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
                    throw Bad(file, line, "'<seconds> resize <width> <height>' with whole numbers of pixels above 0", raw);
                return new ScriptEvent(time, DeviceEvent.Resize(width, height), line);
            case "pause":
                if (w.Length != 2) throw Bad(file, line, "'<seconds> pause' with nothing after it", raw);
                return new ScriptEvent(time, DeviceEvent.Pause(), line);
            default:
                throw Bad(file, line, $"one of the actions {Actions} after the time", raw);
        }
    }

    private static DeviceEvent Pad(string[] w, string file, int line, Func<string> raw, out bool tap)
    {
        tap = false;
        var what = w.Length > 2 ? w[2].ToLowerInvariant() : "";
        switch (what)
        {
            case "connect" when w.Length == 3: return DeviceEvent.PadConnect();
            case "disconnect" when w.Length == 3: return DeviceEvent.PadDisconnect();
            case "axis":
                var axis = w.Length == 5 ? w[3].ToLowerInvariant() : "";
                if (Array.IndexOf(PadNames.Axes, axis) < 0 || !TryNumber(w[4], out var v) || v < (PadNames.IsTrigger(axis) ? 0f : -1f) || v > 1f)
                    throw Bad(file, line, $"'<seconds> pad axis <axis> <value>' with an axis of {string.Join(", ", PadNames.Axes)}, a stick's value from -1 to 1 and a trigger's from 0 to 1", raw);
                return DeviceEvent.PadAxis(axis, v);
            case "down":
            case "up":
            case "tap":
                var button = w.Length == 4 ? w[3].ToLowerInvariant() : "";
                if (Array.IndexOf(PadNames.Buttons, button) < 0)
                    throw Bad(file, line, $"'<seconds> pad {what} <button>' with a button of {string.Join(", ", PadNames.Buttons)}", raw);
                tap = what == "tap";
                return what == "up" ? DeviceEvent.PadUp(button) : DeviceEvent.PadDown(button);
            default:
                throw Bad(file, line, "'<seconds> pad connect', 'pad disconnect', 'pad axis <axis> <value>', 'pad down <button>', 'pad up <button>' or 'pad tap <button>'", raw);
        }
    }

    private static InputScriptException Bad(string file, int line, string expected, Func<string> raw) =>
        new($"{file} line {line}: expected {expected}; found '{raw()}'.");

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryFraction(string s, out float v) => TryNumber(s, out v) && v >= 0f && v <= 1f;
}
