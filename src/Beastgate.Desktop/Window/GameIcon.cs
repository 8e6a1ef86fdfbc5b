using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// The game's icon, drawn from shapes at any size: the purple monster's horned head on a plum
/// tile, as on the menu. The window wears it (raylib's window icon); the Windows executable
/// carries the same drawing as <c>assets/icon/beastgate.ico</c>, which a test keeps equal to it.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes the icon file holds, as Windows asks for them.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, 128, 256];
    /// <summary>The size the window is given; the desktop scales it.</summary>
    public const int WindowSize = 64;

    private static readonly Vector4 Tile = Rgb(0x2B, 0x1B, 0x3D);
    private static readonly Vector4 Rim = Rgb(0xFF, 0xD2, 0x3F);
    private static readonly Vector4 Skin = Rgb(0x9B, 0x5D, 0xE5);
    private static readonly Vector4 Shade = Rgb(0x7A, 0x3F, 0xC4);
    private static readonly Vector4 Horn = Rgb(0xFF, 0x8C, 0x42);
    private static readonly Vector4 White = Rgb(0xFF, 0xFF, 0xFF);
    private static readonly Vector4 Pupil = Rgb(0x2B, 0x1B, 0x3D);
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public static byte[] Pixels(int size)
    {
        const int Samples = 4;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Four by four samples a pixel, blended as premultiplied colour.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        sum += Sample(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size));
                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var a = sum.W;
                rgba[i] = ToByte(a > 0f ? sum.X / a : 0f);
                rgba[i + 1] = ToByte(a > 0f ? sum.Y / a : 0f);
                rgba[i + 2] = ToByte(a > 0f ? sum.Z / a : 0f);
                rgba[i + 3] = ToByte(a);
            }
        return rgba;
    }

    /// <summary>The colour at a point of the unit square (y down), premultiplied; transparent off the tile.</summary>
    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedBox(p, new Vector2(0.5f), new Vector2(0.47f), 0.2f) > 0f) return Vector4.Zero;
        var c = RoundedBox(p, new Vector2(0.5f), new Vector2(0.47f), 0.2f) > -0.035f ? Rim : Tile;
        // Two horns, then the head over their roots.
        if (Triangle(p, new(0.2f, 0.14f), new(0.27f, 0.42f), new(0.42f, 0.3f)) || Triangle(p, new(0.8f, 0.14f), new(0.73f, 0.42f), new(0.58f, 0.3f))) c = Horn;
        var head = Vector2.Distance(p, new Vector2(0.5f, 0.57f));
        if (head < 0.31f) c = head > 0.27f && p.Y > 0.6f ? Shade : Skin;
        foreach (var side in Sides)
        {
            var eye = new Vector2(0.5f + side * 0.12f, 0.52f);
            if (Vector2.Distance(p, eye) < 0.085f) c = White;
            if (Vector2.Distance(p, eye + new Vector2(side * 0.02f, 0.015f)) < 0.042f) c = Pupil;
            // A fang at each corner of the grin.
            if (Triangle(p, new(0.5f + side * 0.13f, 0.7f), new(0.5f + side * 0.05f, 0.7f), new(0.5f + side * 0.09f, 0.79f))) c = White;
        }
        // The grin: a band under the eyes, above the fangs.
        if (MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.55f)) - 0.15f) < 0.018f && p.Y > 0.63f) c = Pupil;
        return new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Puts the icon on the open window (where the desktop shows window icons).</summary>
    public static unsafe void ApplyToWindow()
    {
        var pixels = Pixels(WindowSize);
        fixed (byte* data = pixels)
        {
            // raylib hands the pixels to the window system, which copies them.
            Raylib.SetWindowIcon(new Image { Data = data, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The icon file: one PNG image for each of <see cref="FileSizes"/>.</summary>
    public static byte[] IcoFile()
    {
        var images = FileSizes.Select(s => Png(s, Pixels(s))).ToArray();
        using var file = new MemoryStream();
        var word = new byte[4];
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v); file.Write(word, 0, 2); }
        void U32(int v) { BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)v); file.Write(word, 0, 4); }
        U16(0);
        U16(1);
        U16(images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var s = FileSizes[i];
            // 256 is written as 0 in the directory.
            file.WriteByte((byte)(s >= 256 ? 0 : s));
            file.WriteByte((byte)(s >= 256 ? 0 : s));
            file.WriteByte(0);
            file.WriteByte(0);
            U16(1);
            U16(32);
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of the pixels.</summary>
    private static byte[] Png(int size, byte[] rgba)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)size);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (var y = 0; y < size; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * size * 4, size * 4);
            }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
