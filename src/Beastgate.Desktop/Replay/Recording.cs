using Beastgate.Desktop.Crash;
using Beastgate.Engine;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// What a line of a recording stands for. The first kinds are the input's own changes, in the
/// order of <see cref="InputEventKind"/>, so that one converts to the other by a cast.
/// </summary>
internal enum RecordKind : byte
{
    PressPointer, MovePointer, ReleasePointer, PressKey, ReleaseKey, SteerAxis, TypeText,
    Submit, Navigate, Shortcut, ShowsFocus, RequestPause,
    /// <summary>The screen the game sees took a new size: <c>X</c> by <c>Y</c> pixels.</summary>
    Resize,
    /// <summary>One engine frame of <c>X</c> seconds, which sees every change above it.</summary>
    Step,
    /// <summary>The world's checksum <c>Data</c> after the frame that reached second <c>X</c> of the run.</summary>
    Check,
    /// <summary>The game scene opened on level <c>Data</c> (as shown): where a replay of that level starts.</summary>
    Level,
    /// <summary>The game was paused, or went on: noted for a reader (the frames in between are stepped, held still, and replay the same).</summary>
    Pause, Resume,
    /// <summary>A fault at frame <c>Data</c>; <c>Name</c> is the exception's type and message on one line.</summary>
    Fault,
}

/// <summary>One line of a recording, kept small: two numbers, a word of data and a name where one is needed.</summary>
internal readonly record struct RecordedEvent(RecordKind Kind, float X = 0f, float Y = 0f, uint Data = 0, string? Name = null)
{
    public bool IsInput => Kind <= RecordKind.RequestPause;

    public InputEvent ToInput() => new((InputEventKind)Kind, new System.Numerics.Vector2(X, Y), Name);

    public static RecordedEvent Of(in InputEvent e) => new((RecordKind)e.Kind, e.Value.X, e.Value.Y, 0, e.Name);
}

/// <summary>How the recorded run was started: all a replay needs besides the frames.</summary>
internal sealed record RecordingHeader
{
    public const int FormatVersion = 1;
    /// <summary>The first line of every recording; a crash report carries one below its own lines.</summary>
    public const string Magic = "beastgate-recording";

    public required string Version { get; init; }
    public required int Seed { get; init; }
    /// <summary>The engine's longest frame; a frame time above it counts as it (raised by a long --fixed-dt).</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
    /// <summary>Played as a development build (--dev): the DEV button and the W and B keys.</summary>
    public bool Development { get; init; }
    /// <summary>The city set of levels, not the dungeon (--level-set city): the switch is not in the save.</summary>
    public bool CitySet { get; init; }
    public bool GiveAllWeapons { get; init; }
    public DebugFault? Fault { get; init; }
    /// <summary>The data folder's save record at the start, byte for byte; null when there was none.</summary>
    public byte[]? Save { get; init; }
    /// <summary>The player's settings file at the start (volume, vibration: the shake moves the camera); null when there was none.</summary>
    public byte[]? PlayerSettings { get; init; }
    /// <summary>The frame from which a replay in the window is worth watching; earlier frames are played without being shown.</summary>
    public int WatchFrom { get; init; }
}

/// <summary>
/// A recorded run: its header and its lines in order. Kept in memory in fixed chunks, so a long
/// run grows without copying, up to <see cref="Capacity"/> lines; beyond it the recording is
/// <see cref="Full"/> and takes no more.
/// </summary>
internal sealed class Recording
{
    /// <summary>About three hours of play: frames and the input of a busy hand, 24 MB at most.</summary>
    public const int DefaultCapacity = 1 << 20;
    // 2,048 lines of 24 bytes stay under the large object heap's threshold.
    private const int ChunkShift = 11;
    private const int ChunkSize = 1 << ChunkShift;

    private readonly List<RecordedEvent[]> _chunks = new();
    private readonly int _capacity;

    public Recording(RecordingHeader header, int capacity = DefaultCapacity)
    {
        Header = header;
        _capacity = capacity;
    }

    public RecordingHeader Header { get; set; }
    public int Count { get; private set; }
    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }
    /// <summary>The recording reached its capacity and stopped taking lines.</summary>
    public bool Full { get; private set; }
    /// <summary>The frame at which the last level opened; 0 before any.</summary>
    public int LastLevelFrame { get; private set; }

    /// <summary>Memory the kept lines take: whole chunks, as allocated.</summary>
    public long Bytes => (long)_chunks.Count * ChunkSize * System.Runtime.CompilerServices.Unsafe.SizeOf<RecordedEvent>();

    public RecordedEvent this[int index] => _chunks[index >> ChunkShift][index & (ChunkSize - 1)];

    /// <summary>Adds a line; false once the recording is full.</summary>
    public bool Add(in RecordedEvent e)
    {
        if (Count >= _capacity)
        {
            Full = true;
            return false;
        }
        var chunk = Count >> ChunkShift;
        if (chunk == _chunks.Count) _chunks.Add(new RecordedEvent[ChunkSize]);
        _chunks[chunk][Count & (ChunkSize - 1)] = e;
        Count++;
        if (e.Kind == RecordKind.Step) Frames++;
        else if (e.Kind == RecordKind.Level) LastLevelFrame = Frames;
        return true;
    }

    /// <summary>The recorded fault, if the recording ends with one.</summary>
    public RecordedEvent? RecordedFault()
    {
        for (var i = Count - 1; i >= 0 && i >= Count - 8; i--)
            if (this[i].Kind == RecordKind.Fault) return this[i];
        return null;
    }
}
