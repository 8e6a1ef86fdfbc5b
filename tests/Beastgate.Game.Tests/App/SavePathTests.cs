/*
 * Prepares a save path in a temporary folder, calls SaveStorage.Read and Write on it, and checks
 * the returned record, the log and what the folder holds afterwards. Two tests call
 * SafeFile.WriteReplacing directly, to look at the temporary file during a write and to break a
 * write off. ReadRecord decodes a file without SaveStorage, so a test can tell what is stored from
 * what SaveStorage reports. xUnit builds a new instance for each case, which gives each its own
 * folder and log; the static state is reset before and after.
 */
using System.Diagnostics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// What stands at the save's path, or beside it, cannot make a save lose progress or hang the boot:
/// pipes, folders and devices, links to follow or not to follow, values out of range, and a file
/// changed by another copy of the game meanwhile.
/// </summary>
[Collection("GameState")]
public sealed class SavePathTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-savepath-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Belongs to one case, so Assert.Single and Assert.Empty count only the lines of that case.
    /// </summary>
    private readonly Log _log = new World().Log;
    private System.Net.Sockets.Socket? _socket;

    public SavePathTests()
    {
        // SaveStorage keeps state in statics, such as whether this run may write, and an earlier
        // test could have changed it.
        GameStatics.ResetAll();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // The socket is bound to a file in the folder, so it is closed before the folder is
        // deleted.
        _socket?.Dispose();
        GameStatics.ResetAll();
        Directory.Delete(_dir, true);
    }

    private string SavePath => Path.Combine(_dir, "save.data");

    /// <summary>
    /// Gives the stored values as they are, without the correction of negative numbers that
    /// SaveStorage.Read makes. File.OpenRead follows links, so a linked save is read at its target.
    /// </summary>
    private static SaveData ReadRecord(string file)
    {
        using var s = File.OpenRead(file);
        return SaveFile.Read(s);
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        // Without this check a failed mkfifo would leave the path empty, and the test would be
        // reading a missing file instead of a pipe.
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Something that is not a regular file, put at the save's path.</summary>
    public static TheoryData<string> NotARegularFile => new() { "named pipe", "socket", "folder", "link to a folder", "link to a device" };

    private void Put(string what)
    {
        switch (what)
        {
            case "named pipe": MakeFifo(SavePath); break;
            case "socket":
                // Kept open for the test: a closed socket takes its file with it.
                _socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                _socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(SavePath));
                break;
            // The subfolder makes the folder non-empty, so it cannot be got rid of by a plain
            // delete of an empty folder.
            case "folder": Directory.CreateDirectory(Path.Combine(SavePath, "inside")); break;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
                File.CreateSymbolicLink(SavePath, Path.Combine(_dir, "elsewhere"));
                break;
            // /dev/zero has no end, so a reader that waits for the end of the file would not
            // return.
            case "link to a device": File.CreateSymbolicLink(SavePath, "/dev/zero"); break;
        }
    }

    [Theory]
    [MemberData(nameof(NotARegularFile))]
    public async Task AnythingButARegularFileAtTheSavePathIsADamagedSaveKeptAside(string what)
    {
        // The cases rely on mkfifo, Unix sockets and /dev/zero; on other systems the test returns
        // here.
        if (!OperatingSystem.IsLinux()) return;
        Put(what);
        // Opening a pipe that has no writer can block for good, so the read runs on a task and the
        // test waits at most 20 seconds for it.
        var read = Task.Run(() => SaveStorage.Read(SavePath, _log));
        try
        {
            var ended = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read;
            Assert.True(ended, $"reading a {what} at the save's path did not end");
        }
        finally
        {
            // A reader stuck on the pipe is let go by a writer that opens and closes it.
            if (!read.IsCompleted && what == "named pipe") using (File.OpenWrite(SavePath)) { }
        }

        // Level 0 is the fresh record. Awaiting the task also rethrows anything the read threw.
        Assert.Equal(0, (await read).level);
        var warning = Assert.Single(_log.Lines, l => l.Severity == LogSeverity.Warning);
        // GetFileSystemEntries lists folders as well as files, which is needed because the thing
        // kept aside may be a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "save.data.damaged-*"));
        Assert.Contains(aside, warning.Text);
        Assert.DoesNotContain(_log.Lines, l => l.Severity == LogSeverity.Error);

        // The next save writes a plain file; what was kept aside stays as it was.
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 1 }, _log));
        Assert.Equal(FileKind.Regular, FileKinds.Of(SavePath));
        Assert.Equal(1, ReadRecord(SavePath).level);
        Assert.NotEqual(FileKind.None, FileKinds.Of(aside));
        // Only the link may be moved aside; the folder it points to has to stay where it was.
        if (what == "link to a folder") Assert.True(Directory.Exists(Path.Combine(_dir, "elsewhere")));
    }

    /// <summary>Level and coins in the file, and what they are read as.</summary>
    public static TheoryData<int, int, int, int, int> OutOfRange => new()
    {
        { -4, 10, 0, 10, 1 },
        { 3, -7, 3, 0, 1 },
        { -1, -1, 0, 0, 2 },
        { int.MinValue, int.MinValue, 0, 0, 2 },
        { int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 0 },
    };

    /// <summary>
    /// Each value is corrected on its own, with one warning apiece: level -4 with 10 coins reads as
    /// 0 and 10 with one warning, -1 and -1 as 0 and 0 with two. The largest int is in range and
    /// passes unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ALevelOrCoinCountBelowZeroIsReadAsZeroWithAWarningAndTheFileIsLeftAlone(int level, int coins, int readLevel, int readCoins, int warnings)
    {
        var bytes = SaveFile.ToBytes(new SaveData { level = level, coins = coins, levelStarts = 2 });
        File.WriteAllBytes(SavePath, bytes);

        var data = SaveStorage.Read(SavePath, _log);

        // The 2 is levelStarts, which must come through whatever happens to its neighbours.
        Assert.Equal((readLevel, readCoins, 2), (data.level, data.coins, data.levelStarts));
        Assert.Equal(warnings, _log.Lines.Count(l => l.Severity == LogSeverity.Warning));
        Assert.All(_log.Lines.Where(l => l.Severity == LogSeverity.Warning), l => Assert.Contains("below 0", l.Text));
        // The correction lives only in the returned record; reading does not rewrite the file.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }

    /// <summary>What someone left at the name a fixed temporary file would have had.</summary>
    public static TheoryData<string> InTheTemporaryFilesWay => new() { "link to another file", "folder", "plain file", "link to nowhere" };

    [Theory]
    [MemberData(nameof(InTheTemporaryFilesWay))]
    public void TheTemporaryFileNeverOpensAnExistingFileNorFollowsALink(string what)
    {
        // Its text shows at the end whether a write went through the link.
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "not yours");
        var fixedName = SavePath + ".tmp";
        switch (what)
        {
            case "link to another file": File.CreateSymbolicLink(fixedName, victim); break;
            case "folder": Directory.CreateDirectory(fixedName); break;
            case "plain file": File.WriteAllText(fixedName, "someone's"); break;
            case "link to nowhere": File.CreateSymbolicLink(fixedName, Path.Combine(_dir, "nowhere")); break;
        }
        // Taken after the obstacle is in place, so save.data is the only entry the writes may add.
        var before = Directory.GetFileSystemEntries(_dir).Order().ToArray();

        // The first write creates the save and the second replaces it. The level rises from 3 to
        // 4, so the rule against lowering it adds no warning to the log.
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 3 }, _log));
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 4 }, _log));

        Assert.Equal(4, ReadRecord(SavePath).level);
        Assert.Equal("not yours", File.ReadAllText(victim));
        // Opening a dangling link for writing would create its target, so a file here would mean
        // the link was followed.
        Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
        if (what == "plain file") Assert.Equal("someone's", File.ReadAllText(fixedName));
        // Nothing is left beside the save but what was there before.
        Assert.Equal(before.Append(SavePath).Order(), Directory.GetFileSystemEntries(_dir).Order());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ATemporaryFileIsNewEachTimeAndLeavesNothingBehind()
    {
        // The names are gathered inside the callback, while the temporary file exists. Five
        // different entries mean that no name was used twice.
        var names = new HashSet<string>();
        for (var i = 0; i < 5; i++)
            SafeFile.WriteReplacing(SavePath, s =>
            {
                names.Add(Assert.Single(Directory.GetFiles(_dir, "save.data.*.tmp")));
                s.WriteByte((byte)i);
            });
        Assert.Equal(5, names.Count);
        Assert.Equal([SavePath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void AWriteCutOffHalfWayLeavesTheOldRecordAndDoesNotBlockTheNextSave()
    {
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 2 }, _log));
        var before = File.ReadAllBytes(SavePath);
        // The process dies half way through writing: nothing after the first bytes runs, no clean-up either.
        var died = new InvalidOperationException("killed");
        // The exception stands in for the kill, and Assert.Same shows that WriteReplacing lets it
        // out unwrapped.
        Assert.Same(died, Assert.Throws<InvalidOperationException>(() => SafeFile.WriteReplacing(SavePath, s =>
        {
            // 60 of the record's 198 bytes are written, so the new content could not be decoded if
            // it had reached save.data.
            s.Write(SaveFile.ToBytes(new SaveData { level = 3 }), 0, 60);
            s.Flush();
            throw died;
        })));

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // Read must still find level 2 here; a damaged file would have been moved aside and given
        // level 0.
        Assert.Equal(2, SaveStorage.Read(SavePath, _log).level);
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 3 }, _log));
        Assert.Equal(3, ReadRecord(SavePath).level);
    }

    /// <summary>How save.data leads to the file that holds the record.</summary>
    public static TheoryData<string> Links => new() { "relative link", "absolute link", "chain of two links", "link to a file not yet there" };

    [Theory]
    [MemberData(nameof(Links))]
    public void ASymlinkedSaveIsWrittenWhereTheLinkPointsAndStaysALink(string how)
    {
        // The target has another folder and another name than the link, so a file written beside
        // the link cannot be mistaken for it.
        var real = Path.Combine(_dir, "cloud", "progress.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        if (how != "link to a file not yet there") File.WriteAllBytes(real, SaveFile.ToBytes(new SaveData { level = 2 }));
        switch (how)
        {
            case "relative link": File.CreateSymbolicLink(SavePath, Path.Combine("cloud", "progress.bin")); break;
            case "absolute link": File.CreateSymbolicLink(SavePath, real); break;
            case "chain of two links":
                File.CreateSymbolicLink(Path.Combine(_dir, "middle"), real);
                // A relative target counts from the link's own folder, so save.data leads to
                // middle and middle to progress.bin.
                File.CreateSymbolicLink(SavePath, "middle");
                break;
            case "link to a file not yet there": File.CreateSymbolicLink(SavePath, real); break;
        }

        var data = SaveStorage.Read(SavePath, _log);
        // A link whose target does not exist yet reads as a fresh record, just as a missing file
        // does.
        Assert.Equal(how == "link to a file not yet there" ? 0 : 2, data.level);
        data.level = 3;
        Assert.True(SaveStorage.Write(SavePath, data, _log));

        // LinkTarget is null for an ordinary file, so this fails if the write put a file in place
        // of the link.
        Assert.NotNull(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(3, ReadRecord(real).level);
        Assert.Equal(3, SaveStorage.Read(SavePath, _log).level);
        // No temporary file may stay behind in the folder the link leads to either.
        Assert.Equal([real], Directory.GetFiles(Path.GetDirectoryName(real)!));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ASaveNeverLowersTheLevelInTheFileThatAnotherCopyRaised()
    {
        File.WriteAllBytes(SavePath, SaveFile.ToBytes(new SaveData { level = 1 }));
        // This copy holds level 1 from here on and does not see the change made to the file below.
        var mine = SaveStorage.Read(SavePath, _log);
        // A second copy wins levels 1 to 5 meanwhile.
        File.WriteAllBytes(SavePath, SaveFile.ToBytes(new SaveData { level = 5 }));

        mine.level++;
        mine.coins = 9;
        // The record offers level 2 against 5 in the file. Write still succeeds, keeping the
        // higher level and taking the 9 coins from the record.
        Assert.True(SaveStorage.Write(SavePath, mine, _log));

        var onDisk = ReadRecord(SavePath);
        Assert.Equal((5, 9), (onDisk.level, onDisk.coins));
        // Write raises the caller's record as well, so play goes on from level 5 and not from 2.
        Assert.Equal(5, mine.level);
        Assert.Contains("holds level 5", Assert.Single(_log.Lines, l => l.Severity == LogSeverity.Warning).Text);
    }

    [Fact]
    public void AskedByThePlayerASaveMayLowerTheLevelOnceAndThenNoMore()
    {
        File.WriteAllBytes(SavePath, SaveFile.ToBytes(new SaveData { level = 6 }));
        // Has to come before the write it is meant for; that write uses the permission up.
        SaveStorage.AskToLowerLevel();
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 0 }, _log));
        Assert.Equal(0, ReadRecord(SavePath).level);

        // The file goes back to 6 without a new request, so writing level 1 must leave 6 in place.
        File.WriteAllBytes(SavePath, SaveFile.ToBytes(new SaveData { level = 6 }));
        Assert.True(SaveStorage.Write(SavePath, new SaveData { level = 1 }, _log));
        Assert.Equal(6, ReadRecord(SavePath).level);
    }
}
