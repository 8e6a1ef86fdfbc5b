using Beastgate.Content;
using Beastgate.Desktop.Replay;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Runs the game without a window or audio device, on a fixed frame time (a replay on its recorded ones), for tests, the bot and benchmarks.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, DataFolder? data)
    {
        if (options.ScreenshotFile != null || options.ScreenshotDir != null || options.TourDir != null)
            error.WriteLine("Beastgate: screenshots need a window; a headless run takes none.");
        // The benchmark's load run prints its frame costs; the game it plays is its own.
        if (options.Crowd is { } crowd) return LoadRun.Run(options.Frames ?? HostOptions.DefaultHeadlessFrames, crowd, output, options.Seed ?? LoadScenario.DefaultSeed);
        var session = GameSession.Start(options, defaultSeed: 0, output, error, new CanvasDialogService(), new LoggedBrowser(output), data);
        session.Crashes.WritesReports = options.CrashReports;
        var replaying = session.Replay != null;
        var frames = options.Frames ?? (replaying ? int.MaxValue : options.Autoplay ? HostOptions.DefaultAutoplayFrames * (options.AutoplayLevels ?? 1) : HostOptions.DefaultHeadlessFrames);
        var dt = options.HeadlessDeltaTime;
        var escaped = false;
        var stepped = 0;
        using (var stop = new StopRequest())
        {
            try
            {
                // An autoplay run ends when the bot has played its levels to their results, a replay when its recording is played out.
                for (; stepped < frames && !stop.Requested && !session.Finished; stepped++) session.Step(dt);
            }
            catch (Exception e) when (Faults.IsUnexpected(e))
            {
                session.Escaped(e);
                escaped = true;
            }
        }
        var recorded = escaped ? session.Recorder.Abandon() : session.Recorder.Finish(error);
        var reported = options.ReportFile == null || RunReport.TryWrite(options.ReportFile, session.World, ReportSections.All, error);
        var exit = replaying ? ReplayVerdict.Tell(session, stoppedEarly: !session.Finished && !escaped, output, error)
            : escaped ? ExitCodes.Failed : ExitCodes.Ok;
        return exit != ExitCodes.Ok ? exit : reported && recorded ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
