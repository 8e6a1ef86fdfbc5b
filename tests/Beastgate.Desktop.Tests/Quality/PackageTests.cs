using System.Diagnostics;
using System.Text.Json;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// The Linux package as publish.sh makes it (self-contained, compiled ahead), started the way a
/// player's machine would: no .NET SDK or runtime on the PATH, no DOTNET_ variables. It prints its
/// version and plays a level headless. Publishing takes most of this test's half a minute to a minute.
/// </summary>
public sealed class PackageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-package-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void TheLinuxPackageStartsWithoutDotnetAndPlaysHeadless()
    {
        if (!OperatingSystem.IsLinux()) return;
        var package = Path.Combine(_dir, "linux-x64");
        // The limits tell a hang from a busy machine: publishing compiles the whole game ahead (and
        // on a fresh machine first downloads the runtime), and other test runs share the cores.
        // The build's own files go to the test's folder: in the checkout's bin and obj folders the
        // restore for linux-x64 would race with any other build of the checkout meanwhile.
        var publish = Run("dotnet", ["publish", Path.Combine(RepoRoot(), "src", "Beastgate.Desktop"), "-c", "Release", "-r", "linux-x64", "-o", package,
            "--artifacts-path", Path.Combine(_dir, "build"), "-nologo"],
            Environment.CurrentDirectory, clean: false, TimeSpan.FromMinutes(20));
        Assert.True(publish.Code == 0, publish.Output);
        var exe = Path.Combine(package, "Beastgate");
        Assert.True(File.Exists(exe), "no Beastgate executable in the package");
        foreach (var shipped in new[] { "libraylib.so", "libcoreclr.so", Path.Combine("data", "SettingsData.json"), Path.Combine("fonts", "DejaVu-LICENSE.txt") })
            Assert.True(File.Exists(Path.Combine(package, shipped)), $"the package lacks {shipped}");

        var version = Run(exe, ["--version"], _dir, clean: true, TimeSpan.FromMinutes(5));
        Assert.True(version.Code == 0, version.Output);
        Assert.StartsWith(HostCommandLine.Version.Split('+')[0], version.Output.Trim());

        var report = Path.Combine(_dir, "report.json");
        var play = Run(exe, ["--headless", "--autoplay", "--seed", "3", "--frames", "1500", "--data-dir", Path.Combine(_dir, "data"), "--report", report],
            _dir, clean: true, TimeSpan.FromMinutes(10));
        Assert.True(play.Code == 0, play.Output);
        var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.True(r.GetProperty("isGame").GetBoolean(), "the bot did not start a level");
        Assert.NotEqual("None", r.GetProperty("player").GetProperty("monster").GetString());
    }

    private sealed record Result(int Code, string Output);

    /// <summary>A child process; with <paramref name="clean"/> it sees no .NET at all: a PATH without dotnet and no DOTNET_ variables.</summary>
    private static Result Run(string file, string[] args, string folder, bool clean, TimeSpan limit)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (clean)
        {
            foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase) || k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
                start.Environment.Remove(key);
            var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Where(d => !File.Exists(Path.Combine(d, "dotnet")));
            start.Environment["PATH"] = string.Join(':', path);
            start.Environment["DISPLAY"] = "";
        }
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {limit}.");
        }
        return new Result(p.ExitCode, output.Result + error.Result);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Beastgate.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above the test's folder");
    }
}
