namespace Beastgate.Engine;

/// <summary>
/// Plays clips through the host's audio output (silent when there is none), keeps track of the
/// sounding voices on real time (sound does not pause with the game) and counts starts per clip
/// name for reports and tests.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<string, int> _startsByClip = new(StringComparer.Ordinal);
    private IAudioOutput _output = new SilentAudioOutput();
    private int _nextVoice;
    private float _volume = 1f;

    private struct Voice
    {
        public int Id;
        public AudioSource? Owner;
        public double End;
    }

    internal AudioSystem(World world) => _world = world;

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? new SilentAudioOutput();
    }

    /// <summary>Master volume, 0 to 1, applied to each start.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>All starts since the world began.</summary>
    public int Starts { get; private set; }

    /// <summary>Starts per clip name.</summary>
    public IReadOnlyDictionary<string, int> StartsByClip => _startsByClip;

    public int StartCount(string clipName) => _startsByClip.TryGetValue(clipName, out var n) ? n : 0;

    /// <summary>Voices still sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            Purge();
            return _voices.Count;
        }
    }

    internal int Start(AudioSource? owner, AudioClip clip, float volume, float pitch, bool loop)
    {
        Purge();
        var id = _nextVoice++;
        Starts++;
        _startsByClip[clip.Name] = StartCount(clip.Name) + 1;
        var seconds = clip.Length / Math.Max(0.01f, pitch);
        _voices.Add(new Voice { Id = id, Owner = owner, End = loop ? double.PositiveInfinity : _world.Time.RealNow + seconds });
        try { _output.Play(id, clip, volume * _volume, pitch, loop); }
        catch (Exception e) { _world.Log.Error($"Audio output failed to play '{clip.Name}': {e.Message}"); }
        return id;
    }

    internal bool IsPlaying(int voice)
    {
        Purge();
        foreach (var v in _voices) if (v.Id == voice) return true;
        return false;
    }

    internal void Stop(int voice)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Id != voice) continue;
            _voices.RemoveAt(i);
            _output.Stop(voice);
        }
    }

    internal void StopAll(AudioSource owner)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Owner != owner) continue;
            var id = _voices[i].Id;
            _voices.RemoveAt(i);
            _output.Stop(id);
        }
    }

    private void Purge()
    {
        var now = _world.Time.RealNow;
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].End <= now) _voices.RemoveAt(i);
    }
}
