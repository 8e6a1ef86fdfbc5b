using System.Text.Json;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// The JSON report of a run: one object with a field per section. A section that fails is
/// reported in its own field as <c>{"failed": message}</c>, so the rest of the report survives.
/// </summary>
public static class RunReport
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static byte[] Build(World world, IReadOnlyList<IReportSection> sections)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartObject();
            foreach (var section in sections)
            {
                w.WritePropertyName(section.Name);
                // Re-read so that the value takes the report's indentation.
                using var value = JsonDocument.Parse(SectionValue(section, world));
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Writes the report; a file that cannot be written is a clear message, not a crash.</summary>
    public static bool TryWrite(string file, World world, IReadOnlyList<IReportSection> sections, TextWriter error)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(file, Build(world, sections));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastgate: the report {file} could not be written: {e.Message}");
            return false;
        }
    }

    private static byte[] SectionValue(IReportSection section, World world)
    {
        using var stream = new MemoryStream();
        try
        {
            using var w = new Utf8JsonWriter(stream);
            section.Write(w, world);
            w.Flush();
            if (w.BytesCommitted == 0) throw new InvalidOperationException("the section wrote no value");
        }
        catch (Exception e)
        {
            stream.SetLength(0);
            using var w = new Utf8JsonWriter(stream);
            w.WriteStartObject();
            w.WriteString("failed", $"{e.GetType().Name}: {e.Message}");
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
