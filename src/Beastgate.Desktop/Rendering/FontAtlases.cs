using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// One face of the game font rasterised at a ladder of sizes. Text is drawn from the atlas nearest above the
/// size on screen, scaled down a little with bilinear filtering, so it stays crisp from small
/// damage numbers to big announcements.
/// </summary>
internal sealed unsafe class FontAtlases
{
    /// <summary>Rasterised sizes in raylib's units (pixel height from the ascender to the descender).</summary>
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112, 160 };

    /// <summary>… • – — ‘ ’ “ ” € ← ↑ → ↓ ★ ✓ ✗ ♥</summary>
    private static readonly int[] Symbols = { 0x2026, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2717, 0x2665 };

    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly string _face;
    private bool _loaded;

    /// <summary>The face of the labels whose font is <paramref name="face"/> (bold unless "Regular").</summary>
    public FontAtlases(string face = Engine.Label.DefaultFont) => _face = face;

    public TrueTypeMetrics Metrics => GameFont.Face(_face);

    /// <summary>raylib's font size for an em of <paramref name="emPixels"/> pixels.</summary>
    public float RaylibSize(float emPixels) => emPixels * (Metrics.Ascender - Metrics.Descender);

    public void Load()
    {
        if (_loaded) return;
        var data = GameFont.Data(_face);
        // Latin-1 covers the game's texts (letters, digits, punctuation, accents, ×, °); a few
        // symbols a designer may reach for come along.
        var codepoints = new int[224 + Symbols.Length];
        for (var i = 0; i < 224; i++) codepoints[i] = 32 + i;
        Symbols.CopyTo(codepoints, 224);
        for (var i = 0; i < Sizes.Length; i++)
        {
            _fonts[i] = Raylib.LoadFontFromMemory(".ttf", data, Sizes[i], codepoints, codepoints.Length);
            if (_fonts[i].Texture.Id == 0) throw new RendererUnavailableException($"the game font could not be rasterised at size {Sizes[i]}");
            Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }
        _loaded = true;
    }

    /// <summary>The atlas to draw an em of <paramref name="emPixels"/> with, and raylib's size for it.</summary>
    public Font Pick(float emPixels, out float raylibSize)
    {
        raylibSize = RaylibSize(emPixels);
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= raylibSize * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    public void Unload()
    {
        if (!_loaded) return;
        for (var i = 0; i < _fonts.Length; i++) Raylib.UnloadFont(_fonts[i]);
        _loaded = false;
    }
}
