using System.Runtime.InteropServices;
using Raylib_cs;

namespace Beastgate.Desktop.Crash;

/// <summary>The machine a run plays on, as a crash report tells it: system, runtime, GL renderer and screen.</summary>
internal sealed class MachineInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public string System { get; private init; } = $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}, {Environment.ProcessorCount} cores";
    public string Graphics { get; private init; } = "none: no window (headless)";
    public string Screen { get; private init; } = "none: no window (headless)";

    public static MachineInfo Headless { get; } = new();

    /// <summary>Reads the renderer and the screen; needs the window open, on the window's thread.</summary>
    public static MachineInfo OfWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var scale = Raylib.GetWindowScaleDPI();
        var rate = Raylib.GetMonitorRefreshRate(monitor);
        return new MachineInfo
        {
            Graphics = GlStrings(),
            Screen = $"monitor {Raylib.GetMonitorWidth(monitor)} x {Raylib.GetMonitorHeight(monitor)} {(rate > 0 ? $"at {rate} Hz" : "(refresh rate not told)")}, " +
                $"window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, scale {scale.X:0.##}",
        };
    }

    /// <summary>The GL driver's own names, asked of the system's GL library (raylib does not pass them on).</summary>
    private static unsafe string GlStrings()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return $"unknown ({library} could not be asked)";
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        string Read(uint name)
        {
            var text = glGetString(name);
            return text == null ? "?" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "?";
        }
        return $"{Read(GlRenderer)} ({Read(GlVendor)}), OpenGL {Read(GlVersion)}";
    }
}
