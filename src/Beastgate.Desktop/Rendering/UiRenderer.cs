/*
 * Paints one world's UI each frame by collecting its graphics in order and sending each to the
 * image or the label path. Both paths turn the engine's y-up screen rectangle into raylib's y-down
 * pixels, draw the enabled shadow and outline copies first, then the graphic itself on top. Images
 * end in a texture, a named shape, a radial sector or a rounded panel; labels go through a
 * per-label glyph cache that is refreshed before it is read. Load must run before Draw, and Unload
 * releases the fonts and textures.
 */
using System.Numerics;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D frame, back to front as the engine orders them (world-space
/// canvases first): images as rounded panels, sprites and horizontal, vertical or radial fills;
/// labels glyph by glyph at the real font's advances; shadow and outline effects behind either.
/// Group opacity and the scaler's resolution arrive through each graphic's colour and frame.
/// </summary>
internal sealed class UiRenderer
{
    private readonly List<Graphic> _graphics = new(256);
    private readonly FontAtlases _fonts = new();
    private readonly FontAtlases _regular = new(GameFont.RegularName);
    private readonly SpriteTextures _sprites = new();
    /// <summary>
    /// Keyed by the label object, so an entry keeps its label in memory until ForgetDestroyedLabels
    /// removes it.
    /// </summary>
    private readonly Dictionary<Label, LabelGlyphs> _glyphs = new();
    private readonly List<Label> _stale = new();
    private int _frames;

    public void Load()
    {
        _fonts.Load();
        _regular.Load();
    }

    public void Unload()
    {
        _fonts.Unload();
        _regular.Unload();
        _sprites.Unload();
        _glyphs.Clear();
    }

    public void Draw(World world)
    {
        var metrics = GameFont.Metrics;
        // A new world gets the metrics before its graphics are collected, so its labels are
        // measured with the advances they are drawn at.
        if (!ReferenceEquals(world.Ui.FontMetrics, metrics)) world.Ui.FontMetrics = metrics;
        world.Ui.CollectGraphics(_graphics);
        float screenHeight = world.Screen.Height;
        for (var i = 0; i < _graphics.Count; i++)
        {
            switch (_graphics[i])
            {
                case EngineImage image: DrawImage(image, screenHeight); break;
                case Label label: DrawLabel(label, screenHeight); break;
            }
        }
        // Once in 600 draws, about ten seconds at 60 frames a second, is enough to keep the glyph
        // cache from growing with dead labels.
        if (++_frames % 600 == 0) ForgetDestroyedLabels();
        // The font's other sizes, one a frame, long before the game scene asks for them.
        if (!_fonts.WarmOne()) _regular.WarmOne();
    }

    private void DrawImage(EngineImage image, float screenHeight)
    {
        var frame = image.Frame;
        if (!frame.Visible) return;
        var color = image.DrawColor;
        // An alpha of 0.002 is about half an 8-bit step (0.002 × 255 = 0.51). Returning here drops
        // the effects too, even those that ignore the graphic's alpha.
        if (color.A <= 0.002f) return;
        var r = frame.ScreenRect;
        if (r.Width < 0.5f || r.Height < 0.5f) return;
        // The engine's Y is the bottom edge measured upwards, raylib's the top edge measured
        // downwards: on a 720-pixel screen, Y 100 and height 50 give 720 - 100 - 50 = 570.
        var rect = new Rectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
        var radius = image.CornerRadius * MathF.Abs(frame.PixelsPerUnit.X);
        var rotation = image.ScreenRotation;

        var components = image.gameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            // Outline passes this test as well, being a kind of Shadow; the loop below tells them
            // apart.
            if (components[c] is not Shadow effect || !effect.enabled) continue;
            var tint = EffectColor(effect, color);
            var d = effect.EffectDistance * MathF.Abs(frame.PixelsPerUnit.X);
            if (effect is Outline)
            {
                // The directions come in opposite pairs, so the flipped y axis does not matter
                // here; the single shadow copy has to negate its y.
                for (var k = 0; k < OutlineDirections.Length; k++)
                    ImageShape(image, Offset(rect, OutlineDirections[k] * d), radius, tint, rotation);
            }
            else ImageShape(image, Offset(rect, new Vector2(d.X, -d.Y)), radius, tint, rotation);
        }
        ImageShape(image, rect, radius, color, rotation);
    }

    /// <summary>
    /// Draws one copy of the image, for an effect or for the graphic itself. The cases are tried in
    /// order: radial fill, sprite with pixels, named procedural shape, then the rounded panel for
    /// whatever is left.
    /// </summary>
    private void ImageShape(EngineImage image, Rectangle rect, float radius, EngineColor color, float rotation)
    {
        var rl = SceneRenderer.ToRl(color);
        var sprite = image.Sprite;
        // Null both for no sprite and for a sprite with pixels; the latter returns before the
        // switch, so null there means a plain panel.
        var procedural = sprite is { IsProcedural: true } ? sprite.Name : null;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            Radial(image, rect, rl, procedural == "ring");
            return;
        }

        // The filled part as fractions of the rectangle, with y counted from the bottom. For the
        // lowest quarter (Y 0, Height 0.25) of a rectangle 100 high, the part starts 75 below the
        // top and is 25 high.
        var fraction = image.GetFillFraction();
        var part = new Rectangle(
            rect.X + fraction.X * rect.Width,
            rect.Y + (1f - fraction.Y - fraction.Height) * rect.Height,
            fraction.Width * rect.Width,
            fraction.Height * rect.Height);
        // Also ends an empty fill before a texture is uploaded for it.
        if (part.Width < 0.5f || part.Height < 0.5f) return;

        if (sprite is { IsProcedural: false })
        {
            var texture = _sprites.Get(sprite);
            // The same fraction is cut from the texture, so a partial fill uncovers the picture
            // instead of squeezing it.
            var src = new Rectangle(fraction.X * texture.Width, (1f - fraction.Y - fraction.Height) * texture.Height,
                fraction.Width * texture.Width, fraction.Height * texture.Height);
            var centre = new Vector2(part.X + part.Width * 0.5f, part.Y + part.Height * 0.5f);
            var dst = new Rectangle(centre.X, centre.Y, part.Width, part.Height);
            if (image.PreserveAspect) dst = FitAspect(dst, src.Width / MathF.Max(src.Height, 1f));
            // With half the size as origin, the X and Y of dst are its centre and the sprite turns
            // about it. The angle is negated because raylib turns clockwise.
            Raylib.DrawTexturePro(texture, src, dst, new Vector2(dst.Width * 0.5f, dst.Height * 0.5f), -rotation, rl);
            return;
        }

        switch (procedural)
        {
            case "circle" or "Circle" or "Knob":
                Raylib.DrawEllipse((int)(part.X + part.Width * 0.5f), (int)(part.Y + part.Height * 0.5f), part.Width * 0.5f, part.Height * 0.5f, rl);
                return;
            case "ring" or "Ring":
                var c = new Vector2(part.X + part.Width * 0.5f, part.Y + part.Height * 0.5f);
                // The shorter side sets the radius, so the ring stays round: a part of 100 by 60
                // gives 30 outside and 24 inside.
                var outer = MathF.Min(part.Width, part.Height) * 0.5f;
                Raylib.DrawRing(c, outer * 0.8f, outer, 0f, 360f, 48, rl);
                return;
            case "arrow" or "Arrow":
                Arrow(part, rotation, rl);
                return;
        }
        Rounded(part, radius, rl);
    }

    private static void Rounded(Rectangle rect, float radius, RlColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Corners under 0.75 pixel would not show, so a plain rectangle does.
        if (radius < 0.75f || shortest < 2f) { Raylib.DrawRectangleRec(rect, color); return; }
        // raylib wants the radius as a share of half the shorter side: 8 on a panel of 100 by 40
        // gives 0.4, and 20 or more gives 1, fully round ends.
        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 10, color);
    }

    private static void Radial(EngineImage image, Rectangle rect, RlColor color, bool ring)
    {
        image.GetRadialSweep(out var start, out var sweep);
        if (MathF.Abs(sweep) < 0.1f) return;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // The engine measures angles counter-clockwise with y up; raylib clockwise with y down.
        var a = -start;
        // The sweep may be negative, hence Min and Max below. Start 90 with sweep -90 gives a =
        // -90 and b = 0, the quarter from the top to the right.
        var b = -(start + sweep);
        // One segment for each 6 degrees, at least 8: a full circle gets 60, a sweep of 30 degrees
        // gets 8.
        var segments = Math.Max(8, (int)(MathF.Abs(sweep) / 6f));
        if (ring) Raylib.DrawRing(centre, radius * 0.8f, radius, MathF.Min(a, b), MathF.Max(a, b), segments, color);
        else Raylib.DrawCircleSector(centre, radius, MathF.Min(a, b), MathF.Max(a, b), segments, color);
    }

    /// <summary>A triangle pointing up at rotation 0, turned counter-clockwise by <paramref name="degrees"/>.</summary>
    private static void Arrow(Rectangle rect, float degrees, RlColor color)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        // The corners are given with y up around the centre; Turn rotates them and flips them to
        // the screen.
        var tip = Turn(new Vector2(0f, hh), degrees, centre);
        var left = Turn(new Vector2(-hw, -hh), degrees, centre);
        var right = Turn(new Vector2(hw, -hh), degrees, centre);
        // Either winding may face away after a turn; raylib culls one, so give both.
        Raylib.DrawTriangle(tip, left, right, color);
        Raylib.DrawTriangle(tip, right, left, color);
    }

    /// <summary>
    /// Rotates counter-clockwise with y up, then subtracts y because the screen's y runs down: (0,
    /// 10) turned by 90 degrees lands 10 pixels left of the centre.
    /// </summary>
    private static Vector2 Turn(Vector2 upLocal, float degrees, Vector2 centre)
    {
        var a = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(a);
        var x = upLocal.X * c - upLocal.Y * s;
        var y = upLocal.X * s + upLocal.Y * c;
        return new Vector2(centre.X + x, centre.Y - y);
    }

    private void DrawLabel(Label label, float screenHeight)
    {
        // The same test picks the face in GameFont.Face, so a label is drawn in the face it was
        // measured in.
        var atlases = GameFont.IsRegular(label.Font) ? _regular : _fonts;
        var frame = label.Frame;
        if (!frame.Visible) return;
        var color = label.DrawColor;
        if (color.A <= 0.002f) return;
        var segments = label.Segments;
        if (segments.Count == 0) return;
        if (!_glyphs.TryGetValue(label, out var glyphs))
        {
            glyphs = new LabelGlyphs();
            _glyphs[label] = glyphs;
        }
        // Must run before any Glyphs call, which looks up codepoints and advances by segment
        // number.
        glyphs.Refresh(segments, atlases.Metrics);

        var r = frame.ScreenRect;
        // The label's top left corner on the screen; line tops and baselines are added downwards
        // from it.
        var origin = new Vector2(r.X, screenHeight - r.Y - r.Height);
        var ppu = new Vector2(MathF.Abs(frame.PixelsPerUnit.X), MathF.Abs(frame.PixelsPerUnit.Y));

        var components = label.gameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Shadow effect || !effect.enabled) continue;
            var tint = EffectColor(effect, color);
            var d = effect.EffectDistance * ppu;
            if (effect is Outline)
            {
                for (var k = 0; k < OutlineDirections.Length; k++)
                    Glyphs(label, glyphs, atlases, origin + OutlineDirections[k] * d, ppu, tint, useMarkup: false);
            }
            else Glyphs(label, glyphs, atlases, origin + new Vector2(d.X, -d.Y), ppu, tint, useMarkup: false);
        }
        Glyphs(label, glyphs, atlases, origin, ppu, color, useMarkup: true);
    }

    /// <summary>
    /// Draws the whole label once from the given origin. Effect copies pass useMarkup false and get
    /// one flat tint; only the final pass lets segments change the colour.
    /// </summary>
    private static void Glyphs(Label label, LabelGlyphs glyphs, FontAtlases atlases, Vector2 origin, Vector2 ppu, EngineColor color, bool useMarkup)
    {
        var lines = label.Lines;
        var segments = label.Segments;
        var ascender = atlases.Metrics.Ascender;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var baseline = origin.Y + (line.Top + line.Baseline) * ppu.Y;
            var end = line.FirstSegment + line.SegmentCount;
            for (var s = line.FirstSegment; s < end && s < segments.Count; s++)
            {
                var segment = segments[s];
                var em = segment.Size * ppu.Y;
                // Text under one pixel high cannot be read, so its segment is skipped.
                if (em < 1f) continue;
                var font = atlases.Pick(em, out var raylibSize);
                var tint = SceneRenderer.ToRl(useMarkup ? segment.ColorOn(color) : color);
                var x = origin.X + (line.X + segment.X) * ppu.X;
                // raylib places a glyph by the top of its line, not by the baseline: baseline 200,
                // ascender 0.9 and em 20 give 182.
                var top = baseline - ascender * em;
                // Advances are fractions of the em and run sideways, so they take the X scale,
                // while the glyph's height takes Y.
                var advanceScale = segment.Size * ppu.X;
                for (var g = glyphs.Start(s); g < glyphs.End(s); g++)
                {
                    var cp = glyphs.Codepoints[g];
                    // A space draws nothing but still moves x on.
                    if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, top), raylibSize, tint);
                    x += glyphs.Advances[g] * advanceScale;
                }
            }
        }
    }

    /// <summary>
    /// The diagonals are √2 long, so the straight ones use 1.41 to put the eight copies at about
    /// the same distance.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 1), new(1, -1), new(-1, 1), new(-1, -1),
        new(1.41f, 0), new(-1.41f, 0), new(0, 1.41f), new(0, -1.41f),
    };

    private static EngineColor EffectColor(Shadow effect, EngineColor graphic)
    {
        var c = effect.EffectColor;
        // With the flag set the effect fades along with its graphic: alpha 0.5 on a graphic at 0.4
        // gives 0.2.
        return effect.UseGraphicAlpha ? c with { A = c.A * graphic.A } : c;
    }

    private static Rectangle Offset(Rectangle r, Vector2 d) => new(r.X + d.X, r.Y + d.Y, r.Width, r.Height);

    /// <summary>
    /// X and Y hold the centre, so they stay as they are while the size shrinks. Aspect 1 in 100 by
    /// 40 first gives 100 by 100, too high, and ends as 40 by 40.
    /// </summary>
    private static Rectangle FitAspect(Rectangle centred, float aspect)
    {
        if (aspect <= 0f) return centred;
        var w = centred.Width;
        var h = w / aspect;
        if (h > centred.Height) { h = centred.Height; w = h * aspect; }
        return new Rectangle(centred.X, centred.Y, w, h);
    }

    private void ForgetDestroyedLabels()
    {
        _stale.Clear();
        // The pairs' struct enumerator; the Keys collection would be allocated on first use.
        foreach (var pair in _glyphs)
            if (pair.Key.Destroyed) _stale.Add(pair.Key);
        // Removal waits until the walk over the dictionary is done.
        for (var i = 0; i < _stale.Count; i++) _glyphs.Remove(_stale[i]);
    }
}
