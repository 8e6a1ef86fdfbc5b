using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Shakes the camera it sits on along a vibration pattern: the desktop's stand-in for the
/// phone's vibrator. The offset follows the amplitude of the pattern's current segment and
/// runs on real time, like the motor it replaces, also while the game is paused.
/// </summary>
public sealed class CameraShake : Component
{
    public static CameraShake? instance;

    /// <summary>Offset in world units at full amplitude (255).</summary>
    public float maxOffset = 0.3f;

    private long[]? timings;
    private int[]? amplitudes;
    private bool fullWhenPulsing;
    private float elapsedMs;
    private Vector3 restPosition;
    private bool shaking;

    public bool IsShaking => shaking;
    /// <summary>The strength of the shake this frame, 0 to 1.</summary>
    public float Strength { get; private set; }

    protected override void Awake() => instance = this;

    /// <summary>Plays a pattern of pauses and pulses; without amplitudes every pulse is at full strength.</summary>
    public void Play(long[] patternTimings, int[]? patternAmplitudes)
    {
        if (!shaking) restPosition = transform.LocalPosition;
        timings = patternTimings;
        amplitudes = patternAmplitudes;
        fullWhenPulsing = patternAmplitudes == null;
        elapsedMs = 0f;
        shaking = true;
    }

    protected override void LateUpdate()
    {
        if (!shaking || timings == null) return;
        elapsedMs += Time.UnscaledDeltaTime * 1000f;
        var strength = -1f;
        var start = 0f;
        for (var i = 0; i < timings.Length; i++)
        {
            var end = start + timings[i];
            if (elapsedMs < end)
            {
                strength = fullWhenPulsing ? (i % 2 == 1 ? 1f : 0f)
                    : amplitudes != null && i < amplitudes.Length ? amplitudes[i] / 255f : 0f;
                break;
            }
            start = end;
        }
        if (strength < 0f)
        {
            shaking = false;
            Strength = 0f;
            transform.LocalPosition = restPosition;
            return;
        }
        Strength = strength;
        transform.LocalPosition = restPosition + Jitter(elapsedMs) * (maxOffset * strength);
    }

    /// <summary>
    /// A quick wobble from a few unrelated frequencies. It draws nothing from the game's random
    /// source, so that switching vibration off or on never changes how a seeded game plays.
    /// </summary>
    private static Vector3 Jitter(float ms)
    {
        var t = ms * 0.001f;
        return new Vector3(MathF.Sin(t * 97f), MathF.Sin(t * 131f + 1.3f), MathF.Sin(t * 71f + 2.1f) * 0.5f);
    }

    protected override void OnDisable()
    {
        if (!shaking) return;
        shaking = false;
        Strength = 0f;
        transform.LocalPosition = restPosition;
    }
}
