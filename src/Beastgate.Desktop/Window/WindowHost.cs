using System.Diagnostics;
using Beastgate.Content;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;
using Beastgate.Game;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// Runs the game in a raylib window: portrait and resizable, remembered size and place, F11 for
/// borderless fullscreen. The mouse, the keys and a gamepad are read into the input stream (not
/// in scripted, bot and replayed runs, which keep going when another window takes the focus); the
/// game's own pause panel answers Esc, P, Start and a lost focus. Every raylib call happens on this thread.
/// </summary>
internal static class WindowHost
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, DataFolder? data)
    {
        var startup = new StartupClock();
        // Raylib ends the process outright when it finds no display or no OpenGL 3.3 on it, so
        // look first; the looking runs on a worker thread.
        using var probe = DisplayProbe.Start();
        // A damaged input script stops the program here, before a window opens.
        ScriptPlayer? script;
        try { script = GameSession.LoadScript(options); }
        catch (InputScriptException) when (!probe.CanOpenWindow(out _))
        {
            // Without a display the window is what the player must hear about first.
            return NoWindow(probe, error);
        }
        // The load scenario plays its own set-up before the window opens, so the frames shown are its busiest.
        if (options.Crowd != null) options = options with { Autoplay = true, GiveAllWeapons = true };
        using var scenario = options.Crowd is { } crowd ? new LoadScenario(options.Seed ?? LoadScenario.DefaultSeed, crowd, options, output, error) : null;
        // The game's data loads and the boot scene opens on another worker thread while this one
        // opens the window and the renderer: neither touches what the other makes until the
        // session is handed over below, and from then on everything runs on this thread.
        var opts = options;
        var starting = scenario != null
            ? Task.FromResult(scenario.Session)
            : Task.Run(() => GameSession.Start(opts, Environment.TickCount, output, error, new CanvasDialogService(), new DesktopBrowser(error), data, script));
        var dataDir = options.DataDir ?? PlatformInfo.DefaultDataPath();
        var desktop = DesktopSettings.Load(dataDir, error);
        startup.Mark("the window's settings");
        if (!probe.CanOpenWindow(out _))
        {
            WaitQuietly(starting);
            return NoWindow(probe, error);
        }
        startup.Mark("the display's probe");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The whole screen caps the first size; the monitor the window lands on fits it below.
        var (openWidth, openHeight) = probe.Screen is { } screen
            ? WindowPlacement.Shrink(desktop.width, desktop.height, screen.Width, screen.Height)
            : (desktop.width, desktop.height);
        Raylib.InitWindow(openWidth, openHeight, "Beastgate");
        // The probe's connection kept the OpenGL driver loaded for raylib; it has its own now.
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Beastgate: the window could not be created (no OpenGL 3.3 driver?).");
            WaitQuietly(starting);
            return ExitCodes.NoDisplay;
        }
        startup.Mark("the window");
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        PlaceOnMonitor(desktop);
        // Esc pauses here; raylib would otherwise close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);

        var renderer = new SceneRenderer();
        try { renderer.Load(); }
        catch (RendererUnavailableException e)
        {
            error.WriteLine($"Beastgate: the window cannot draw the game: {e.Message}.");
            Raylib.CloseWindow();
            WaitQuietly(starting);
            return ExitCodes.NoDisplay;
        }
        startup.Mark("the renderer");

        GameSession session;
        // Damaged data ends the run with its message: the window it opened closes first.
        try { session = starting.GetAwaiter().GetResult(); }
        catch
        {
            renderer.Unload();
            Raylib.CloseWindow();
            throw;
        }
        session.Crashes.WritesReports = options.CrashReports;
        var world = session.World;
        startup.Mark("waiting for the data");
        Raylib.SetTargetFPS(options.Unpaced ? 0 : HostFrameRate(world));
        session.Crashes.Machine = Crash.MachineInfo.OfWindow();
        session.Input.Resize = Raylib.SetWindowSize;
        if (session.Replay != null) session.Replay.Resize = Raylib.SetWindowSize;
        // The audio device and the window's icon wait for the first frame on screen: the boot plays no sound.
        RaylibAudioOutput? device = null;
        void AfterFirstFrame()
        {
            world.Audio.Output = RaylibAudioOutput.Open(error, out device);
            GameIcon.ApplyToWindow();
        }
        int exit;
        var escaped = false;
        try { exit = Loop(options, session, renderer, startup, AfterFirstFrame, error); }
        catch (Exception e) when (Faults.IsUnexpected(e))
        {
            session.Escaped(e);
            escaped = true;
            exit = ExitCodes.Failed;
        }
        if (session.Replay != null) exit = Replay.ReplayVerdict.Tell(session, stoppedEarly: !session.Finished && !escaped, output, error);
        var recorded = escaped ? session.Recorder.Abandon() : session.Recorder.Finish(error);
        if (options.Frames != null)
        {
            output.WriteLine(renderer.FrameTimes.Summary(renderer.LastInstanceCount));
            output.WriteLine(renderer.FrameTimes.StepSummary());
            output.WriteLine(startup.Summary());
        }
        renderer.Unload();

        Remember(desktop, dataDir, error);
        var reported = options.ReportFile == null || RunReport.TryWrite(options.ReportFile, world, ReportSections.All, error);
        world.Audio.Output = new SilentAudioOutput();
        device?.Dispose();
        Raylib.CloseWindow();
        return exit != ExitCodes.Ok ? exit : reported && recorded ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static int Loop(HostOptions options, GameSession session, SceneRenderer renderer, StartupClock startup, Action afterFirstFrame, TextWriter error)
    {
        var world = session.World;
        var devices = new RaylibInputDevice();
        var reader = new DeviceReader();
        var events = new List<DeviceEvent>();
        var replay = session.Replay;
        // Scripted, bot and replayed runs take no input from the devices, and keep going when another window takes the focus.
        var scripted = options.InputFile != null || options.Autoplay || options.Showcase != null || replay != null;
        var watchFrom = replay == null ? 0 : options.Replay!.Header.WatchFrom;
        var held = false;
        var stepped = 0;
        var shots = 0;
        var nextShot = 0.0;
        var tour = options.TourDir == null ? null : new ScreenshotTour(options.TourDir);
        string? moment = null;
        var shotFailed = false;
        var exit = ExitCodes.Ok;
        // The loop's own clock: raylib's frame time would hand the second frame all the start-up
        // since the window opened, and the boot's fade would jump by it.
        var clock = Stopwatch.StartNew();
        var first = true;
        var shownFrames = 0;
        using var stop = new StopRequest();
        while (!Raylib.WindowShouldClose() && !stop.Requested && !(replay?.Finished ?? false))
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            // A replay's screen is the recorded one; the window is only asked to follow it.
            if (replay == null) world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A replay saved of one level plays the frames before it unseen, ten seconds' worth between drawn frames.
            for (var skipped = 0; replay != null && replay.Frames < watchFrom - 1 && !replay.Finished && skipped < 600; skipped++)
            {
                session.Step(0f);
                stepped++;
            }

            var dt = FrameClock.Next(first ? 0f : (float)clock.Elapsed.TotalSeconds, options.FixedDeltaTime);
            clock.Restart();
            first = false;
            events.Clear();
            if (!scripted) reader.Read(devices, events);
            // The viewer of a replay holds it still with Esc or P: the game is not told, the frames wait.
            if (replay != null && (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P))) held = !held;
            var began = Stopwatch.GetTimestamp();
            // A paused frame is shown but takes no game time: --frames counts the frames played.
            if (!held && session.Step(dt, events))
            {
                renderer.FrameTimes.RecordStep(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
                startup.AfterStep(world, world.Time.UnscaledDeltaTime);
                stepped++;
                moment = tour?.After(world, dt);
            }
            var last = options.Frames is { } limit && stepped >= limit;

            Raylib.BeginDrawing();
            renderer.Draw(world);
            // The screenshots keep the run's clock, paused frames included.
            if (options.ScreenshotDir != null && !shotFailed && session.Elapsed + 1e-6 >= nextShot)
            {
                // A folder that takes one shot takes none: it is told once and the run goes on without them.
                if (!ScreenCapture.Save(Path.Combine(options.ScreenshotDir, $"frame-{shots++:D5}.png"), error))
                {
                    shotFailed = true;
                    exit = ExitCodes.Failed;
                }
                nextShot += options.ScreenshotEverySeconds!.Value;
            }
            if (last && options.ScreenshotFile != null && !ScreenCapture.Save(options.ScreenshotFile, error)) exit = ExitCodes.Failed;
            if (moment != null && !ScreenCapture.Save(Path.Combine(tour!.Folder, moment + ".png"), error)) exit = ExitCodes.Failed;
            moment = null;
            Raylib.EndDrawing();
            if (shownFrames++ == 0) afterFirstFrame();
            if (last) return exit;
            // --autoplay-levels: the bot has played them all.
            if (tour is { Done: true } or { Over: true }) return TourEnd(tour, exit, error);
            // A tour's bot plays its one level and leaves the result on show for the last picture.
            if (session.AutoplayFinished && tour == null) break;
        }
        // Closed by the player (or stopped by a signal): the last frame shown is the one to keep.
        if (options.ScreenshotFile != null)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (!ScreenCapture.Save(options.ScreenshotFile, error)) exit = ExitCodes.Failed;
            Raylib.EndDrawing();
        }
        return exit;
    }

    /// <summary>A tour that missed a moment (the bot lost, say) says which and fails.</summary>
    private static int TourEnd(ScreenshotTour tour, int exit, TextWriter error)
    {
        var missing = ScreenshotTour.Moments.Where(m => !tour.Taken.Contains(m)).ToArray();
        if (missing.Length == 0) return exit;
        error.WriteLine($"Beastgate: the tour's level ended before these moments came: {string.Join(", ", missing)}.");
        return ExitCodes.Failed;
    }

    /// <summary>The session's start, finished before the run ends without it; what it threw no longer matters.</summary>
    private static void WaitQuietly(Task starting) => starting.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();

    private static int NoWindow(DisplayProbe probe, TextWriter error)
    {
        probe.CanOpenWindow(out var reason);
        error.WriteLine($"Beastgate: cannot open a window: {reason}. Start it on a desktop with OpenGL 3.3, or run with --headless.");
        return ExitCodes.NoDisplay;
    }

    /// <summary>
    /// The remembered size and place, fitted to the monitor they belong on; a place on a monitor
    /// that is gone would open the window out of sight, so the system places it then.
    /// </summary>
    private static void PlaceOnMonitor(DesktopSettings desktop)
    {
        var monitors = new ScreenArea[Raylib.GetMonitorCount()];
        for (var m = 0; m < monitors.Length; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            monitors[m] = new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        var fit = WindowPlacement.Fit(desktop.width, desktop.height, desktop.x, desktop.y, monitors, Raylib.GetCurrentMonitor());
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        if (fit.X is { } x && fit.Y is { } y) Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The boot sets the target rate; the host honours it with vertical sync off.</summary>
    private static int HostFrameRate(World world) => world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : SA.Hide.FrameRate;

    private static void Remember(DesktopSettings desktop, string dataDir, TextWriter error)
    {
        // A fullscreen window's size says nothing about the window the player arranged.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        var position = Raylib.GetWindowPosition();
        desktop.width = Raylib.GetScreenWidth();
        desktop.height = Raylib.GetScreenHeight();
        desktop.x = (int)position.X;
        desktop.y = (int)position.Y;
        desktop.Clamped().Save(dataDir, error);
    }
}
