namespace Beastgate.Engine;

/// <summary>One key of a curve: a value at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// A value over time through its keys, passing exactly through each key. Between two keys it
/// follows a cubic with smooth tangents that flatten at a peak or a dip, so a curve that rises
/// to a key above its neighbours turns there instead of overshooting it. Before the first key
/// and after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public int Length => _keys.Count;
    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key in time order; a key at a time that already has one is refused (−1).</summary>
    public int AddKey(float time, float value)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) return -1;
        _keys.Insert(i, new Keyframe(time, value));
        return i;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var u = (time - a.Time) / span;
        var m0 = Tangent(i - 1) * span;
        var m1 = Tangent(i) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
    }

    /// <summary>Slope at a key: the mean of its two sides, flat at a peak or a dip, one-sided at the ends.</summary>
    private float Tangent(int i)
    {
        var k = _keys[i];
        var hasPrev = i > 0;
        var hasNext = i < _keys.Count - 1;
        var left = hasPrev ? (k.Value - _keys[i - 1].Value) / (k.Time - _keys[i - 1].Time) : 0f;
        var right = hasNext ? (_keys[i + 1].Value - k.Value) / (_keys[i + 1].Time - k.Time) : 0f;
        if (!hasPrev) return right;
        if (!hasNext) return left;
        if (left * right <= 0f) return 0f;
        return (left + right) * 0.5f;
    }
}
