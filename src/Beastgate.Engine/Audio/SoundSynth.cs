namespace Beastgate.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Loudness over a note: rises in <see cref="Attack"/> seconds, falls in <see cref="Decay"/> to
/// <see cref="Sustain"/> (0 to 1), holds, and fades out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: instant rise, quick fall to silence.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.12f, 0f, 0.02f);
    /// <summary>A held note with soft edges.</summary>
    public static readonly Envelope Pad = new(0.02f, 0.05f, 0.8f, 0.08f);
    /// <summary>A short hit: instant rise and a short tail.</summary>
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0.3f, 0.05f);

    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Decay > 0f || Attack > 0f ? Sustain : 1f;
        var untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}

/// <summary>
/// Makes the game's sounds from code: tones with envelopes, pitch sweeps, noise bursts, chords,
/// arpeggios, and mixes of them. Everything is computed once, when a clip is made; noise is
/// seeded, so a clip is the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The highest peak a made clip reaches: −1 dBFS, room for the output's resampling.</summary>
    public static readonly float Ceiling = SoundMeter.Amplitude(-1f);

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, duration, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from one frequency to another (exponentially, as the ear hears it).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        var buf = Buffer(duration);
        AddSweep(buf, 0, fromHz, toHz, duration, wave, envelope ?? Envelope.Pad, volume, 1);
        return Finish(name, buf);
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> from 0 (dull rumble) to 1 (hiss).</summary>
    public static AudioClip Noise(string name, float duration, Envelope? envelope = null, float volume = 0.5f, float brightness = 0.5f, int seed = 1)
    {
        var buf = Buffer(duration);
        AddNoise(buf, 0, duration, envelope ?? Envelope.Hit, volume, brightness, seed);
        return Finish(name, buf);
    }

    /// <summary>Notes sounding together.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float duration, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.5f)
    {
        var buf = Buffer(duration);
        var each = frequencies.Length == 0 ? 0f : volume / MathF.Sqrt(frequencies.Length);
        for (var i = 0; i < frequencies.Length; i++)
            AddSweep(buf, 0, frequencies[i], frequencies[i], duration, wave, envelope ?? Envelope.Pad, each, i + 1);
        return Finish(name, buf);
    }

    /// <summary>Notes one after another, each <paramref name="noteDuration"/> long and ringing on for <paramref name="ring"/> more.</summary>
    public static AudioClip Arpeggio(string name, float[] frequencies, float noteDuration, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.5f, float ring = 0.1f)
    {
        var total = noteDuration * frequencies.Length + ring;
        var buf = Buffer(total);
        for (var i = 0; i < frequencies.Length; i++)
            AddSweep(buf, Samples(noteDuration * i), frequencies[i], frequencies[i], noteDuration + ring, wave, envelope ?? Envelope.Pluck, volume, i + 1);
        return Finish(name, buf);
    }

    /// <summary>Clips laid over each other, each starting at its offset in seconds with its gain; a loud sum is turned down to <see cref="Ceiling"/>.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float offset, float gain)[] parts)
    {
        var length = 0;
        foreach (var p in parts) length = Math.Max(length, Samples(p.offset) + Resampled(p.clip));
        var buf = new float[length];
        foreach (var p in parts)
        {
            var start = Samples(p.offset);
            var src = p.clip.Samples;
            var step = p.clip.SampleRate / (double)SampleRate;
            var n = Resampled(p.clip);
            for (var i = 0; i < n; i++)
            {
                var pos = i * step;
                var k = (int)pos;
                var frac = (float)(pos - k);
                var a = src[k];
                var b = k + 1 < src.Length ? src[k + 1] : 0f;
                buf[start + i] += (a + (b - a) * frac) * p.gain;
            }
        }
        return Finish(name, buf);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var parts = new (AudioClip, float, float)[clips.Length];
        var t = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            parts[i] = (clips[i], t, 1f);
            t += clips[i].Length;
        }
        return Mix(name, parts);
    }

    /// <summary>
    /// The clip driven into a soft saturation (<paramref name="drive"/> 1 is gentle, 4 is hard):
    /// denser and louder for its peak, as a short hit that must cut through a crowd wants to be.
    /// </summary>
    public static AudioClip Drive(string name, AudioClip clip, float drive)
    {
        var src = Resample(clip);
        var buf = new float[src.Length];
        var d = MathF.Max(0.01f, drive);
        var norm = 1f / MathF.Tanh(d);
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(src[i] * d) * norm;
        return Finish(name, buf);
    }

    /// <summary>
    /// The clip with what lies below <paramref name="hz"/> taken out (a second-order high-pass):
    /// keeps crashes and booms out of the low rumble where they only muddy the mix.
    /// </summary>
    public static AudioClip HighPass(string name, AudioClip clip, float hz)
    {
        var buf = Resample(clip);
        var w = 2 * Math.PI * hz / SampleRate;
        var alpha = Math.Sin(w) / (2 * 0.7071);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            double x = buf[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buf[i] = (float)y;
        }
        return Finish(name, buf);
    }

    /// <summary>A copy of the clip's samples at the synthesiser's rate.</summary>
    private static float[] Resample(AudioClip clip)
    {
        if (clip.SampleRate == SampleRate) return (float[])clip.Samples.Clone();
        return Mix(clip.Name, (clip, 0f, 1f)).Samples;
    }

    // The game's own sounds: short, soft-edged, and each recognisable in a burst.

    public static AudioClip Click() => Mix("click",
        (Tone("click.tone", 1800f, 0.035f, Waveform.Triangle, new Envelope(0.001f, 0.03f, 0f, 0.004f), 0.5f), 0f, 1f),
        (Noise("click.noise", 0.02f, new Envelope(0.001f, 0.015f, 0f, 0.004f), 0.2f, 0.9f, 3), 0f, 1f));

    public static AudioClip Hit() => Mix("hit",
        (Sweep("hit.body", 220f, 70f, 0.12f, Waveform.Sine, new Envelope(0.001f, 0.1f, 0f, 0.02f), 0.8f), 0f, 1f),
        (Noise("hit.snap", 0.06f, new Envelope(0.001f, 0.05f, 0f, 0.01f), 0.35f, 0.7f, 5), 0f, 1f));

    public static AudioClip Kill() => Mix("kill",
        (Sweep("kill.pop", 520f, 180f, 0.1f, Waveform.Square, new Envelope(0.001f, 0.08f, 0f, 0.02f), 0.25f), 0f, 1f),
        (Noise("kill.puff", 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f), 0.3f, 0.5f, 7), 0f, 1f));

    public static AudioClip Dash() => Mix("dash",
        (Noise("dash.air", 0.3f, new Envelope(0.04f, 0.12f, 0.4f, 0.12f), 0.45f, 0.35f, 11), 0f, 1f),
        (Sweep("dash.tone", 180f, 520f, 0.22f, Waveform.Saw, new Envelope(0.01f, 0.1f, 0.3f, 0.1f), 0.18f), 0f, 1f));

    public static AudioClip LevelUp() => Arpeggio("levelup",
        new[] { Note(3), Note(7), Note(10), Note(15) }, 0.07f, Waveform.Square, new Envelope(0.003f, 0.08f, 0.35f, 0.08f), 0.22f, 0.18f);

    public static AudioClip Upgrade() => Mix("upgrade",
        (Arpeggio("upgrade.notes", new[] { Note(7), Note(14) }, 0.06f, Waveform.Triangle, Envelope.Pluck, 0.5f, 0.2f), 0f, 1f),
        (Tone("upgrade.shine", Note(26), 0.25f, Waveform.Sine, new Envelope(0.01f, 0.2f, 0f, 0.04f), 0.15f), 0.05f, 1f));

    public static AudioClip Evolve() => Mix("evolve",
        (Sweep("evolve.rise", 110f, 440f, 0.5f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.5f, 0.2f), 0.18f), 0f, 1f),
        (Chord("evolve.chord", new[] { Note(-9), Note(-5), Note(-2), Note(3) }, 0.6f, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.4f, 0.25f), 0.5f), 0.35f, 1f));

    public static AudioClip Coin() => Arpeggio("coin",
        new[] { Note(14), Note(19) }, 0.06f, Waveform.Square, new Envelope(0.001f, 0.1f, 0.2f, 0.08f), 0.2f, 0.15f);

    public static AudioClip Heal() => Arpeggio("heal",
        new[] { Note(3), Note(10), Note(15) }, 0.08f, Waveform.Sine, new Envelope(0.01f, 0.15f, 0.3f, 0.1f), 0.45f, 0.2f);

    public static AudioClip Explosion() => Mix("explosion",
        (Noise("explosion.roar", 0.7f, new Envelope(0.002f, 0.25f, 0.3f, 0.4f), 0.7f, 0.2f, 13), 0f, 1f),
        (Sweep("explosion.thump", 120f, 35f, 0.35f, Waveform.Sine, new Envelope(0.001f, 0.3f, 0f, 0.05f), 0.9f), 0f, 1f));

    public static AudioClip Throw() => Mix("throw",
        (Noise("throw.whoosh", 0.22f, new Envelope(0.05f, 0.1f, 0.2f, 0.07f), 0.4f, 0.55f, 17), 0f, 1f),
        (Sweep("throw.tone", 700f, 300f, 0.18f, Waveform.Triangle, new Envelope(0.01f, 0.15f, 0f, 0.03f), 0.2f), 0f, 1f));

    public static AudioClip Nova() => Mix("nova",
        (Sweep("nova.ring", 900f, 200f, 0.45f, Waveform.Sine, new Envelope(0.002f, 0.4f, 0f, 0.05f), 0.45f), 0f, 1f),
        (Noise("nova.blast", 0.35f, new Envelope(0.002f, 0.2f, 0.2f, 0.12f), 0.35f, 0.4f, 19), 0f, 1f));

    public static AudioClip Lightning() => Mix("lightning",
        (Noise("lightning.crack", 0.12f, new Envelope(0.001f, 0.08f, 0.1f, 0.03f), 0.7f, 1f, 23), 0f, 1f),
        (Noise("lightning.rumble", 0.5f, new Envelope(0.02f, 0.3f, 0.2f, 0.2f), 0.4f, 0.1f, 29), 0.05f, 1f));

    /// <summary>Wood, stone or metal giving way: <paramref name="weight"/> from 0 (a bench) to 1 (a building).</summary>
    public static AudioClip Break(string name, float weight) => Mix(name,
        (Noise(name + ".crash", 0.3f + 0.4f * weight, new Envelope(0.001f, 0.2f, 0.25f, 0.2f), 0.6f, 0.6f - 0.4f * weight, 31), 0f, 1f),
        (Sweep(name + ".thud", 160f - 80f * weight, 50f, 0.25f + 0.2f * weight, Waveform.Sine, new Envelope(0.001f, 0.2f, 0f, 0.05f), 0.8f), 0f, 1f));

    public static AudioClip Win() => Mix("win",
        (Arpeggio("win.run", new[] { Note(3), Note(7), Note(10), Note(15) }, 0.11f, Waveform.Square, new Envelope(0.003f, 0.1f, 0.4f, 0.06f), 0.18f, 0.05f), 0f, 1f),
        (Chord("win.chord", new[] { Note(3), Note(7), Note(10), Note(15) }, 0.7f, Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.3f), 0.5f), 0.44f, 1f));

    public static AudioClip Lose() => Mix("lose",
        (Arpeggio("lose.fall", new[] { Note(0), Note(-2), Note(-5), Note(-9) }, 0.18f, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.4f, 0.08f), 0.45f, 0.1f), 0f, 1f),
        (Sweep("lose.sag", Note(-9), Note(-11), 0.5f, Waveform.Saw, new Envelope(0.02f, 0.2f, 0.4f, 0.25f), 0.12f), 0.54f, 1f));

    private static float[] Buffer(float seconds) => new float[Samples(seconds)];
    private static int Samples(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds * SampleRate));
    private static int Resampled(AudioClip c) => (int)(c.Samples.Length * (SampleRate / (double)c.SampleRate));

    private static void AddSweep(float[] buf, int start, float fromHz, float toHz, float duration, Waveform wave, Envelope env, float volume, int seed)
    {
        var n = Math.Min(Samples(duration), buf.Length - start);
        var phase = 0.0;
        var rng = new NoiseSource(seed);
        var ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var u = duration > 0f ? t / duration : 0f;
            var hz = fromHz > 0f && toHz > 0f ? fromHz * MathF.Pow(ratio, u) : fromHz + (toHz - fromHz) * u;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            buf[start + i] += Wave(wave, (float)phase, ref rng) * env.At(t, duration) * volume;
        }
    }

    private static void AddNoise(float[] buf, int start, float duration, Envelope env, float volume, float brightness, int seed)
    {
        var n = Math.Min(Samples(duration), buf.Length - start);
        var rng = new NoiseSource(seed);
        // A one-pole low-pass: brightness sets how much of each new sample gets through.
        var k = 0.02f + 0.98f * Math.Clamp(brightness, 0f, 1f);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            y += (rng.Next() - y) * k;
            var gain = 1f / MathF.Sqrt(k); // keeps dull noise about as loud as bright
            buf[start + i] += y * gain * env.At(i / (float)SampleRate, duration) * volume;
        }
    }

    private static float Wave(Waveform wave, float phase, ref NoiseSource rng) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 0.8f * (2f * phase - 1f),
        _ => rng.Next(),
    };

    /// <summary>
    /// Short fades at both ends so that clips never click, and a clip that would peak above
    /// <see cref="Ceiling"/> turned down as a whole to it: a clean change of level, never a
    /// squashed or clipped wave.
    /// </summary>
    private static AudioClip Finish(string name, float[] buf)
    {
        var fade = Math.Min(buf.Length / 2, 64);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
        var peak = SoundMeter.Peak(buf);
        if (peak > Ceiling)
        {
            var k = Ceiling / peak;
            for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        return new AudioClip(name, buf, SampleRate);
    }

    /// <summary>Xorshift noise in −1..1; a struct so that it costs nothing to make.</summary>
    private struct NoiseSource(int seed)
    {
        private uint _state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }
}
