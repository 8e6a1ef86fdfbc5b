/*
 * Checks what GameManager does to the camera, the time scale and the haptics. Scene builds a world
 * whose manager is wired to a follow camera and to a player, whose stage supplies an extra
 * distance for the zoom. The pause test builds its own world, because time has to stand still
 * before the manager exists. The haptics test counts its waits in frames of 1/60 s.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class GameManagerTests
{
    /// <summary>
    /// The extra distance reaches the manager through the player's current stage. References can be
    /// set after AddComponent, because Build wakes the components only once the tree stands.
    /// </summary>
    private static (World world, GameManager manager, FollowCamera cam) Scene(float cameraDistance, int cameraPlus = 0)
    {
        var world = Frames.NewWorld();
        FollowCamera cam = null!;
        GameManager gm = null!;
        Frames.Build(world, w =>
        {
            var root = w.CreateObject("Managers");
            cam = w.CreateObject("Follow", root.transform).AddComponent<FollowCamera>();
            cam.CameraDistance = cameraDistance;
            var player = w.CreateObject("Player", root.transform).AddComponent<PlayerScript>();
            var stage = new PlayerScript.Monster.Stage { cameraPlus = cameraPlus };
            player.currentMonster = new PlayerScript.Monster { currentStage = stage, stages = new[] { stage } };
            gm = root.AddComponent<GameManager>();
            gm.virtualCamera = cam;
            gm.player = player;
            return root;
        });
        return (world, gm, cam);
    }

    [Fact]
    public void CameraZoomKeepsTheOrthographicSizeOnTheDistance()
    {
        GameStatics.ResetAll();
        var (_, gm, cam) = Scene(14f, cameraPlus: 7);
        Assert.Equal(GameManager.instance, gm);
        Assert.Equal(8f, cam.OrthographicSize, 4);

        gm.SetCameraDistance(1.5f);
        // 14 * 1.5 + 7 = 28: the factor scales the authored distance, then the stage's cameraPlus
        // is added. The size follows as 8 * 28 / 14 = 16.
        Assert.Equal(28f, cam.CameraDistance, 4);
        Assert.Equal(16f, cam.OrthographicSize, 4);

        // The zoom always starts from the authored distance, never from the last zoom.
        gm.SetCameraDistance(1f);
        // 14 * 1 + 7 = 21; starting from the last zoom would give 28 + 7 = 35.
        Assert.Equal(21f, cam.CameraDistance, 4);
    }

    [Fact]
    public void CreatingTheManagerLiftsAPauseLeftBehind()
    {
        GameStatics.ResetAll();
        var world = Frames.NewWorld();
        world.Time.TimeScale = 0f;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Managers");
            go.AddComponent<GameManager>();
            return go;
        });
        // No frame has run, so the scale must be back at 1 by the time Build returns.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void HapticsAreThrottledOnGameTime()
    {
        GameStatics.ResetAll();
        var (world, _, _) = Scene(14f);
        var vib = new RecordingVibrator();
        Vibrations.vibrator = vib;
        Vibrations.osDescription = "Android OS 13 / API-33 (TQ3A)";

        // Nothing can play before the manager has run for 0.1 s of game time.
        SA.PlayHaptic(HapticTypes.LightImpact);
        Frames.Run(world, 5);
        SA.PlayHaptic(HapticTypes.LightImpact);
        Assert.Empty(vib.Calls);

        // The sixth frame brings game time to 6 / 60 = 0.1 s; five gave only about 0.083 s.
        Frames.Run(world, 1);
        SA.PlayHaptic(HapticTypes.MediumImpact);
        // A second request in the same frame (a level-up and an evolution together) is dropped.
        SA.PlayHaptic(HapticTypes.MediumImpact);
        Assert.Single(vib.Calls);

        Frames.Run(world, 3); // 0.05 s later
        SA.PlayHaptic(HapticTypes.LightImpact);
        Assert.Single(vib.Calls);

        Frames.Run(world, 3); // 0.1 s after the first
        SA.PlayHaptic(HapticTypes.LightImpact);
        Assert.Equal(2, vib.Calls.Count);

        // While paused the throttle never re-arms: a pulse played in the pause is the only one.
        Frames.Run(world, 6);
        world.Time.TimeScale = 0f;
        SA.PlayHaptic(HapticTypes.LightImpact);
        // Frames at scale 0 add no game time, so the request after them is still dropped.
        Frames.Run(world, 30);
        SA.PlayHaptic(HapticTypes.LightImpact);
        Assert.Equal(3, vib.Calls.Count);
        world.Time.TimeScale = 1f;
        Frames.Run(world, 6);
        SA.PlayHaptic(HapticTypes.LightImpact);
        Assert.Equal(4, vib.Calls.Count);
    }
}
