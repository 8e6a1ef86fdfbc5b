/*
 * Checks a light that reacts to its own transform moving: a move shows the beam, which dims over
 * about a second of frames and is then hidden.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

public class LevelUpLightTests
{
    [Fact]
    public void EachMoveFlashesTheBeamWhichFadesInItsDurationAndHides()
    {
        // The beam starts with alpha 0.5, not 1, so the test can tell scaling the alpha from
        // overwriting it.
        var world = new World();
        var go = world.CreateObject("Light");
        var beam = world.CreateObject("Beam", go.transform).AddComponent<Renderer>();
        beam.Color = new Color(1f, 0.8f, 0.2f, 0.5f);
        var light = go.AddComponent<LevelUpLight>();
        light.beams = new[] { beam };
        Frames.Run(world, 2);
        Assert.False(beam.gameObject.ActiveSelf);

        go.transform.Position = new Vector3(0f, 8f, 3f);
        Frames.Run(world, 1);
        Assert.True(beam.gameObject.ActiveSelf);
        Assert.Equal(0.5f, beam.Color.A, 3);
        // Halfway through, strength 0.5 times the starting alpha 0.5 gives 0.25.
        Frames.Run(world, 30);
        Assert.Equal(0.5f, light.Strength, 2);
        Assert.Equal(0.25f, beam.Color.A, 2);
        Frames.Run(world, 30);
        Assert.False(beam.gameObject.ActiveSelf);

        // The next level-up lights it again, also where the last one was.
        go.transform.Position = new Vector3(0f, 8f, 9f);
        Frames.Run(world, 1);
        Assert.True(beam.gameObject.ActiveSelf);
    }
}
