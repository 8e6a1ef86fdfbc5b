/*
 * Compares the committed icon file with what GameIcon draws, and checks a few pixels of the
 * drawing itself. The first test walks the icon's directory, decodes each PNG with DecodePng and
 * compares raw pixels; with the environment variable set it first rewrites the file from the
 * drawing. RepoRoot finds the source tree from the test's output folder.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Beastgate.Desktop.Tests;

/// <summary>The icon: the drawing, and the icon file the Windows executable carries, which must be that drawing.</summary>
public class GameIconTests
{
    private static string IconFile => Path.Combine(RepoRoot(), "src", "Beastgate.Desktop", "assets", "icon", "beastgate.ico");

    [Fact]
    public void TheCommittedIconFileHoldsTheDrawingAtEverySize()
    {
        // After a change to the drawing: BEASTGATE_WRITE_ICON=1 dotnet test --filter GameIconTests
        if (Environment.GetEnvironmentVariable("BEASTGATE_WRITE_ICON") == "1") File.WriteAllBytes(IconFile, GameIcon.IcoFile());
        var ico = File.ReadAllBytes(IconFile);
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory starts after a 6-byte header with 16 bytes an entry, so the third
            // entry is at 38. The image's length is at byte 8 of the entry and its offset at byte
            // 12.
            var entry = ico.AsSpan(6 + 16 * i);
            // The size is a single byte, which cannot hold 256; the format writes that as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            sizes.Add(size);
            Assert.True(GameIcon.Pixels(size).AsSpan().SequenceEqual(DecodePng(ico.AsSpan(offset, length), size)),
                $"the {size} px image of {IconFile} is not the drawing: rewrite it with BEASTGATE_WRITE_ICON=1");
        }
        // Without this, a file with no images or too few would pass, since the loop checks only
        // what it finds.
        Assert.Equal(GameIcon.FileSizes, sizes);
    }

    [Fact]
    public void TheIconFillsItsTileAndLeavesTheCornersClear()
    {
        var size = GameIcon.WindowSize;
        var px = GameIcon.Pixels(size);
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // The head's purple at the middle, below the eyes.
        var i = ((size * 64 / 100) * size + size / 2) * 4;
        Assert.True(px[i + 2] > px[i + 1] + 60, $"({px[i]}, {px[i + 1]}, {px[i + 2]}) is not the monster's purple");
    }

    /// <summary>An 8-bit RGBA PNG whose rows are all unfiltered, as the icon writer makes them.</summary>
    private static byte[] DecodePng(ReadOnlySpan<byte> png, int size)
    {
        var data = new MemoryStream();
        // Chunks follow the 8-byte signature, each with 12 bytes around its data: length, type and
        // checksum. A 13-byte IHDR thus puts the next chunk at 8 + 25 = 33.
        for (var at = 8; at < png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            if (type == "IHDR") Assert.Equal((size, size, 8, 6), ((int)BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8)..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[(at + 12)..]), (int)png[at + 16], (int)png[at + 17]));
            // The IDAT chunks together form one zlib stream, so they are joined before unpacking.
            if (type == "IDAT") data.Write(png.Slice(at + 8, length));
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            // Each row is a filter byte and then its pixels: at size 16 a row takes 65 bytes. Only
            // filter 0 can be copied as it is.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Array.Copy(rows, y * (size * 4 + 1) + 1, rgba, y * size * 4, size * 4);
        }
        return rgba;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Beastgate.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
