/*
 * Tests an X display in steps: GLX present, GLX at least 1.3, the context-creating function found,
 * then a real context made and destroyed. Problem runs the first three and passes the function
 * pointer to MakeContext for the last; the first failure ends the probe with a phrase to put in a
 * message. X reports errors through a callback, so CountError tallies them in the static _errors,
 * which MakeContext clears beforehand and reads at the end. That field and the X error handler
 * belong to the whole process, so two probes must not overlap.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Beastgate.Desktop;

/// <summary>
/// Asks an open X display for what raylib's window needs: the GLX extension and an OpenGL 3.3
/// core context on a double-buffered colour and depth framebuffer. Raylib carries on after its
/// window failed to open and dies in the first OpenGL call, so the host asks first. The context is
/// made the way GLFW makes it, with X errors caught (the default X error handler ends the process),
/// and destroyed at once; nothing is drawn, so the probe takes a few milliseconds.
/// </summary>
internal static unsafe partial class GlxProbe
{
    /// <summary>Null when the display can give the game its context; otherwise what it lacks.</summary>
    public static string? Problem(IntPtr display, string name)
    {
        try
        {
            if (!glXQueryExtension(display, out _, out _))
                return $"the display {name} has no GLX, the OpenGL extension of X";
            // Refuses 1.2 but lets 1.4 and 2.0 through; glXChooseFBConfig, used later, came with
            // GLX 1.3.
            if (!glXQueryVersion(display, out var major, out var minor) || major < 1 || (major == 1 && minor < 3))
                return $"the display {name} has GLX {major}.{minor}, older than the 1.3 the window needs";
            // An extension function, so it is looked up at run time instead of imported. Finding
            // it does not prove a context can be made, so MakeContext tries one.
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null)
                return $"the display {name} cannot make OpenGL 3.3 contexts (its GLX has no GLX_ARB_create_context)";
            return MakeContext(display, name, create);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Imports bind at their first call, so a missing library shows up here as an
            // exception, not when the program starts.
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    private static string? MakeContext(IntPtr display, string name, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> create)
    {
        // Name and value pairs ended by a 0. The colour and depth sizes are minimums, so a deeper
        // framebuffer also matches.
        int* frame = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
        };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), frame, out var count);
        if (configs == IntPtr.Zero || count < 1)
        {
            // An empty list can still be an allocation that Xlib must free.
            if (configs != IntPtr.Zero) _ = XFree(configs);
            return $"the display {name} offers no double-buffered OpenGL framebuffer with colour and depth";
        }
        int* version = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        _errors = 0;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        var context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, version);
        // Requests are queued, so this waits for the server's answer while CountError is still
        // installed; otherwise a late error would reach the previous handler.
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        // The list is freed only after create has read its first entry.
        _ = XFree(configs);
        if (context != IntPtr.Zero) glXDestroyContext(display, context);
        _ = XSync(display, 0);
        // An error counts as failure even when a context handle came back.
        return context == IntPtr.Zero || _errors > 0
            ? $"the display {name} cannot give an OpenGL 3.3 context ({WhyOlder()})"
            : null;
    }

    /// <summary>
    /// An empty variable counts as unset; a value of 2.1 is quoted in the message, since the
    /// override may be what lowers the version.
    /// </summary>
    private static string WhyOlder() => Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE") is { Length: > 0 } forced
        ? $"MESA_GL_VERSION_OVERRIDE asks for OpenGL {forced}"
        : "its driver offers an older OpenGL";

    private static int _errors;

    /// <summary>
    /// Xlib calls this through a raw pointer, so it must stay static and cdecl and let no exception
    /// out. Its return value is ignored.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        _errors++;
        return 0;
    }

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    /// <summary>
    /// A discard of 0 leaves events already queued in place.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);
}
