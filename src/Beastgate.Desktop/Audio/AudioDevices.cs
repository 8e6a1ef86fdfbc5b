/*
 * Looks on Linux for traces of a sound card or sound server, stopping at the first found, and
 * takes other systems to have sound.
 */
namespace Beastgate.Desktop;

/// <summary>Whether this machine has anything to play sound on, asked without opening it.</summary>
internal static class AudioDevices
{
    public static bool Present(out string missing)
    {
        missing = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (HasEntries("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // A local server shows by its socket in the user's runtime folder, for example
        // /run/user/1000/pulse/native.
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        missing = "no sound card under /dev/snd and no sound server";
        return false;
    }

    private static bool HasEntries(string folder)
    {
        // An unreadable folder counts as empty, so the caller goes on to look for a sound server.
        try { return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
