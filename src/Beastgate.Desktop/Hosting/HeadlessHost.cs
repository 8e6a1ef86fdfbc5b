using Beastgate.Content;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Runs the game without a window or audio device, on a fixed frame time, for tests, the bot and benchmarks.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, DataFolder? data)
    {
        if (options.ScreenshotFile != null || options.ScreenshotDir != null)
            error.WriteLine("Beastgate: screenshots need a window; a headless run takes none.");
        // The benchmark's load run prints its frame costs; the game it plays is its own.
        if (options.Crowd is { } crowd) return LoadRun.Run(options.Frames ?? HostOptions.DefaultHeadlessFrames, crowd, output, options.Seed ?? LoadScenario.DefaultSeed);
        var session = GameSession.Start(options, defaultSeed: 0, output, error, new CanvasDialogService(), new LoggedBrowser(output), data);
        var frames = options.Frames ?? (options.Autoplay ? HostOptions.DefaultAutoplayFrames : HostOptions.DefaultHeadlessFrames);
        var dt = options.HeadlessDeltaTime;
        using var stop = new StopRequest();
        // An autoplay run ends when the bot has played its level to a result.
        for (var i = 0; i < frames && !stop.Requested && !session.AutoplayFinished; i++) session.Step(dt);
        return options.ReportFile == null || RunReport.TryWrite(options.ReportFile, session.World, ReportSections.All, error)
            ? ExitCodes.Ok
            : ExitCodes.Failed;
    }
}
