using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Beastgate.Content;

/// <summary>
/// The authored data files: a resource path such as "SettingsData" or "Levels/City/Level 3" is the
/// file <c>&lt;root&gt;/SettingsData.json</c>. Each subsystem reads its records through
/// <see cref="Load{T}"/> with its own source-generated context (see <see cref="ContentJsonContext"/>
/// for the options every data context uses).
/// </summary>
public sealed class DataFolder
{
    public const string Extension = ".json";

    public DataFolder(string root) => Root = root;

    /// <summary>The data folder shipped beside the game's assemblies.</summary>
    public static DataFolder Shipped { get; } = new(Path.Combine(AppContext.BaseDirectory, "data"));

    public string Root { get; }

    public string FileOf(string resourcePath) => Path.Combine(Root, resourcePath + Extension);

    public bool Exists(string resourcePath) => File.Exists(FileOf(resourcePath));

    /// <summary>
    /// The record in the resource's file, or null when there is no such file (the caller's
    /// fallback applies). A file that is there but unusable throws <see cref="DataFileException"/>.
    /// </summary>
    public T? Load<T>(string resourcePath, JsonTypeInfo<T> typeInfo) where T : class
    {
        var file = FileOf(resourcePath);
        if (!File.Exists(file)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(DisplayName(resourcePath), "$", "a readable file", e.Message, e);
        }
        return Parse(bytes, DisplayName(resourcePath), typeInfo);
    }

    /// <summary>Decodes one record from <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static T Parse<T>(ReadOnlySpan<byte> json, string file, JsonTypeInfo<T> typeInfo) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, typeInfo)
                ?? throw new DataFileException(file, "$", DataExpectations.Describe(typeof(T), typeInfo.Options), "null");
        }
        catch (JsonException e)
        {
            throw DataExpectations.Explain(e, file, json, typeInfo);
        }
    }

    /// <summary>How messages name the file of a resource: "data/SettingsData.json", whatever the folder's root.</summary>
    public static string DisplayName(string resourcePath) => Path.Combine("data", resourcePath + Extension);
}
