/*
 * Plays haptics through SA.PlayHaptic with a ShakeVibrator in place and reads the resulting camera
 * shake frame by frame. Camera builds the world and arms the statics, and Strengths steps the
 * world and records the strength after each step. The tests compare those samples with the
 * pattern's amplitudes, where 255 corresponds to a strength of 1. A haptic plays only while
 * GameManager.canPlayHaptic is set, and playing one clears it, so it must be set again before a
 * second.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>On the desktop a vibration becomes a camera shake that follows the pattern's amplitudes.</summary>
[Collection("GameState")]
public class ShakeFeedbackTests
{
    private static (World world, CameraShake shake) Camera()
    {
        var world = Frames.NewWorld();
        CameraShake shake = null!;
        Frames.Build(world, w =>
        {
            var rig = w.CreateObject("Rig");
            // The camera hangs under a rig, so its resting local position is zero and a finished
            // shake can be checked against that.
            var cam = w.CreateObject("Main Camera", rig.transform);
            cam.AddComponent<Camera>();
            shake = cam.AddComponent<CameraShake>();
            return rig;
        });
        Vibrations.vibrator = new ShakeVibrator();
        Vibrations.osDescription = "Android OS 10 / API-29 (QKQ1)";
        GameManager.canPlayHaptic = true;
        return (world, shake);
    }

    /// <summary>Frames of 5 ms, so that each segment of a pattern is seen.</summary>
    private static List<float> Strengths(World world, CameraShake shake, int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            world.Step(0.005f);
            seen.Add(shake.Strength);
        }
        return seen;
    }

    [Fact]
    public void TheShakeFollowsTheAmplitudesAndSettlesBack()
    {
        var (world, shake) = Camera();
        SA.PlayHaptic(HapticTypes.Success); // 0, 20 ms at 40, 20 ms pause, 80 ms at 255
        // Thirty frames cover 150 ms, longer than the 120 ms pattern, so the last sample lies
        // after its end. A 20 ms segment spans about four frames.
        var seen = Strengths(world, shake, 30);
        Assert.Contains(seen, s => Math.Abs(s - 40f / 255f) < 1e-4f);
        Assert.Contains(seen, s => s == 1f);
        Assert.Equal(0f, seen[^1]);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.transform.LocalPosition);
    }

    [Fact]
    public void AStrongerPatternShakesHarder()
    {
        var (world, shake) = Camera();
        SA.PlayHaptic(HapticTypes.LightImpact);
        var light = Strengths(world, shake, 10).Max();
        GameManager.canPlayHaptic = true;
        SA.PlayHaptic(HapticTypes.HeavyImpact);
        // Ten frames are 50 ms: enough to outlast the light 20 ms pulse, and still inside the
        // heavy 80 ms one.
        var heavy = Strengths(world, shake, 10).Max();
        Assert.True(heavy > light);
        Assert.Equal(1f, heavy);
    }

    [Fact]
    public void VibrationSwitchedOffInTheSettingsShakesNothingButStillCounts()
    {
        var (world, shake) = Camera();
        PlayerSettings.current = new PlayerSettings { vibration = false };
        SA.PlayHaptic(HapticTypes.HeavyImpact);
        Assert.All(Strengths(world, shake, 10), s => Assert.Equal(0f, s));
        Assert.False(shake.IsShaking);
        Assert.Equal(1, Vibrations.GetStarts(HapticTypes.HeavyImpact));
    }

    [Fact]
    public void AShakeLeavesTheGamesRandomSourceAlone()
    {
        float Next(bool vibrate)
        {
            var (world, _) = Camera();
            if (vibrate) SA.PlayHaptic(HapticTypes.Failure);
            // Sixty frames are 300 ms, so the 240 ms failure pattern has run out before the next
            // random value is read. Equal values mean that the shake drew nothing from
            // world.Random.
            Strengths(world, world.FindObjectOfType<CameraShake>()!, 60);
            return world.Random.Value;
        }
        Assert.Equal(Next(false), Next(true));
    }
}
