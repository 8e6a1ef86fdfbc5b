using System.Diagnostics;

namespace Beastgate.Desktop.Tests;

/// <summary>Runs the game executable as a child process: a window, or its absence, must not take the test run down.</summary>
public static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// A run that has not ended by then hangs. The longest runs take under a minute on a quiet
    /// machine and several times that on one busy with other test runs (the window's drawing is
    /// done on the CPU), so the limit tells a hang from a slow machine and never times the game.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(10);

    public static Result Run(string? display, params string[] args) => Run(display, new Dictionary<string, string>(), args);

    /// <summary>A run with more environment variables, such as MESA_GL_VERSION_OVERRIDE.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beastgate.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display ?? "";
        // Mesa's software renderer: the test machines have no GPU.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(HangLimit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Beastgate {string.Join(' ', args)} did not end within {HangLimit.TotalMinutes} minutes.");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}
