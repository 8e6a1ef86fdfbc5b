using System.Runtime.InteropServices;

namespace Beastgate.Desktop;

/// <summary>
/// Ctrl+C or a termination signal asks the run to stop at the end of the frame, so that it ends the
/// way closing the window does: the report and the window's settings are written, nothing is cut off.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private readonly PosixSignalRegistration? _term;
    private volatile bool _requested;

    public StopRequest()
    {
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows()) _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public bool Requested => _requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C while the first is pending ends the program at once.
        e.Cancel = !_requested;
        _requested = true;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _term?.Dispose();
    }
}
