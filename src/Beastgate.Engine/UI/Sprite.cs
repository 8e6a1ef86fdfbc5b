namespace Beastgate.Engine;

/// <summary>
/// A picture the host's renderer resolves by <see cref="Name"/>: a shape drawn by code (an icon
/// id the renderer knows) or, when <see cref="Pixels"/> is set, a small RGBA pixel buffer.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name) => Name = name;

    /// <summary>A sprite from pixels: one 0xRRGGBBAA value per pixel, rows from the top.</summary>
    public Sprite(string name, int width, int height, uint[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, got {width} x {height}.");
        if (pixels.Length != width * height) throw new ArgumentException($"Sprite '{name}' has {pixels.Length} pixels for {width} x {height}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public uint[]? Pixels { get; }
    /// <summary>Drawn by the renderer's code for this name rather than from pixels.</summary>
    public bool IsProcedural => Pixels == null;

    public override string ToString() => Name;
}
