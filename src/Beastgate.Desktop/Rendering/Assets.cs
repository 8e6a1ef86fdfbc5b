/*
 * Copies resources embedded in the assembly into memory whole, as bytes or as UTF-8 text decoded
 * from them.
 */
namespace Beastgate.Desktop.Rendering;

/// <summary>The shaders and the font shipped inside the executable.</summary>
internal static class Assets
{
    public static byte[] ReadBytes(string path)
    {
        // The lookup is case-sensitive and yields null for an unknown name, which becomes an
        // exception here.
        using var stream = typeof(Assets).Assembly.GetManifestResourceStream("assets/" + path)
            ?? throw new FileNotFoundException($"The executable lacks its built-in asset '{path}'.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static string ReadText(string path) => System.Text.Encoding.UTF8.GetString(ReadBytes(path));
}
