/*
 * Draws a translucent sheet over the finished frame, then two centred lines of text on it. The
 * constructor loads the fonts, Draw may then run each frame, and Dispose unloads them.
 */
using System.Numerics;
using System.Text;
using Beastgate.Desktop.Rendering;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>The dimmed screen with "PAUSED" shown, in the game's font, while the window holds the game still.</summary>
internal sealed unsafe class PauseOverlay : IDisposable
{
    // Kept as bytes so that drawing them each frame marshals nothing.
    private static readonly byte[] Title = Encoding.UTF8.GetBytes("PAUSED\0");
    /// <summary>
    /// The trailing \0 ends the string for raylib, which receives only a pointer.
    /// </summary>
    private static readonly byte[] Hint = Encoding.UTF8.GetBytes("Click to continue\0");
    private static readonly Color Dim = new(10, 8, 16, 170);
    private static readonly Color TitleColor = new(255, 212, 56, 255);
    private static readonly Color HintColor = new(225, 220, 240, 255);

    private readonly FontAtlases _fonts = new();

    /// <summary>Needs the window to be open.</summary>
    public PauseOverlay() => _fonts.Load();

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        // Text scales with the width down to a floor: 700 pixels give a 100 pixel title, and below
        // 168 it stays at 24.
        var titleEm = MathF.Max(24f, width / 7f);
        var hintEm = MathF.Max(14f, width / 22f);
        fixed (byte* title = Title)
        fixed (byte* hint = Hint)
        {
            DrawCentred((sbyte*)title, titleEm, width, height / 2f - titleEm, TitleColor);
            DrawCentred((sbyte*)hint, hintEm, width, height / 2f + hintEm * 0.6f, HintColor);
        }
    }

    private void DrawCentred(sbyte* text, float em, int width, float y, Color color)
    {
        var font = _fonts.Pick(em, out var size);
        // The text is measured with the same size and spacing it is drawn with, or it would sit
        // off centre.
        var spacing = size / 40f;
        var extent = Raylib.MeasureTextEx(font, text, size, spacing);
        var at = new Vector2((width - extent.X) / 2f, y);
        // The shadow goes first, slightly lower, so the coloured text covers it.
        Raylib.DrawTextEx(font, text, at + new Vector2(0, size / 14f), size, spacing, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }

    public void Dispose() => _fonts.Unload();
}
