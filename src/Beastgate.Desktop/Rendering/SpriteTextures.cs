/*
 * Converts a sprite's packed pixels to a GPU texture on the first Get and returns that same
 * texture, keyed by sprite, until Unload frees them all.
 */
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>Textures for sprites made of pixels, uploaded the first time each is drawn.</summary>
internal sealed unsafe class SpriteTextures
{
    private readonly Dictionary<EngineSprite, Texture2D> _textures = new();

    public Texture2D Get(EngineSprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        var pixels = sprite.Pixels!;
        // UnloadImage releases this buffer with raylib's own allocator, so it has to come from
        // MemAlloc.
        var bytes = (byte*)Raylib.MemAlloc((uint)(pixels.Length * 4));
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            // Red sits in the top byte and alpha in the lowest: 0xFF8000C0 becomes FF, 80, 00, C0.
            bytes[i * 4] = (byte)(p >> 24);
            bytes[i * 4 + 1] = (byte)(p >> 16);
            bytes[i * 4 + 2] = (byte)(p >> 8);
            bytes[i * 4 + 3] = (byte)p;
        }
        var image = new Image { Data = bytes, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = texture;
        return texture;
    }

    public void Unload()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
