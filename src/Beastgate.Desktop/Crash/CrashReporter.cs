using Beastgate.Desktop.Replay;
using Beastgate.Engine;

namespace Beastgate.Desktop.Crash;

/// <summary>One fault of a run: the frame it came at and the exception's type and message on one line.</summary>
internal readonly record struct FaultNote(int Frame, string Text);

/// <summary>
/// Watches a run for faults: an exception a component threw (the engine logs it and the game goes
/// on) and an exception that escaped the frame (the program stops). Each is noted in the run's
/// recording; the first of the first kind and any of the second write a crash report, which a
/// player can send. Damaged files and scripts are no faults: they have their own messages and
/// stop the program before it runs.
/// </summary>
internal sealed class CrashReporter
{
    private readonly World _world;
    private readonly SessionRecorder _recorder;
    private readonly TextWriter _error;
    private bool _reportedCaught;

    public CrashReporter(World world, SessionRecorder recorder, TextWriter error)
    {
        _world = world;
        _recorder = recorder;
        _error = error;
        world.Log.Faulted += OnFaulted;
    }

    public MachineInfo Machine { get; set; } = MachineInfo.Headless;
    /// <summary>Crash files are written: by the program's own runs, not by replays (which compare faults instead) or sessions a test builds.</summary>
    public bool WritesReports { get; set; }
    /// <summary>The faults of the run so far, in order.</summary>
    public List<FaultNote> Faults { get; } = new();
    /// <summary>The last crash report written, if any.</summary>
    public string? LastReport { get; private set; }

    private void OnFaulted(string context, Exception e)
    {
        Note(e, $"in {context}");
        if (!WritesReports || _reportedCaught) return;
        // One report for the first caught fault: a fault in an update comes again every frame.
        _reportedCaught = true;
        if (Report(e, $"an exception in {context} was caught and the game went on") is { } path)
            _error.WriteLine($"Beastgate: a fault was caught and the game goes on; a crash report is in {path}");
    }

    /// <summary>An exception escaped the frame: noted, reported, and the caller ends the run.</summary>
    public void Escaped(Exception e)
    {
        Note(e, "out of the frame");
        if (!WritesReports) return;
        if (Report(e, "an exception escaped the game's frame and the program stopped") is { } path)
            _error.WriteLine($"Beastgate: the game stopped on a fault; a crash report is in {path}");
    }

    /// <summary>The exception's type and message, where it came from, on one line: what a replay compares.</summary>
    public static string Describe(Exception e, string where) => RecordingText.OneLine($"{e.GetType().FullName}: {e.Message} ({where})");

    private void Note(Exception e, string where)
    {
        var text = Describe(e, where);
        Faults.Add(new FaultNote(_world.Time.FrameCount, text));
        _recorder.Fault(text);
    }

    private string? Report(Exception e, string where)
    {
        var utc = DateTime.UtcNow;
        string text;
        try { text = CrashReport.Text(e, where, _world, _recorder.Recording, Machine, utc); }
        catch (Exception inner)
        {
            // The report must never become a second fault.
            _error.WriteLine($"Beastgate: the crash report could not be made: {inner.Message}");
            return null;
        }
        return LastReport = CrashReport.Write(_world.Platform.PersistentDataPath, text, utc, _error);
    }
}
