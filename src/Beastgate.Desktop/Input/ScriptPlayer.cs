namespace Beastgate.Desktop;

/// <summary>Plays an input script into the input stream, each event at the first frame that reaches its time.</summary>
internal sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly List<DeviceEvent> _releases = new();
    private int _next;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events) => _events = events;

    public bool Finished => _next >= _events.Count && _releases.Count == 0;

    /// <summary>Adds to <paramref name="into"/> every event due at <paramref name="seconds"/> of run time, before the frame that starts then.</summary>
    public void Due(double seconds, List<DeviceEvent> into)
    {
        // A tap is held for one frame.
        into.AddRange(_releases);
        _releases.Clear();
        while (_next < _events.Count && _events[_next].Time <= seconds + 1e-6)
        {
            var e = _events[_next++];
            into.Add(e.Event);
            if (!e.Tap) continue;
            _releases.Add(e.Event.Kind == DeviceEventKind.KeyDown ? DeviceEvent.KeyUp(e.Event.Name!) : DeviceEvent.PadUp(e.Event.Name!));
        }
    }
}
