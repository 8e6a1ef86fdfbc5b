using Beastgate.Engine;

namespace Beastgate.Desktop.Replay;

/// <summary>Where a replay first went its own way: the second of the run whose checksum differs.</summary>
internal readonly record struct Drift(int Second, int Frame, uint Expected, uint Actual);

/// <summary>
/// Plays a recording into a world: before each frame the recorded changes to the input and the
/// screen, then the recorded frame time; after it, the recorded checksum is compared and the
/// recorded faults of that frame are handed over to be compared with the replay's own.
/// </summary>
internal sealed class ReplayFeeder
{
    private readonly Recording _recording;
    private int _next;

    public ReplayFeeder(Recording recording) => _recording = recording;

    /// <summary>Asked to change the window's size as well, when a window shows the replay.</summary>
    public Action<int, int>? Resize { get; set; }
    /// <summary>The frames of the recording are all played.</summary>
    public bool Finished { get; private set; }
    public Drift? Drift { get; private set; }
    /// <summary>Checksums compared and found equal.</summary>
    public int Checks { get; private set; }
    /// <summary>Frames played.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Applies the changes recorded before the next frame and returns its frame time, or null (and
    /// <see cref="Finished"/>) when the recording has no more frames.
    /// </summary>
    public float? BeforeStep(World world)
    {
        while (_next < _recording.Count)
        {
            var e = _recording[_next++];
            if (e.IsInput) world.Input.Apply(e.ToInput());
            else if (e.Kind == RecordKind.Resize)
            {
                world.Screen.SetSize((int)e.X, (int)e.Y);
                Resize?.Invoke((int)e.X, (int)e.Y);
            }
            else if (e.Kind == RecordKind.Step)
            {
                Frames++;
                return e.X;
            }
            // Checks, levels, pauses and faults before the first frame belong to no frame.
        }
        Finished = true;
        return null;
    }

    /// <summary>
    /// Reads the lines recorded after the frame just stepped: compares its checksum (a difference
    /// ends the replay) and adds the faults recorded at it to <paramref name="faults"/>.
    /// </summary>
    public void AfterStep(World world, List<RecordedEvent> faults)
    {
        while (_next < _recording.Count)
        {
            var e = _recording[_next];
            if (e.Kind is RecordKind.Step or <= RecordKind.Resize) return;
            _next++;
            if (e.Kind == RecordKind.Fault) faults.Add(e);
            else if (e.Kind == RecordKind.Check)
            {
                var actual = StateChecksum.Of(world);
                if (actual == e.Data) Checks++;
                else
                {
                    Drift = new Drift((int)e.X, world.Time.FrameCount, e.Data, actual);
                    Finished = true;
                    return;
                }
            }
        }
        if (!HasMoreFrames()) Finished = true;
    }

    /// <summary>The faults recorded after the frame that is being stepped, for a fault that escaped it before <see cref="AfterStep"/>.</summary>
    public void FaultsOfThisFrame(List<RecordedEvent> faults)
    {
        for (var i = _next; i < _recording.Count; i++)
        {
            var e = _recording[i];
            if (e.Kind is RecordKind.Step) return;
            if (e.Kind == RecordKind.Fault) faults.Add(e);
        }
    }

    private bool HasMoreFrames()
    {
        for (var i = _next; i < _recording.Count; i++)
            if (_recording[i].Kind == RecordKind.Step) return true;
        return false;
    }
}
