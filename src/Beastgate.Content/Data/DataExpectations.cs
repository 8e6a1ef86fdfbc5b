/*
 * Builds the DataFileException that DataFolder.Parse throws when the serializer rejects a file.
 * Explain parses the same bytes again as a plain document, which separates broken JSON from sound
 * JSON that does not fit the record. For the latter it splits the serializer's path into segments
 * and walks them twice, through the type metadata for what belongs there and through the document
 * for what stands there. Duplicate and unknown fields are recognised by the wording of the
 * serializer's message, so that wording is something this code depends on.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// Turns the serializer's complaint into a designer's message: which field, what belongs there
/// (told from the record's own shape) and what stood there instead.
/// </summary>
internal static class DataExpectations
{
    /// <summary>
    /// Has to accept the same comments and trailing commas as the data contexts; otherwise a
    /// commented file with one wrong value would be reported as a syntax error.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Returns the exception for the caller to throw. The bytes must come without a byte-order
    /// mark, as Parse passes them, or the second parse fails at the first byte.
    /// </summary>
    public static DataFileException Explain<T>(JsonException e, string file, ReadOnlySpan<byte> json, JsonTypeInfo<T> root)
    {
        var path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        JsonDocument document;
        // Duplicate fields are accepted by this parse, so they get past it to the check on the
        // message below.
        try { document = JsonDocument.Parse(json.ToArray(), DocumentOptions); }
        catch (JsonException syntax)
        {
            return new DataFileException(file, path, "well-formed JSON", "a syntax error (" + SyntaxProblem(syntax) + ")" + where, e);
        }
        using (document)
        {
            var segments = Segments(path);
            // Read twice, the last value would win without a word: "health": 8, then "health": 100000.
            if (e.Message.StartsWith("Duplicate propert", StringComparison.Ordinal))
                return new DataFileException(file, path, "each field given once", $"\"{Between(e.Message, "property '", "'") ?? segments.LastOrDefault() ?? "?"}\" a second time" + where, e);
            // Has to come before the type walk: an unknown field has no metadata, so TypeAt would
            // yield null and the message only "a value of the right kind".
            if (e.Message.Contains("could not be mapped", StringComparison.Ordinal))
                return UnknownField(e, file, segments, root.Options, where);
            var target = TypeAt(root, segments);
            var expectation = target == null ? "a value of the right kind" : Describe(target, root.Options);
            var found = Found(document.RootElement, segments);
            // When nothing is found at the path, the line number is dropped too, since it is only
            // a suffix of the found text.
            return new DataFileException(file, path, expectation, found == null ? null : found + where, e);
        }
    }

    private static DataFileException UnknownField(JsonException e, string file, List<string> segments,
        JsonSerializerOptions options, string where)
    {
        // The serializer names the member it could not place; the path leads to the object that holds it.
        var name = Between(e.Message, "property '", "'") ?? "?";
        var objectSegments = new List<string>(segments);
        // The path may end in the unknown field itself: "$.otherSettings.fadeTme" with the name
        // "fadeTme" is cut to "$.otherSettings", the object whose fields are then listed.
        if (objectSegments.Count > 0 && objectSegments[^1] == name) objectSegments.RemoveAt(objectSegments.Count - 1);
        var holderPath = Join(objectSegments);
        var typeName = Between(e.Message, "contained in type '", "'");
        var holder = typeName == null ? null : FindType(typeName);
        var fields = holder == null ? "a known field" : "one of the fields " + FieldList(options.GetTypeInfo(holder));
        return new DataFileException(file, holderPath, fields, $"an unknown field \"{name}\"" + where, e);
    }

    /// <summary>
    /// The message gives a type name without its assembly, and Type.GetType would search only this
    /// assembly and the core library, so the loaded assemblies are asked in turn and the first
    /// match wins.
    /// </summary>
    private static Type? FindType(string fullName)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = asm.GetType(fullName);
            if (type != null) return type;
        }
        return null;
    }

    /// <summary>The CLR type that belongs at the end of <paramref name="segments"/>, walked through the record's metadata.</summary>
    private static Type? TypeAt(JsonTypeInfo? root, List<string> segments)
    {
        if (root == null) return null;
        var info = root;
        foreach (var segment in segments)
        {
            Type? next = null;
            // An index such as "[2]" leads to the element type whatever its number; on a type
            // without elements that is null and the walk gives up.
            if (segment.StartsWith('['))
                next = info.ElementType;
            else if (info.Kind == JsonTypeInfoKind.Object)
            {
                foreach (var p in info.Properties)
                    if (p.Name == segment) { next = p.PropertyType; break; }
            }
            else if (info.Kind == JsonTypeInfoKind.Dictionary)
                next = info.ElementType;
            if (next == null) return null;
            info = info.Options.GetTypeInfo(next);
        }
        return info.Type;
    }

    /// <summary>What a value of <paramref name="type"/> looks like in a data file.</summary>
    public static string Describe(Type type, JsonSerializerOptions options)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // An int? reads "a whole number or null".
        if (underlying != null) return Describe(underlying, options) + " or null";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte))
            return "a whole number";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type).Select(static n => $"\"{n}\""));
        // Types with their own converter are told apart before the metadata is asked, because it
        // gives them no object or list shape and they would end as "a value of type Color".
        if (type == typeof(Color)) return ColorJsonConverter.Expectation;
        if (type == typeof(Vector2)) return Vector2JsonConverter.Expectation;
        if (type == typeof(Vector3)) return Vector3JsonConverter.Expectation;
        // An icon's converter reads the whole object; its own complaint is lost, so say what the object holds.
        if (type == typeof(Sprite)) return IconJsonConverter.Expectation;
        JsonTypeInfo info;
        // A type the context has no metadata for throws here; the fallback keeps that from
        // replacing the error being explained.
        try { info = options.GetTypeInfo(type); }
        catch (NotSupportedException) { return "a value of type " + type.Name; }
        // Lists and dictionaries describe their elements recursively, but an object gives only its
        // field names, so a record that contains itself does not recurse without end.
        return info.Kind switch
        {
            JsonTypeInfoKind.Enumerable => "a list of " + Plural(Describe(info.ElementType!, options)),
            JsonTypeInfoKind.Dictionary => "an object whose values are each " + Describe(info.ElementType!, options),
            JsonTypeInfoKind.Object => "an object with the fields " + FieldList(info),
            _ => "a value of type " + type.Name,
        };
    }

    /// <summary>
    /// "a number" gives "a list of items, each a number"; a text with another opening is kept as it
    /// is.
    /// </summary>
    private static string Plural(string description) =>
        description.StartsWith("a ", StringComparison.Ordinal) ? "items, each " + description : description;

    private static string FieldList(JsonTypeInfo info)
    {
        var sb = new StringBuilder();
        foreach (var p in info.Properties)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(p.Name);
        }
        return sb.Length == 0 ? "(none)" : sb.ToString();
    }

    /// <summary>The raw text at the path, shortened; null when the path does not lead into the document.</summary>
    private static string? Found(JsonElement root, List<string> segments)
    {
        var e = root;
        foreach (var s in segments)
        {
            if (s.StartsWith('['))
            {
                // Segments leaves the brackets on an index, so the slice takes "2" out of "[2]".
                if (e.ValueKind != JsonValueKind.Array || !int.TryParse(s.AsSpan(1, s.Length - 2), out var i) || i >= e.GetArrayLength()) return null;
                e = e[i];
            }
            else if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(s, out e)) return null;
        }
        // Raw text keeps the quotes, so the string "8" can be told from the number 8.
        var text = e.GetRawText();
        // 57 characters and three dots make 60, the longest text passed whole.
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    private static string SyntaxProblem(JsonException e)
    {
        // The reader's message carries its own position suffix; the caller adds the line.
        var m = e.Message;
        var cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd(' ', '.', '|');
    }

    /// <summary>Splits "$.a.b[2]['c d']" into "a", "b", "[2]", "c d".</summary>
    internal static List<string> Segments(string path)
    {
        var list = new List<string>();
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                if (end > i + 1) list.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (path[i] == '[')
            {
                if (i + 1 < path.Length && path[i + 1] == '\'')
                {
                    var close = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                    // An unclosed bracket ends the split, and the segments gathered so far are
                    // kept.
                    if (close < 0) break;
                    list.Add(path[(i + 2)..close]);
                    i = close + 2;
                }
                else
                {
                    var close = path.IndexOf(']', i);
                    if (close < 0) break;
                    // The brackets stay on, since TypeAt, Found and Join tell an index from a name
                    // by them.
                    list.Add(path[i..(close + 1)]);
                    i = close + 1;
                }
            }
            else i++;
        }
        return list;
    }

    /// <summary>
    /// The reverse of Segments: "a", "[2]", "c d" become "$.a[2]['c d']".
    /// </summary>
    private static string Join(List<string> segments)
    {
        var sb = new StringBuilder("$");
        foreach (var s in segments)
        {
            if (s.StartsWith('[')) sb.Append(s);
            else if (s.Contains(' ') || s.Contains('.')) sb.Append("['").Append(s).Append("']");
            else sb.Append('.').Append(s);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Null when either marker is missing, so callers supply their own fallback.
    /// </summary>
    private static string? Between(string text, string before, string after)
    {
        var start = text.IndexOf(before, StringComparison.Ordinal);
        if (start < 0) return null;
        start += before.Length;
        var end = text.IndexOf(after, start, StringComparison.Ordinal);
        return end < 0 ? null : text[start..end];
    }
}
