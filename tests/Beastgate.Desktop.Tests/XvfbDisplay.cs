using System.Diagnostics;

namespace Beastgate.Desktop.Tests;

/// <summary>A private Xvfb server for the window tests, started once per test class and stopped with it.</summary>
public sealed class XvfbDisplay : IDisposable
{
    /// <summary>Long enough for a server to come up on a machine busy with other builds and test runs.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process? _server;

    public static string? Executable { get; } = Find();

    public XvfbDisplay() : this("")
    {
    }

    /// <summary>A server started with more arguments, such as "-extension GLX" for a display without OpenGL.</summary>
    internal XvfbDisplay(string extraArguments)
    {
        if (Executable == null) return;
        // The server takes the first free display number under its own lock and writes it to
        // standard output once it listens. Picking a number here and watching for its socket raced
        // with every other server starting at the same time (other test classes, other test runs):
        // a loser saw the winner's socket, took its display, and lost it when the winner stopped.
        var p = Process.Start(new ProcessStartInfo(Executable, ("-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp " + extraArguments).TrimEnd())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            Stop(p);
            p.Dispose();
            return;
        }
        _server = p;
        Display = $":{number}";
    }

    /// <summary>The display to run under, such as ":140"; null when no server could be started.</summary>
    public string? Display { get; }

    public void Dispose()
    {
        if (_server == null) return;
        Stop(_server);
        _server.Dispose();
    }

    private static void Stop(Process server)
    {
        try
        {
            // A polite stop lets the server remove its lock file and socket.
            if (!server.HasExited) _ = SendSignal(server.Id, SigTerm);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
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
