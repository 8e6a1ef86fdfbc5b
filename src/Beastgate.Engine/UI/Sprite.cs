namespace Beastgate.Engine;

/// <summary>
/// A picture the host's renderer resolves by <see cref="name"/>: a shape drawn by code (an icon
/// id the renderer knows) or, when <see cref="pixels"/> is set, a small RGBA pixel buffer.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name) => this.name = name;

    /// <summary>A sprite from pixels: one 0xRRGGBBAA value per pixel, rows from the top.</summary>
    public Sprite(string name, int width, int height, uint[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, got {width} x {height}.");
        if (pixels.Length != width * height) throw new ArgumentException($"Sprite '{name}' has {pixels.Length} pixels for {width} x {height}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public uint[]? pixels { get; }
    /// <summary>Drawn by the renderer's code for this name rather than from pixels.</summary>
    public bool isProcedural => pixels == null;

    public override string ToString() => name;
}
