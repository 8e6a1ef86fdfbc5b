using System.Diagnostics;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// One running game per data folder: a second copy says so and ends before it reads anything, and
/// the lock of a copy that crashed or was killed never blocks the next start.
/// </summary>
[Collection("GameState")]
public sealed class SingleCopyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-single-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private (int Exit, string Error) RunHeadless()
    {
        var error = new StringWriter();
        var exit = Program.Run(["--headless", "--frames", "5", "--data-dir", _dir], new StringWriter(), error);
        return (exit, error.ToString());
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoAndEndsWithExitCodeTwo()
    {
        Directory.CreateDirectory(_dir);
        var save = Path.Combine(_dir, "save.data");
        File.WriteAllBytes(save, SaveFile.ToBytes(new SaveData { level = 5 }));
        using (var first = DataFolderLock.Take(_dir, TextWriter.Null))
        {
            Assert.NotNull(first);
            var (exit, error) = RunHeadless();
            Assert.Equal(ExitCodes.BadInput, exit);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the data folder {_dir} is in use by another running copy of the game", line);
            Assert.Contains("--data-dir", line);
        }
        // Once the first copy has ended, the folder is free again; the save was never touched.
        Assert.Equal((ExitCodes.Ok, ""), RunHeadless());
        Assert.Equal(SaveFile.ToBytes(new SaveData { level = 5 }), File.ReadAllBytes(save));
    }

    [Fact]
    public void TheLockOfAKilledCopyNeverBlocksTheNextStart()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beastgate.dll"));
        foreach (var a in new[] { "--headless", "--frames", "100000000", "--data-dir", _dir }) start.ArgumentList.Add(a);
        using var copy = Process.Start(start)!;
        try
        {
            copy.OutputDataReceived += (_, _) => { };
            copy.ErrorDataReceived += (_, _) => { };
            copy.BeginOutputReadLine();
            copy.BeginErrorReadLine();
            var held = Stopwatch.StartNew();
            while (!copy.HasExited && !HoldsLock(copy) && held.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(HoldsLock(copy), $"the running copy did not take the folder's lock (it {(copy.HasExited ? $"ended with exit code {copy.ExitCode}" : "still runs")})");
            Assert.Equal(ExitCodes.BadInput, RunHeadless().Exit);
        }
        finally
        {
            // SIGKILL: no clean-up of any kind runs in the copy.
            if (!copy.HasExited) copy.Kill();
            copy.WaitForExit();
        }

        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)), "the killed copy's lock file should still lie there");
        Assert.Equal((ExitCodes.Ok, ""), RunHeadless());
    }

    /// <summary>
    /// Whether <paramref name="copy"/> holds the folder's lock now. On Linux this is read from the
    /// copy's open files without touching the lock: a look that took the lock, even for a moment,
    /// could fall between the copy's creating the lock file and locking it, and turn the copy away.
    /// </summary>
    private bool HoldsLock(Process copy)
    {
        var lockFile = Path.Combine(_dir, DataFolderLock.FileName);
        if (!OperatingSystem.IsLinux())
        {
            if (!File.Exists(lockFile)) return false;
            using var mine = DataFolderLock.Take(_dir, TextWriter.Null);
            return mine == null;
        }
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{copy.Id}/fd"))
            {
                // The link names the file by its full path, whatever links lie on the way to the temporary folder.
                var target = new FileInfo(fd).LinkTarget;
                if (target == null || Path.GetFileName(target) != DataFolderLock.FileName || !target.Contains(Path.GetFileName(_dir), StringComparison.Ordinal)) continue;
                // An flock shows in the descriptor's information as a line "lock: 1: FLOCK ADVISORY WRITE ...".
                if (File.ReadAllLines($"/proc/{copy.Id}/fdinfo/{Path.GetFileName(fd)}").Any(l => l.StartsWith("lock:", StringComparison.Ordinal) && l.Contains("FLOCK") && l.Contains("WRITE")))
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy ended, or closed that file, while its files were read.
        }
        return false;
    }
}
