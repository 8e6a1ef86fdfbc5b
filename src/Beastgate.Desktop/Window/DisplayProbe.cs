using System.Runtime.InteropServices;

namespace Beastgate.Desktop;

/// <summary>
/// Tells whether a window can be opened. Raylib's window creation ends the whole process when
/// there is no display, or no OpenGL 3.3 on it, so the host asks the X server itself first.
/// The asking loads the OpenGL driver, which takes tens of milliseconds, so it runs on a worker
/// thread while the game loads its content (nothing else uses X meanwhile), and its connection
/// stays open until the window is up, so that the driver is still loaded when raylib wants it.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private readonly Task<string?> _answer;
    private IntPtr _display;

    private DisplayProbe() => _answer = Task.Factory.StartNew(Ask, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Starts asking; <see cref="CanOpenWindow"/> waits for the answer.</summary>
    public static DisplayProbe Start() => new();

    /// <summary>The whole X screen (every monitor together); null where there is no X display to ask.</summary>
    public ScreenArea? Screen { get; private set; }

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says what is missing.</summary>
    public bool CanOpenWindow(out string reason)
    {
        // The task's end orders its writes (the screen, the connection) before what follows here.
        reason = _answer.GetAwaiter().GetResult() ?? "";
        return reason.Length == 0;
    }

    private string? Ask()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the display {display} cannot be opened";
            _display = handle;
            var screen = XDefaultScreen(handle);
            Screen = new ScreenArea(0, 0, XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
            return GlxProbe.Problem(handle, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the probe's connection; call it once the window is open (or will not be).</summary>
    public void Dispose()
    {
        _answer.Wait();
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
