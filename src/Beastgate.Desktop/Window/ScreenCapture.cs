using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// Saves what the window shows as a PNG. Called after the frame is drawn and before it is shown;
/// raylib's own screenshot call drops the folder of its path, so the screen image is encoded in
/// memory and written here, where a failure is told in one line of our own.
/// </summary>
internal static class ScreenCapture
{
    public static unsafe bool Save(string file, TextWriter error)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            var size = 0;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                error.WriteLine($"Beastgate: the screenshot {file} could not be saved: the frame could not be encoded as PNG.");
                return false;
            }
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(file, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastgate: the screenshot {file} could not be saved: {e.Message}");
            return false;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
