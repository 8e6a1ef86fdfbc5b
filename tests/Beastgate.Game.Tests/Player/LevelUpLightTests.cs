using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

public class LevelUpLightTests
{
    [Fact]
    public void EachMoveFlashesTheBeamWhichFadesInItsDurationAndHides()
    {
        var world = new World();
        var go = world.CreateObject("Light");
        var beam = world.CreateObject("Beam", go.transform).AddComponent<Renderer>();
        beam.color = new Color(1f, 0.8f, 0.2f, 0.5f);
        var light = go.AddComponent<LevelUpLight>();
        light.beams = new[] { beam };
        Frames.Run(world, 2);
        Assert.False(beam.gameObject.activeSelf);

        go.transform.position = new Vector3(0f, 8f, 3f);
        Frames.Run(world, 1);
        Assert.True(beam.gameObject.activeSelf);
        Assert.Equal(0.5f, beam.color.a, 3);
        Frames.Run(world, 30);
        Assert.Equal(0.5f, light.Strength, 2);
        Assert.Equal(0.25f, beam.color.a, 2);
        Frames.Run(world, 30);
        Assert.False(beam.gameObject.activeSelf);

        // The next level-up lights it again, also where the last one was.
        go.transform.position = new Vector3(0f, 8f, 9f);
        Frames.Run(world, 1);
        Assert.True(beam.gameObject.activeSelf);
    }
}
