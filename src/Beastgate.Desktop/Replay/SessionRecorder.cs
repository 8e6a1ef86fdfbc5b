using Beastgate.Content;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// Writes down a run as it is played: every change made to the input and to the screen's size,
/// whoever makes it, each frame's time, the world's checksum once a second and where each level
/// opens. Kept in memory for a crash report or a saved replay, and written to a file as it goes
/// when <c>--record</c> asks, flushed once a second so a run that is cut off keeps its lines.
/// </summary>
internal sealed class SessionRecorder : IInputObserver, IDisposable
{
    private readonly World _world;
    private readonly TextWriter _error;
    private readonly char[] _buffer = new char[RecordingText.BufferLength];
    private StreamWriter? _file;
    private string? _filePath;
    /// <summary>Float frame times that sum to a whole second land on it, as the engine's waits do.</summary>
    private const double Epsilon = 1e-6;
    private double _nextCheck = 1;

    public SessionRecorder(World world, RecordingHeader header, TextWriter error)
    {
        _world = world;
        _error = error;
        Recording = new Recording(header);
        world.Input.Observer = this;
        world.Screen.Resized += OnResized;
        world.Scenes.SceneLoaded += OnSceneLoaded;
        world.PausedChanged += Paused;
    }

    public Recording Recording { get; }

    /// <summary>
    /// Where the level last played opened (its frame) and its number: the current one once it has
    /// started, else, at a menu after a reload, the one before; the first scene's before any started.
    /// </summary>
    public (int Frame, int Level) PlayedLevel => _started.Frame > 0 ? _started : _opened;

    private (int Frame, int Level) _opened;
    private (int Frame, int Level) _started;
    private bool _wasGame;

    /// <summary>Also writes every line to <paramref name="path"/> from now on (the header first); throws for a file that cannot be made.</summary>
    public void WriteTo(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _file = new StreamWriter(path, append: false) { NewLine = "\n" };
        _filePath = path;
        RecordingText.WriteHeader(_file, Recording.Header);
        for (var i = 0; i < Recording.Count; i++) RecordingText.WriteLine(_file, Recording[i], _buffer);
        _file.Flush();
    }

    public void Observe(in InputEvent e) => Add(RecordedEvent.Of(e));

    private void OnResized(int width, int height) => Add(new RecordedEvent(RecordKind.Resize, width, height));

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != GameContent.GameSceneIndex) return;
        var level = Math.Max(0, (SA.SaveData?.level ?? 0) + 1);
        Add(new RecordedEvent(RecordKind.Level, 0f, 0f, (uint)level));
        _opened = (Recording.Frames, level);
    }

    /// <summary>Called just before the engine steps a frame of <paramref name="deltaTime"/> seconds.</summary>
    public void BeforeStep(float deltaTime) => Add(new RecordedEvent(RecordKind.Step, deltaTime));

    /// <summary>Called after each step: once a whole second of the run has passed, the world's checksum.</summary>
    public void AfterStep()
    {
        if (SA.IsGame && !_wasGame) _started = _opened;
        _wasGame = SA.IsGame;
        var now = _world.Time.RealNow;
        if (now + Epsilon < _nextCheck) return;
        var second = Math.Floor(now + Epsilon);
        _nextCheck = second + 1;
        Add(new RecordedEvent(RecordKind.Check, (float)second, 0f, StateChecksum.Of(_world)));
        OnFile(static f => f.Flush());
    }

    /// <summary>The game was paused (or went on): noted for a reader; a replay holds the same frames still from the recorded input.</summary>
    public void Paused(bool paused) => Add(new RecordedEvent(paused ? RecordKind.Pause : RecordKind.Resume));

    /// <summary>Notes a fault at the current frame; the file gets it at once.</summary>
    public void Fault(string text)
    {
        Add(new RecordedEvent(RecordKind.Fault, 0f, 0f, (uint)_world.Time.FrameCount, RecordingText.OneLine(text)));
        OnFile(static f => f.Flush());
    }

    private void Add(in RecordedEvent e)
    {
        Recording.Add(e);
        if (_file == null) return;
        try { RecordingText.WriteLine(_file, e, _buffer); }
        catch (IOException x) { StopFile(x); }
    }

    private void OnFile(Action<StreamWriter> write)
    {
        if (_file == null) return;
        try { write(_file); }
        catch (IOException x) { StopFile(x); }
    }

    /// <summary>A full disk ends the file, never the game: the run goes on and is still kept in memory.</summary>
    private void StopFile(IOException e)
    {
        _error.WriteLine($"Beastgate: the recording {_filePath} could not be written ({e.Message}); it stops here and the game goes on.");
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    /// <summary>Ends the file with its <c>end</c> line; a recording left without one was cut short.</summary>
    public bool Finish(TextWriter error)
    {
        if (_file == null) return true;
        try
        {
            RecordingText.WriteEnd(_file, Recording.Frames);
            _file.Dispose();
            return true;
        }
        catch (IOException e)
        {
            error.WriteLine($"Beastgate: the recording {_filePath} could not be finished: {e.Message}");
            return false;
        }
        finally { _file = null; }
    }

    /// <summary>Closes the file without its <c>end</c> line: the run was cut short by a fault, which is its last line.</summary>
    public bool Abandon()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        return true;
    }

    public void Dispose()
    {
        if (_world.Input.Observer == this) _world.Input.Observer = null;
        _world.Screen.Resized -= OnResized;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
        _world.PausedChanged -= Paused;
        _file?.Dispose();
        _file = null;
    }
}
