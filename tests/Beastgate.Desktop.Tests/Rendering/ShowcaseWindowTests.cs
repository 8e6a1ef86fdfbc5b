using System.Numerics;
using Beastgate.Desktop.Fixtures;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop.Tests.Rendering;

/// <summary>The showcase drawn in a real window under a private Xvfb, as a child process, and its screenshot read back.</summary>
public sealed class ShowcaseWindowTests(XvfbDisplay x) : WindowTest(x)
{
    /// <summary>Where a point of the showcase lands in a 540 × 960 window, pixels from the top left.</summary>
    private static Vector2 OnScreen(Vector3 point)
    {
        var world = new World();
        ShowcaseScene.Build(world);
        var camera = world.FindObjectOfType<Camera>()!;
        var m = CameraMatrices.From(camera, 540f / 960f);
        Assert.True(m.WorldToScreen(point, 540, 960, out var p));
        return p;
    }

    private static (float R, float G, float B) Average(RlImage image, Vector2 at, int radius)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
            for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                r += c.R; g += c.G; b += c.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    [WindowFact]
    public void TheShowcaseIsDrawnUnmirroredOpaqueAndFullOfColour()
    {
        var shot = InDir("showcase.png");
        // The draws' bytes are read from the runtime's count for the drawing thread, which a background
        // collection still at work after the loading can raise without an allocation (see Allocations);
        // the collector that stops the program instead leaves the count to the draws alone.
        var blockingCollector = new Dictionary<string, string> { ["DOTNET_gcConcurrent"] = "0" };
        var run = ProgramProcess.Run(Display, blockingCollector, ["--data-dir", DataDir, "--showcase", "--frames", "90", "--fixed-dt", "0.0166667", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("frame times over", run.Output);
        // Once fonts, meshes and sprites are up, a frame's drawing allocates nothing.
        Assert.Contains(" 0 bytes allocated by its draws after the warm-up", run.Output);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            var seeThrough = 0;
            for (var y = 0; y < image.Height; y += 6)
                for (var x = 0; x < image.Width; x += 6)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    if (c.A != 255) seeThrough++;
                }
            Assert.True(colours.Count > 200, $"the screenshot looks blank or flat ({colours.Count} colours)");
            Assert.True(seeThrough == 0, $"{seeThrough} sampled pixels are not opaque (shadows or panels left alpha behind)");

            // The red crate stands at -x, the blue ball at +x: each must be where the camera puts it.
            var crate = OnScreen(ShowcaseScene.CratePosition);
            var ball = OnScreen(ShowcaseScene.BallPosition);
            Assert.True(crate.X < 270 && ball.X > 270, "the fixture places the crate left and the ball right");
            var red = Average(image, crate, 6);
            var blue = Average(image, ball, 6);
            Assert.True(red.R > 120 && red.R > red.G * 2 && red.R > red.B * 2, $"no red crate at {crate} (saw {red})");
            Assert.True(blue.B > 120 && blue.B > blue.R * 1.8f && blue.B > blue.G * 1.3f, $"no blue ball at {ball} (saw {blue})");

            // The grass slab reaches hundreds of units beyond the view both ways; the ground a few
            // units from the camera must keep its green, not fade into the sky-blue fog.
            var grass = Average(image, OnScreen(ShowcaseScene.GrassPatch), 4);
            Assert.True(grass.G > 150 && grass.G > grass.R * 1.2f && grass.G > grass.B * 1.4f, $"the grass near the camera is fogged (saw {grass})");

            // The HUD's title is white "BEAST" then gold "GATE" on a dark panel near the top.
            int gold = 0, white = 0, panel = 0;
            for (var y = 20; y < 120; y += 2)
                for (var x = 30; x < 510; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 220 && c.G > 160 && c.G < 230 && c.B < 90) gold++;
                    else if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                    else if (c.R < 60 && c.G < 60 && c.B < 90) panel++;
                }
            Assert.True(gold > 150 && white > 150 && panel > 1000, $"the HUD title or panel is missing (gold {gold}, white {white}, panel {panel})");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
