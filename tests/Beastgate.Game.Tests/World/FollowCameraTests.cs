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
            follow.target = player;
            follow.cameraDistance = 14f;
            follow.viewDirection = new Vector3(0f, 1f, -1f);
            camera = w.CreateObject("Camera", rig.transform).AddComponent<Camera>();
            gm = root.AddComponent<GameManager>();
            gm.virtualCamera = follow;
            return root;
        });
        Frames.Run(world, 1);
        var dir = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        Assert.True(Vector3.Distance(dir * 14f, camera.transform.position) < 1e-3f);
        Assert.True(Vector3.Dot(camera.transform.forward, -dir) > 0.9999f);
        Assert.Equal(8f, camera.orthographicSize, 3);

        gm.SetCameraDistance(2f);
        Frames.Run(world, 1);
        // One frame in, the zoom has started but not arrived.
        Assert.InRange(follow.currentDistance, 14.01f, 27.9f);
        Frames.Run(world, 300);
        Assert.Equal(28f, follow.currentDistance, 2);
        Assert.Equal(16f, camera.orthographicSize, 2);

        player.position = new Vector3(0f, 0f, 50f);
        Frames.Run(world, 300);
        Assert.True(Vector3.Distance(player.position + dir * 28f, camera.transform.position) < 0.05f);
    }
}
