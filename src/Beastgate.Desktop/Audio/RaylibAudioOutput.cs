using System.Runtime.InteropServices;
using Beastgate.Content;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>
/// Plays the engine's clips through raylib's audio device. Each clip becomes one sound on first
/// use, with a few aliases so that starts of the same clip overlap instead of cutting each other.
/// The device's whole mix passes the game's output gain and <see cref="OutputLimiter"/> on its
/// way to the speakers, so a pile of sounds never clips.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Starts of one clip that can sound at once; a further start takes over the oldest voice.</summary>
    private const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's device: 48 kHz unless the backend picks otherwise (the limiter's timing is a little off then, its ceiling not).</summary>
    private const int DeviceRate = 48000;
    private const int DeviceChannels = 2;

    /// <summary>The limiter on the device's mix; the audio thread runs it, so it lives where that thread finds it.</summary>
    private static OutputLimiter? limiter;

    private RaylibAudioOutput() { }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        var l = limiter;
        if (l == null || buffer == null) return;
        l.Process(new Span<float>(buffer, (int)frames * DeviceChannels));
    }

    /// <summary>Opens the device; without one, writes a single warning and returns silence.</summary>
    public static IAudioOutput Open(TextWriter error, out RaylibAudioOutput? device)
    {
        device = null;
        // Probing a machine without sound makes the audio libraries print pages of complaints;
        // look for a sound card or a sound server first and say it once.
        if (!AudioDevices.Present(out var missing))
        {
            error.WriteLine($"warning: no audio device ({missing}); the game runs silent.");
            return new SilentAudioOutput();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            error.WriteLine("warning: the audio device could not be opened; the game runs silent.");
            return new SilentAudioOutput();
        }
        // raylib mixes in floats, two channels at the device's rate, and hands each buffer to the processor.
        limiter = new OutputLimiter(DeviceRate, DeviceChannels) { InputGain = SoundSet.OutputGain };
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        device = new RaylibAudioOutput();
        return device;
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (clip.Samples.Length == 0) return;
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _clips[clip] = voices;
        }
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
    }

    private static Voices Load(AudioClip clip)
    {
        var count = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            for (var i = 0; i < count; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound takes its own copy of the samples.
            var main = Raylib.LoadSoundFromWave(wave);
            var aliases = new Sound[VoicesPerClip];
            aliases[0] = main;
            for (var i = 1; i < VoicesPerClip; i++) aliases[i] = Raylib.LoadSoundAlias(main);
            return new Voices(aliases);
        }
        finally { NativeMemory.Free(data); }
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values) voices.Unload();
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        limiter = null;
        Raylib.CloseAudioDevice();
    }

    private sealed class Voices(Sound[] sounds)
    {
        private int _next;

        public Sound Next()
        {
            var s = sounds[_next];
            _next = (_next + 1) % sounds.Length;
            return s;
        }

        public void Unload()
        {
            for (var i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
