/*
 * Checks how FOVScaler fits a camera's vertical field of view to the screen's shape. The Camera
 * helper builds a world of a given size, runs one frame so that the fit happens, and returns the
 * world for tests that resize it afterwards.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class FOVScalerTests
{
    private static (World world, Camera camera) Camera(int width, int height, bool isVirtual = false, bool everyFrame = false)
    {
        var world = Frames.NewWorld();
        world.Screen.SetSize(width, height);
        Camera camera = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Main Camera");
            go.Tag = "MainCamera";
            camera = go.AddComponent<Camera>();
            // Starts away from the fitted 60, so an untouched camera can be told from a fitted
            // one.
            camera.FieldOfView = 45f;
            var fit = go.AddComponent<FOVScaler>();
            fit.isVirtualCamera = isVirtual;
            fit.updateInEditor = everyFrame;
            return go;
        });
        Frames.Run(world, 1);
        return (world, camera);
    }

    /// <summary>
    /// The field of view is vertical and in degrees; π / 360 halves it and turns it into radians,
    /// and the aspect carries its tangent over to the width.
    /// </summary>
    private static float HorizontalFov(Camera c) =>
        2f * MathF.Atan(MathF.Tan(c.FieldOfView * MathF.PI / 360f) * c.Aspect) * 180f / MathF.PI;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    public void PortraitAndWiderScreensGetSixtyDegrees(int width, int height)
    {
        var (_, camera) = Camera(width, height);
        Assert.Equal(60f, camera.FieldOfView, 2);
    }

    [Fact]
    public void ATallerPhoneKeepsTheWidthAndSeesMoreHeight()
    {
        var (_, camera) = Camera(900, 1950);
        Assert.True(camera.FieldOfView > 60f);
        // The width that 60 degrees give at 1080 by 1920: 2 × atan(tan 30° × 0.5625) ≈ 35.98.
        Assert.Equal(35.98339f, HorizontalFov(camera), 2);
    }

    [Fact]
    public void AVirtualCameraIsNeverFittedAndOnlyTheEditorModeRefits()
    {
        var (_, virtualCam) = Camera(1080, 1920, isVirtual: true);
        Assert.Equal(45f, virtualCam.FieldOfView);

        var (world, once) = Camera(1080, 1920);
        // Resized only after the first fit, so a changed angle can only come from a later refit.
        world.Screen.SetSize(900, 1950);
        Frames.Run(world, 2);
        Assert.Equal(60f, once.FieldOfView, 2);

        var (world2, always) = Camera(1080, 1920, everyFrame: true);
        world2.Screen.SetSize(900, 1950);
        Frames.Run(world2, 2);
        Assert.True(always.FieldOfView > 60f);
    }
}
