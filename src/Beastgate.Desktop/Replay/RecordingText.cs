/*
 * Turns a Recording into lines of text and back, so writer and parser have to change together: a
 * verb written by WriteLine needs its case in Parse. Write puts out the header, the events in
 * order and, when asked, the end line; WriteHeader, WriteLine and WriteEnd do the same piece by
 * piece. Load reads a file and hands its lines to Parse, which finds the header, checks each line
 * through small helpers and builds the Recording at the end. Text that breaks the form raises a
 * RecordingFileException. No state is kept between calls; the number buffer belongs to the caller.
 */
using System.Globalization;
using Beastgate.Desktop.Crash;
using Beastgate.Engine;

namespace Beastgate.Desktop.Replay;

/// <summary>A recording that cannot be read; the message names the file, the line and what was expected.</summary>
internal sealed class RecordingFileException(string message) : Exception(message);

/// <summary>
/// The text form of a recording: a header of one setting a line, then one line an event in the
/// order they happened, in the input script's words. Numbers are written so that they read back
/// to the same bits:
/// <code>
/// beastgate-recording 1
/// version 1.0.0+a8f0243
/// seed 1234
/// max-frame-time 0.1
/// save AAEAAAD/////AQAAAAAAAAAMAgAAAE...   (base64 of save.data, or none)
/// player none                                (base64 of player.json, or none)
/// resize 540 960
/// step 0.016666668
/// down 270 640
/// step 0.017012
/// move 276.5 652
/// check 1 9f03c2aa
/// end 61
/// </code>
/// Lines before the first line are ignored, so a crash report that carries a recording replays as it stands.
/// </summary>
internal static class RecordingText
{
    /// <summary>Room for the longest number the writer formats.</summary>
    public const int BufferLength = 64;

    /// <summary>
    /// Settings at their default are left out: dev, city, weapons, fault and watch-from appear only
    /// when set, and Parse starts from the same defaults. The version, seed, save and player lines
    /// are written every time, because Parse refuses a recording without them.
    /// </summary>
    public static void WriteHeader(TextWriter w, RecordingHeader h)
    {
        // Has to come first: Parse skips everything until a line starting with this word, so a
        // setting written above it would be lost.
        w.WriteLine($"{RecordingHeader.Magic} {RecordingHeader.FormatVersion}");
        w.WriteLine($"version {h.Version}");
        // Invariant culture here and below, since the minus sign or decimal point of the user's
        // culture might not read back in Parse.
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {h.Seed}"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"max-frame-time {h.MaxFrameTime:R}"));
        if (h.Development) w.WriteLine("dev");
        if (h.CitySet) w.WriteLine("level-set city");
        if (h.GiveAllWeapons) w.WriteLine("give-all-weapons");
        if (h.Fault != null) w.WriteLine($"debug-fault {h.Fault}");
        if (h.WatchFrom > 0) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"watch-from {h.WatchFrom}"));
        w.WriteLine("save " + (h.Save == null ? "none" : Convert.ToBase64String(h.Save)));
        w.WriteLine("player " + (h.PlayerSettings == null ? "none" : Convert.ToBase64String(h.PlayerSettings)));
    }

    /// <summary>The whole recording, its header (or <paramref name="header"/>) and every line kept, with the <c>end</c> line when <paramref name="ended"/>.</summary>
    public static void Write(TextWriter w, Recording recording, bool ended, RecordingHeader? header = null)
    {
        // The header given replaces the recording's own, which lets ReplayArchive write a copy
        // with another WatchFrom and leave the recording in memory as it is.
        WriteHeader(w, header ?? recording.Header);
        var buffer = new char[BufferLength];
        for (var i = 0; i < recording.Count; i++) WriteLine(w, recording[i], buffer);
        if (ended) WriteEnd(w, recording.Frames);
    }

    public static void WriteEnd(TextWriter w, int frames) => w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {frames}"));

    /// <summary>One event as one line, without allocating for the lines every frame writes.</summary>
    public static void WriteLine(TextWriter w, in RecordedEvent e, char[] buffer)
    {
        // X, Y, Data and Name carry different things by kind, and Parse must fill the same ones: X
        // holds the frame time of a step or the second of a check, Data the checksum, the level
        // number or the frame of a fault.
        switch (e.Kind)
        {
            case RecordKind.PressPointer: Words(w, "down", e.X, e.Y, buffer); break;
            case RecordKind.MovePointer: Words(w, "move", e.X, e.Y, buffer); break;
            case RecordKind.ReleasePointer: w.WriteLine("up"); break;
            case RecordKind.PressKey: w.WriteLine("press " + Escape(e.Name)); break;
            case RecordKind.ReleaseKey: w.WriteLine("release " + Escape(e.Name)); break;
            case RecordKind.SteerAxis: Words(w, "axis", e.X, e.Y, buffer); break;
            case RecordKind.TypeText: w.WriteLine("type " + Escape(e.Name)); break;
            case RecordKind.Submit: w.WriteLine("submit"); break;
            case RecordKind.Navigate: w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigate {(int)e.X}")); break;
            case RecordKind.Shortcut: w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shortcut {(int)e.X}")); break;
            case RecordKind.ShowsFocus: w.WriteLine(e.X != 0f ? "focus on" : "focus off"); break;
            case RecordKind.RequestPause: w.WriteLine((PauseRequest)(int)e.X == PauseRequest.Toggle ? "ask-pause toggle" : "ask-pause pause"); break;
            case RecordKind.Resize: Words(w, "resize", e.X, e.Y, buffer); break;
            case RecordKind.Step:
                w.Write("step ");
                Number(w, e.X, buffer);
                w.WriteLine();
                break;
            case RecordKind.Check:
                w.Write("check ");
                Number(w, e.X, buffer);
                w.Write(' ');
                // Padded to eight hex digits: 0x2a becomes 0000002a. The buffer can be used again
                // because the number before is already written out.
                e.Data.TryFormat(buffer, out var n, "x8", CultureInfo.InvariantCulture);
                w.Write(buffer.AsSpan(0, n));
                w.WriteLine();
                break;
            case RecordKind.Level: w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {e.Data}")); break;
            case RecordKind.Pause: w.WriteLine("pause"); break;
            case RecordKind.Resume: w.WriteLine("resume"); break;
            // The text is not percent-encoded: it comes last on the line, and Parse takes all that
            // is left. Only line breaks must go, as they would start a new line that Parse
            // refuses.
            case RecordKind.Fault: w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fault {e.Data} {OneLine(e.Name)}")); break;
        }
    }

    private static void Words(TextWriter w, string verb, float x, float y, char[] buffer)
    {
        w.Write(verb);
        w.Write(' ');
        Number(w, x, buffer);
        w.Write(' ');
        Number(w, y, buffer);
        w.WriteLine();
    }

    /// <summary>The shortest text that reads back to the same float.</summary>
    private static void Number(TextWriter w, float v, char[] buffer)
    {
        v.TryFormat(buffer, out var n, "R", CultureInfo.InvariantCulture);
        w.Write(buffer.AsSpan(0, n));
    }

    // Key names are single words already; escaping keeps any typed text on its line.
    private static string Escape(string? s) => Uri.EscapeDataString(s ?? "");

    /// <summary>
    /// Each line break becomes one space, a carriage return with its line feed counting as one;
    /// null gives an empty string.
    /// </summary>
    public static string OneLine(string? s) => (s ?? "").ReplaceLineEndings(" ");

    public static Recording Load(string file)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingFileException($"{file}: cannot be read: {e.Message}");
        }
        return Parse(lines, file);
    }

    /// <summary>
    /// The file name is used only in messages. The first line that does not fit throws, and the
    /// Recording is built only after the last line has passed, so callers never get a partial one.
    /// </summary>
    public static Recording Parse(IReadOnlyList<string> lines, string file)
    {
        // Skips whatever precedes the header, such as the text of a crash report; the first line
        // that starts with the magic word counts, indented or not.
        var i = 0;
        while (i < lines.Count && !lines[i].TrimStart().StartsWith(RecordingHeader.Magic, StringComparison.Ordinal)) i++;
        if (i == lines.Count)
            throw new RecordingFileException($"{file}: no recording in it: a recording starts with the line '{RecordingHeader.Magic} {RecordingHeader.FormatVersion}'.");
        var first = Words(lines[i]);
        if (first.Length != 2 || first[1] != RecordingHeader.FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw Bad(file, i + 1, $"'{RecordingHeader.Magic} {RecordingHeader.FormatVersion}' (a recording of this form)", lines[i]);

        // Null means not seen yet for version and seed, which are required. The optional settings
        // keep these values when their line is absent, as max-frame-time does with 0.1.
        string? version = null;
        int? seed = null;
        var maxFrameTime = 0.1f;
        var give = false;
        var development = false;
        var city = false;
        DebugFault? fault = null;
        var watchFrom = 0;
        byte[]? save = null, player = null;
        // 'save none' leaves save null, so null cannot show whether the line was there; these
        // flags do.
        bool haveSave = false, havePlayer = false;
        var events = new List<RecordedEvent>();
        var ended = false;
        // Header lines and events go through the same switch, so they may be mixed; if a setting
        // with a value is repeated, the last one wins. Events keep the order of their lines.
        for (i++; i < lines.Count; i++)
        {
            var w = Words(lines[i]);
            // Blank lines and lines with only a # comment yield no words. This comes before the
            // test for 'end', so they may still follow it.
            if (w.Length == 0) continue;
            var line = i + 1;
            if (ended) throw Bad(file, line, "nothing after the 'end' line", lines[i]);
            switch (w[0])
            {
                // Taken from the raw line, not from the words, so a # or a space inside the
                // version survives.
                case "version": version = Rest(lines[i]); break;
                case "seed": seed = Int(w, file, line, lines[i], "'seed <whole number>'"); break;
                case "max-frame-time": maxFrameTime = Float(w, 1, file, line, lines[i], "'max-frame-time <seconds>'", 2); break;
                case "dev": development = true; break;
                case "level-set":
                    if (w.Length != 2 || w[1] is not ("city" or "dungeon")) throw Bad(file, line, "'level-set city' or 'level-set dungeon'", lines[i]);
                    city = w[1] == "city";
                    break;
                case "give-all-weapons": give = true; break;
                case "debug-fault":
                    if (w.Length != 2 || !DebugFault.TryParse(w[1], out fault)) throw Bad(file, line, "'debug-fault component:<seconds>' or 'debug-fault loop:<seconds>'", lines[i]);
                    break;
                case "watch-from": watchFrom = Int(w, file, line, lines[i], "'watch-from <frame>'"); break;
                case "save": save = Bytes(w, file, line, lines[i], "save"); haveSave = true; break;
                case "player": player = Bytes(w, file, line, lines[i], "player"); havePlayer = true; break;
                case "down": events.Add(Pair(RecordKind.PressPointer, w, file, line, lines[i])); break;
                case "move": events.Add(Pair(RecordKind.MovePointer, w, file, line, lines[i])); break;
                case "axis": events.Add(Pair(RecordKind.SteerAxis, w, file, line, lines[i])); break;
                case "submit": Alone(w, file, line, lines[i]); events.Add(new RecordedEvent(RecordKind.Submit)); break;
                case "navigate":
                    var step = Int(w, file, line, lines[i], "'navigate <-1 or 1>'");
                    if (step is not (-1 or 1)) throw Bad(file, line, "'navigate <-1 or 1>'", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.Navigate, step));
                    break;
                case "shortcut":
                    var number = Int(w, file, line, lines[i], "'shortcut <1 to 9>'");
                    if (number is < 1 or > 9) throw Bad(file, line, "'shortcut <1 to 9>'", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.Shortcut, number));
                    break;
                case "focus":
                    if (w.Length != 2 || w[1] is not ("on" or "off")) throw Bad(file, line, "'focus on' or 'focus off'", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.ShowsFocus, w[1] == "on" ? 1f : 0f));
                    break;
                case "ask-pause":
                    if (w.Length != 2 || w[1] is not ("toggle" or "pause")) throw Bad(file, line, "'ask-pause toggle' or 'ask-pause pause'", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.RequestPause, (float)(w[1] == "toggle" ? PauseRequest.Toggle : PauseRequest.Pause)));
                    break;
                case "resize":
                    var size = Pair(RecordKind.Resize, w, file, line, lines[i]);
                    // ReplayFeeder casts both to int, which would silently cut a fraction: 540.5
                    // is refused here rather than played as 540.
                    if (size.X < 1 || size.Y < 1 || size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y))
                        throw Bad(file, line, "'resize <width> <height>' in whole pixels above 0", lines[i]);
                    events.Add(size);
                    break;
                case "up": Alone(w, file, line, lines[i]); events.Add(new RecordedEvent(RecordKind.ReleasePointer)); break;
                case "press": events.Add(Named(RecordKind.PressKey, w, file, line, lines[i])); break;
                case "release": events.Add(Named(RecordKind.ReleaseKey, w, file, line, lines[i])); break;
                case "type": events.Add(Named(RecordKind.TypeText, w, file, line, lines[i])); break;
                case "step":
                    var dt = Float(w, 1, file, line, lines[i], "'step <seconds>' with the frame time 0 or more", 2);
                    if (!(dt >= 0f)) throw Bad(file, line, "'step <seconds>' with the frame time 0 or more", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.Step, dt));
                    break;
                case "check":
                    // The checksum is bare hex without 0x; a value beyond eight digits overflows a
                    // uint and fails the parse. The second is checked by Float below, with the
                    // same message.
                    if (w.Length != 3 || !uint.TryParse(w[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var sum))
                        throw Bad(file, line, "'check <second> <checksum in hex>'", lines[i]);
                    events.Add(new RecordedEvent(RecordKind.Check, Float(w, 1, file, line, lines[i], "'check <second> <checksum in hex>'", 3), 0f, sum));
                    break;
                case "level": events.Add(new RecordedEvent(RecordKind.Level, 0f, 0f, (uint)Int(w, file, line, lines[i], "'level <number>'"))); break;
                case "pause": Alone(w, file, line, lines[i]); events.Add(new RecordedEvent(RecordKind.Pause)); break;
                case "resume": Alone(w, file, line, lines[i]); events.Add(new RecordedEvent(RecordKind.Resume)); break;
                case "fault":
                    // NumberStyles.None takes digits only, so a sign before the frame is refused.
                    // Three words are the least, since the text after the frame may hold any
                    // number of them.
                    if (w.Length < 3 || !uint.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var at))
                        throw Bad(file, line, "'fault <frame> <exception>'", lines[i]);
                    // The inner Rest drops 'fault', the outer one the frame: 'fault 12 Boom: a #
                    // b' leaves 'Boom: a # b', where the split words would have lost everything
                    // from the #.
                    events.Add(new RecordedEvent(RecordKind.Fault, 0f, 0f, at, Rest(Rest(lines[i]))));
                    break;
                case "end": ended = true; break;
                default:
                    throw Bad(file, line, "a header line (version, seed, max-frame-time, dev, level-set, give-all-weapons, debug-fault, watch-from, save, player) or an event (step, down, move, up, press, release, axis, type, submit, navigate, shortcut, focus, ask-pause, resize, check, level, pause, resume, fault, end)", lines[i]);
            }
        }
        if (version == null) throw new RecordingFileException($"{file}: the recording names no version (a 'version' line).");
        if (seed == null) throw new RecordingFileException($"{file}: the recording names no seed (a 'seed' line).");
        if (!haveSave || !havePlayer) throw new RecordingFileException($"{file}: the recording lacks its 'save' or 'player' line (base64, or none).");
        var header = new RecordingHeader
        {
            Version = version,
            Seed = seed.Value,
            MaxFrameTime = maxFrameTime,
            Development = development,
            CitySet = city,
            GiveAllWeapons = give,
            Fault = fault,
            WatchFrom = watchFrom,
            Save = save,
            PlayerSettings = player,
        };
        // The capacity grows with the event count, so a recording longer than the default has room
        // for all its events.
        var recording = new Recording(header, Math.Max(Recording.DefaultCapacity, events.Count));
        foreach (var e in events) recording.Add(e);
        return recording;
    }

    private static string[] Words(string line)
    {
        // Everything from the first # is a comment. Names and typed text are not cut by this, as
        // Escape writes # as %23.
        var hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        return line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The line after its first word.</summary>
    private static string Rest(string line)
    {
        // Trimmed first, or an indented line would yield its own first word again. 'version 1.0'
        // gives '1.0'; a lone 'version' gives an empty string.
        var t = line.Trim();
        var space = t.IndexOfAny([' ', '\t']);
        return space < 0 ? "" : t[(space + 1)..].TrimStart();
    }

    private static RecordedEvent Pair(RecordKind kind, string[] w, string file, int line, string raw)
    {
        var form = $"'{w[0]} <x> <y>'";
        return new RecordedEvent(kind, Float(w, 1, file, line, raw, form, 3), Float(w, 2, file, line, raw, form, 3));
    }

    private static RecordedEvent Named(RecordKind kind, string[] w, string file, int line, string raw)
    {
        if (w.Length != 2) throw Bad(file, line, $"'{w[0]} <name>' with one word", raw);
        // Undoes Escape: 'type a%20b' gives 'a b'. A raw space would make a third word and be
        // refused above.
        return new RecordedEvent(kind, 0f, 0f, 0, Uri.UnescapeDataString(w[1]));
    }

    private static void Alone(string[] w, string file, int line, string raw)
    {
        if (w.Length != 1) throw Bad(file, line, $"'{w[0]}' with nothing after it", raw);
    }

    /// <summary>
    /// The words parameter is the full count including the verb, and at is the index of the number
    /// to read: 2 and 1 for 'step 0.017'.
    /// </summary>
    private static float Float(string[] w, int at, string file, int line, string raw, string form, int words)
    {
        // TryParse accepts 'NaN' and can return infinity for a number too large for a float, such
        // as 1e99; IsFinite refuses both.
        if (w.Length != words || !float.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Bad(file, line, form, raw);
        return v;
    }

    private static int Int(string[] w, string file, int line, string raw, string form)
    {
        // Whole numbers only, with an optional leading sign: '1.5', '1,000' and values beyond the
        // range of int all fail.
        if (w.Length != 2 || !int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw Bad(file, line, form, raw);
        return v;
    }

    /// <summary>
    /// Null means 'none'. A wrong word count and text that is not base64 both end at the throw at
    /// the bottom, which is why the FormatException is swallowed.
    /// </summary>
    private static byte[]? Bytes(string[] w, string file, int line, string raw, string what)
    {
        if (w.Length == 2 && w[1] == "none") return null;
        try
        {
            if (w.Length == 2) return Convert.FromBase64String(w[1]);
        }
        catch (FormatException) { }
        throw Bad(file, line, $"'{what} <base64>' or '{what} none'", raw);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write 'throw Bad(...)' and the
    /// compiler knows the path ends there; the out variables used afterwards depend on that.
    /// </summary>
    private static RecordingFileException Bad(string file, int line, string expected, string raw)
    {
        var shown = raw.Trim();
        if (shown.Length > 80) shown = shown[..80] + "...";
        return new RecordingFileException($"{file} line {line}: expected {expected}; found '{shown}'.");
    }
}
