/*
 * Checks the showcase scene without opening a window, by playing it for a short while and
 * collecting a frame from it. Build returns a scripted drag that feeds the joystick, and its
 * BeforeStep has to run ahead of each world step for the press to reach that step.
 */
using Beastgate.Desktop.Fixtures;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests.Rendering;

public class ShowcaseSceneTests
{
    [Fact]
    public void TheShowcaseHoldsADozenLitShapesABurstAndAJoystickDraggedUpAndRight()
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        world.Ui.FontMetrics = GameFont.Metrics;
        var drag = ShowcaseScene.Build(world);
        // Forty steps are about two thirds of a second, long enough for the burst to have live
        // particles and the drag to be under way.
        for (var i = 0; i < 40; i++)
        {
            drag.BeforeStep(world, 1f / 60f);
            world.Step(1f / 60f);
        }

        var c = new SceneCollector();
        Assert.True(c.Collect(world, 540f / 960f));
        var lit = 0;
        foreach (PrimitiveShape s in Enum.GetValues<PrimitiveShape>()) lit += c.Count(s);
        Assert.True(lit >= 12, $"{lit} shapes in view");
        Assert.True(c.Shadows.Count >= 10, $"{c.Shadows.Count} blob shadows");
        Assert.Contains(c.ParticleSystems, p => p.ParticleCount > 20);

        var stick = world.FindObjectOfType<FloatingJoystick>()!;
        Assert.True(stick.IsPressed);
        Assert.True(stick.Direction.X > 0.3f && stick.Direction.Y > 0.3f, $"the stick points {stick.Direction}");
        Assert.True(stick.Background!.gameObject.ActiveSelf, "the floating stick shows where the press began");
    }
}
