using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The save file on disk: progress is never destroyed by a damaged file or an interrupted write.</summary>
[Collection("GameState")]
public sealed class SaveStorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-save-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new World().Log;

    public SaveStorageTests()
    {
        // SaveStorage keeps whether this run may write in statics; a test that blocked writing must not block the next.
        GameStatics.ResetAll();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string SavePath => Path.Combine(_dir, "save.data");

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated", SaveFile.ToBytes(new SaveData { level = 4 })[..150] },
        { "empty", [] },
        { "text", "level=4"u8.ToArray() },
        { "another class", Rename(SaveFileTests.HandBuiltRecord(false, 4, 0, 0)) },
        // The decoder refuses it with the same exception type a failing disk throws.
        { "a name whose length reads below 0", SaveFileTests.NameLengthBelowZero() },
    };

    /// <summary>The same record under another class name of the same length.</summary>
    private static byte[] Rename(byte[] record)
    {
        var name = "StandardAssets.SaveData"u8.ToArray();
        var other = "StandardAssets.SaveDate"u8.ToArray();
        var at = record.AsSpan().IndexOf(name);
        other.CopyTo(record, at);
        return record;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsKeptAsideAndAFreshRecordStarts(string what, byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);
        var data = SaveStorage.Read(SavePath, _log);

        Assert.Equal(0, data.level);
        Assert.False(File.Exists(SavePath), $"the {what} file is still in the way");
        var aside = Assert.Single(Directory.GetFiles(_dir, "save.data.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Lines, l => l.Severity == LogSeverity.Warning);
        Assert.Contains(aside, warning.Text);

        // The next save writes a fresh file and leaves the kept one alone.
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 1 }, _log));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(SaveFile.Length, new FileInfo(SavePath).Length);
    }

    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        SaveStorage.Read(SavePath, _log);
        File.WriteAllBytes(SavePath, [4, 5, 6]);
        SaveStorage.Read(SavePath, _log);
        var kept = Directory.GetFiles(_dir, "save.data.damaged-*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 4, 5, 6 }));
    }

    [Fact]
    public void AWriteReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 3 }, _log));
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 4, coins = 9 }, _log));
        using (var s = File.OpenRead(SavePath))
        {
            var back = SaveFile.Read(s);
            Assert.Equal((4, 9), (back.level, back.coins));
        }
        Assert.Equal(["save.data"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AMissingFolderIsCreatedAndAMissingFileIsAFreshRecord()
    {
        var nested = Path.Combine(_dir, "a", "b", "save.data");
        Assert.Equal(0, SaveStorage.Read(nested, _log).level);
        Assert.True(SaveStorage.Write(nested, new SaveData { level = 2 }, _log));
        Assert.True(File.Exists(nested));
    }
}
