using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// Saves what the window shows as a PNG. Called after the frame is drawn and before it is shown;
/// raylib's own screenshot call drops the folder of its path, so the screen image is exported instead.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string file, TextWriter error)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastgate: the screenshot {file} could not be saved: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, file)) return true;
            error.WriteLine($"Beastgate: the screenshot {file} could not be saved.");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
