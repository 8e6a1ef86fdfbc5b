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
    private readonly bool[] _ready = new bool[Sizes.Length];
    private readonly string _face;
    private byte[]? _data;
    private int[]? _codepoints;
    private bool _loaded;

    /// <summary>The face of the labels whose font is <paramref name="face"/> (bold unless "Regular").</summary>
    public FontAtlases(string face = Engine.Label.DefaultFont) => _face = face;

    public TrueTypeMetrics Metrics => GameFont.Face(_face);

    /// <summary>raylib's font size for an em of <paramref name="emPixels"/> pixels.</summary>
    public float RaylibSize(float emPixels) => emPixels * (Metrics.Ascender - Metrics.Descender);

    /// <summary>
    /// Rasterises the smallest size, which proves the font and the driver take it; the others
    /// follow one a frame (<see cref="WarmOne"/>), or at once when a label first needs them. A
    /// start that rasterised all sixteen atlases would keep the window from the menu for a tenth
    /// of a second; spread over the boot's fade, they cost nothing anyone sees.
    /// </summary>
    public void Load()
    {
        if (_loaded) return;
        _data = GameFont.Data(_face);
        // Latin-1 covers the game's texts (letters, digits, punctuation, accents, ×, °); a few
        // symbols a designer may reach for come along.
        _codepoints = new int[224 + Symbols.Length];
        for (var i = 0; i < 224; i++) _codepoints[i] = 32 + i;
        Symbols.CopyTo(_codepoints, 224);
        _loaded = true;
        Rasterise(0);
    }

    /// <summary>Rasterises the next size not yet made; false when all are there.</summary>
    public bool WarmOne()
    {
        if (!_loaded) return false;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (_ready[i]) continue;
            Rasterise(i);
            return true;
        }
        return false;
    }

    private void Rasterise(int i)
    {
        _fonts[i] = Raylib.LoadFontFromMemory(".ttf", _data!, Sizes[i], _codepoints!, _codepoints!.Length);
        if (_fonts[i].Texture.Id == 0) throw new RendererUnavailableException($"the game font could not be rasterised at size {Sizes[i]}");
        Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        _ready[i] = true;
    }

    /// <summary>The atlas to draw an em of <paramref name="emPixels"/> with, and raylib's size for it.</summary>
    public Font Pick(float emPixels, out float raylibSize)
    {
        raylibSize = RaylibSize(emPixels);
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < raylibSize * 0.95f) i++;
        if (!_ready[i]) Rasterise(i);
        return _fonts[i];
    }

    public void Unload()
    {
        if (!_loaded) return;
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_ready[i]) Raylib.UnloadFont(_fonts[i]);
            _ready[i] = false;
        }
        _loaded = false;
    }
}
