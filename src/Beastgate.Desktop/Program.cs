using System.CommandLine;
using System.Runtime.InteropServices;

namespace Beastgate.Desktop;

/// <summary>Entry point of the game executable.</summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        StartupClock.MainEntered = DateTime.UtcNow;
        CodeWarmUp.Start();
        // The Windows package has no console of its own: its output goes to the terminal it was started from, if any.
        if (OperatingSystem.IsWindows()) _ = AttachConsole(AttachParentProcess);
        return Run(args, Console.Out, Console.Error);
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    /// <summary>One run of the program with its output streams; tests call it in-process for headless runs.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = HostCommandLine.Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"Beastgate: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadInput;
        }
        var exit = ExitCodes.Ok;
        root.SetAction(r => exit = Host.Run(HostCommandLine.ToOptions(r) with
        {
            CrashReports = true,
            DebugFault = Crash.DebugFault.FromEnvironment(error),
        }, output, error));
        var invoked = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return invoked != 0 ? invoked : exit;
    }
}

/// <summary>The program's exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something failed while running (an unexpected fault, a report that could not be written).</summary>
    public const int Failed = 1;
    /// <summary>The command line, an input script or a data file is not usable as it stands.</summary>
    public const int BadInput = 2;
    /// <summary>A window was asked for but there is no display to open it on.</summary>
    public const int NoDisplay = 3;
}
