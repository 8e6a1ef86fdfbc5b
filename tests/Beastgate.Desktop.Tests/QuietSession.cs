using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>The program's own headless session for a test: booted as the program boots, writing nowhere, asking no one.</summary>
internal static class QuietSession
{
    /// <summary>Starts <paramref name="options"/> (seed 0 unless they name one) with no output, the canvas's dialogs and a browser that only logs.</summary>
    public static GameSession Start(HostOptions options) =>
        GameSession.Start(options, 0, TextWriter.Null, TextWriter.Null, new CanvasDialogService(), new LoggedBrowser(TextWriter.Null));
}
