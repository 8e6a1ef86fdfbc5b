using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Beastgate.Engine;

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

    /// <summary>The largest data file read: far above any the game ships, small enough that no text in one can exhaust memory.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// The record in the resource's file, or null when there is no such file (the caller's
    /// fallback applies). A file that is there but unusable throws <see cref="DataFileException"/>,
    /// and so does a folder, a named pipe or a device in its place.
    /// </summary>
    public T? Load<T>(string resourcePath, JsonTypeInfo<T> typeInfo) where T : class
    {
        var file = FileOf(resourcePath);
        var name = DisplayName(resourcePath);
        switch (FileKinds.Of(file))
        {
            case FileKind.None: return null;
            case FileKind.Directory: throw new DataFileException(name, "$", "a file", "a folder");
            case FileKind.Special: throw new DataFileException(name, "$", "a regular file", "a named pipe or a device");
        }
        byte[] bytes;
        try
        {
            var length = new FileInfo(file).Length;
            if (length > MaxFileBytes)
                throw new DataFileException(name, "$", $"a file of at most {MaxFileBytes / (1024 * 1024)} MB", $"{length} bytes");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(name, "$", "a readable file", e.Message, e);
        }
        return Parse(bytes, name, typeInfo);
    }

    /// <summary>As <see cref="Load{T}"/>, for content the game cannot be played without: a missing file is an error too.</summary>
    public T Require<T>(string resourcePath, JsonTypeInfo<T> typeInfo, string what) where T : class =>
        Load(resourcePath, typeInfo) ?? throw new DataFileException(DisplayName(resourcePath), "$", what, "no such file");

    /// <summary>Decodes one record from <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static T Parse<T>(ReadOnlySpan<byte> json, string file, JsonTypeInfo<T> typeInfo) where T : class
    {
        json = WithoutByteOrderMark(json);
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

    /// <summary>
    /// The text after a UTF-8 byte-order mark, which editors on Windows put at the start; the JSON
    /// reader takes it for a stray byte 0xEF.
    /// </summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> text) =>
        text.StartsWith("\uFEFF"u8) ? text[3..] : text;

    /// <summary>How messages name the file of a resource: "data/SettingsData.json", whatever the folder's root.</summary>
    public static string DisplayName(string resourcePath) => Path.Combine("data", resourcePath + Extension);
}
