/*
 * Checks the follow camera in a headless world built through Frames: where it stands, where it
 * looks and how it reaches a new distance. GameManager.SetCameraDistance sets the goal, and the
 * steps after it move the camera there. The checks share one world and run in order, each starting
 * from the state the last one left.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The follow camera the game manager zooms: it frames the player and eases into a new zoom.</summary>
[Collection("GameState")]
public class FollowCameraTests
{
    [Fact]
    public void TheRigFramesItsTargetAndEasesIntoANewZoom()
    {
        var world = Frames.NewWorld();
        Transform player = null!;
        FollowCamera follow = null!;
        Camera camera = null!;
        GameManager gm = null!;
        Frames.Build(world, w =>
        {
            var root = w.CreateObject("Scene");
            player = w.CreateObject("Player", root.transform).transform;
            var rig = w.CreateObject("Rig", root.transform);
            follow = rig.AddComponent<FollowCamera>();
            follow.Target = player;
            follow.CameraDistance = 14f;
            follow.ViewDirection = new Vector3(0f, 1f, -1f);
            camera = w.CreateObject("Camera", rig.transform).AddComponent<Camera>();
            gm = root.AddComponent<GameManager>();
            gm.virtualCamera = follow;
            return root;
        });
        Frames.Run(world, 1);
        var dir = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        // The player still stands at the origin, so the camera's position is just the view
        // direction at unit length times 14.
        Assert.True(Vector3.Distance(dir * 14f, camera.transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(camera.transform.Forward, -dir) > 0.9999f);
        Assert.Equal(8f, camera.OrthographicSize, 3);

        gm.SetCameraDistance(2f);
        Frames.Run(world, 1);
        // One frame in, the zoom has started but not arrived.
        Assert.InRange(follow.CurrentDistance, 14.01f, 27.9f);
        Frames.Run(world, 300);
        Assert.Equal(28f, follow.CurrentDistance, 2);
        // The size grows in step with the distance: 8 at 14, so 8 * 28 / 14 = 16 at 28.
        Assert.Equal(16f, camera.OrthographicSize, 2);

        player.Position = new Vector3(0f, 0f, 50f);
        Frames.Run(world, 300);
        Assert.True(Vector3.Distance(player.Position + dir * 28f, camera.transform.Position) < 0.05f);
    }
}
