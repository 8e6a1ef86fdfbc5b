using System.Diagnostics;

namespace Beastgate.Desktop.Tests;

/// <summary>A private Xvfb server for the window tests, started once and stopped with them.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public static string? Executable { get; } = Find();

    public XvfbDisplay()
    {
        if (Executable == null) return;
        // A display number nobody holds: each test run takes its own.
        for (var n = 140 + Environment.ProcessId % 400; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(Executable, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Wait (boundedly) for the server's socket; a server that dies lost the race for the number.
            for (var i = 0; i < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            if (p.HasExited) { p.Dispose(); continue; }
            _server = p;
            Display = $":{n}";
            return;
        }
    }

    /// <summary>The display to run under, such as ":140"; null when no server could be started.</summary>
    public string? Display { get; }

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            // A polite stop lets the server remove its lock file and socket.
            if (!_server.HasExited) _ = SendSignal(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
