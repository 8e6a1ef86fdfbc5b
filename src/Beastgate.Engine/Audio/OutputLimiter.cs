namespace Beastgate.Engine;

/// <summary>
/// The limiter on the game's output: however many sounds pile up, no sample leaves above
/// <see cref="Ceiling"/>. It looks a couple of milliseconds ahead, so the gain is already down
/// when a peak arrives (no clipped edges), and lets the gain back up slowly (no pumping on each
/// wave). The gain for each frame is the mean, over the look-ahead, of the lowest gain any frame
/// in the look-ahead needs (eased back up by the release); every frame that mean covers includes
/// the loudest frame's need, so the mean never exceeds it. A last clamp catches rounding.
/// <see cref="Process"/> works in place on interleaved frames and allocates nothing, so the
/// audio device's thread can call it.
/// </summary>
public sealed class OutputLimiter
{
    /// <summary>−1 dBFS: a little below full scale, so resampling between samples never passes it.</summary>
    public static readonly float DefaultCeiling = SoundMeter.Amplitude(-1f);

    private readonly int _channels;
    private readonly int _lookahead;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _need;
    private readonly float[] _held;
    private int _pos;
    private int _needPos;
    private float _last = 1f;
    private double _heldSum;

    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="channels">Samples per frame, interleaved.</param>
    /// <param name="lookaheadSeconds">How far ahead the gain sees a peak coming; the output is that much late.</param>
    /// <param name="releaseSeconds">About how long the gain takes to come back after a peak.</param>
    public OutputLimiter(int sampleRate, int channels = 1, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.12f, float? ceiling = null)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        _channels = channels;
        _lookahead = Math.Max(1, (int)(lookaheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / MathF.Max(1f, releaseSeconds * sampleRate));
        Ceiling = ceiling ?? DefaultCeiling;
        _delay = new float[_lookahead * channels];
        // One more need than held gains: the frame leaving now is still inside every window the mean covers.
        _need = new float[_lookahead + 1];
        _held = new float[_lookahead];
        Array.Fill(_need, 1f);
        Array.Fill(_held, 1f);
        _heldSum = _lookahead;
    }

    /// <summary>The gain the input takes before it is limited (a quiet mix made louder as a whole).</summary>
    public float InputGain { get; set; } = 1f;

    /// <summary>The highest magnitude a sample leaves with.</summary>
    public float Ceiling { get; }

    /// <summary>Frames the output runs behind the input.</summary>
    public int Latency => _lookahead;

    /// <summary>The gain applied to the last frame, 0 to 1.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The lowest gain applied since the limiter was made.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>
    /// Samples the final clamp caught by more than rounding: the gain itself keeps every sample at
    /// or below the ceiling, so this stays 0 (a peak met exactly may round a hair over; that is clamped unseen).
    /// </summary>
    public long Clamped { get; private set; }

    /// <summary>Limits <paramref name="frames"/> (interleaved, whole frames) in place.</summary>
    public void Process(Span<float> frames)
    {
        var count = frames.Length / _channels;
        for (var f = 0; f < count; f++)
        {
            var frame = frames.Slice(f * _channels, _channels);
            var loudest = 0f;
            for (var c = 0; c < _channels; c++)
            {
                frame[c] *= InputGain;
                loudest = MathF.Max(loudest, MathF.Abs(frame[c]));
            }
            var need = loudest > Ceiling ? Ceiling / loudest : 1f;

            _need[_needPos] = need;
            _needPos = (_needPos + 1) % _need.Length;
            var lowest = 1f;
            for (var i = 0; i < _need.Length; i++) lowest = MathF.Min(lowest, _need[i]);
            // Coming back up slowly after a peak; going down at once (the mean below smooths the step).
            var held = MathF.Min(lowest, _last + (1f - _last) * _release);
            _last = held;
            _heldSum += held - _held[_pos];
            _held[_pos] = held;
            var gain = (float)(_heldSum / _lookahead);
            Gain = gain;
            if (gain < LowestGain) LowestGain = gain;

            // Out goes the frame that came in a look-ahead ago; the new one waits in its place.
            var slot = _pos * _channels;
            for (var c = 0; c < _channels; c++)
            {
                var late = _delay[slot + c];
                _delay[slot + c] = frame[c];
                var y = late * gain;
                var over = MathF.Abs(y) - Ceiling;
                if (over > 0f)
                {
                    if (over > Ceiling * 1e-5f) Clamped++;
                    y = MathF.CopySign(Ceiling, y);
                }
                frame[c] = y;
            }
            _pos = (_pos + 1) % _lookahead;
        }
        // Drift of the running sum over a long run is put right once per buffer.
        double sum = 0;
        foreach (var h in _held) sum += h;
        _heldSum = sum;
    }
}
