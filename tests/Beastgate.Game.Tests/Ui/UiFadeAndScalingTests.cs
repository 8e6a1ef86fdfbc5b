/*
 * Checks four pieces of screen layout and display: an image's fade-in, the canvas scaling mode,
 * its reaction to a reshaped window, and a panel fitted to the safe area. Each test sets the
 * screen before building a small scene, then steps frames and reads the resulting colour, scaler
 * or rectangle values. The expected numbers are ratios of the screen size or fractions of the fade
 * time.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class UiFadeAndScalingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AnImageFadesInOnRealTimeWhateverTheTimeScale(float timeScale)
    {
        var world = Frames.NewWorld();
        // Four different channels and an alpha below 1 show that the fade ends at the authored
        // colour, not at plain opaque white.
        var authored = new Color(1f, 0.5f, 0.25f, 0.8f);
        Image image = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Image");
            image = go.AddComponent<Image>();
            image.Color = authored;
            go.AddComponent<ImageFadeIn>();
            return go;
        });
        // A scale of 0 stands for the pause; the steps below must fade the image equally in both
        // rows.
        world.Time.TimeScale = timeScale;
        Assert.Equal(Color.Clear, image.Color);
        world.Step(0.0625f);
        world.Step(0.0625f);
        // Two steps are 0.125 s, half of the quarter-second fade: alpha is 0.8 / 2 = 0.4. Red is
        // halved as well, so the whole colour moves and not just its alpha.
        Assert.Equal(0.4f, image.Color.A, 4);
        Assert.Equal(0.5f, image.Color.R, 4);
        world.Step(0.0625f);
        world.Step(0.0625f);
        Assert.Equal(authored, image.Color);

        // Hiding resets the colour, so the next showing fades from clear again; 0.05 s is only a
        // fifth of the way.
        image.gameObject.SetActive(false);
        Assert.Equal(Color.Clear, image.Color);
        image.gameObject.SetActive(true);
        world.Step(0.05f);
        Assert.True(image.Color.A < authored.A);
    }

    /// <summary>
    /// Width divided by height decides. 1080/1920 and 540/960 are 0.5625 and match width, while
    /// 600/1000 = 0.6 and 1536/2048 = 0.75 match height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(600, 1000, 1f)]
    [InlineData(540, 960, 0f)]
    public void ACanvasMatchesWidthOnPhonesAndHeightOnTablets(int width, int height, float match)
    {
        var world = Frames.NewWorld();
        world.Screen.SetSize(width, height);
        CanvasScaler scaler = null!;
        Frames.Build(world, w =>
        {
            var root = w.CreateObject("Scene");
            w.CreateObject("Main Camera", root.transform).AddComponent<Camera>();
            var canvas = w.CreateObject("Canvas", root.transform);
            canvas.AddComponent<Canvas>();
            scaler = canvas.AddComponent<CanvasScaler>();
            // Neither expected result, so a passing value must have been written by
            // CanvasModifier.
            scaler.MatchWidthOrHeight = 0.5f;
            canvas.AddComponent<CanvasModifier>();
            return root;
        });
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(new System.Numerics.Vector2(720, 1280), scaler.ReferenceResolution);
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(world.Cameras.Main, scaler.GetComponent<Canvas>()!.WorldCamera);
    }

    [Fact]
    public void AWindowReshapedFromPortraitToWideMatchesOnHeightFromTheNextFrame()
    {
        var world = Frames.NewWorld();
        world.Screen.SetSize(540, 960);
        CanvasScaler scaler = null!;
        Frames.Build(world, w =>
        {
            var root = w.CreateObject("Scene");
            w.CreateObject("Main Camera", root.transform).AddComponent<Camera>();
            var canvas = w.CreateObject("Canvas", root.transform);
            canvas.AddComponent<Canvas>();
            scaler = canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<CanvasModifier>();
            return root;
        });
        Frames.Run(world, 2);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // At 1100 × 620 the window is wider than high, far beyond the ratio that still matches
        // width.
        world.Screen.SetSize(1100, 620);
        Frames.Run(world, 1);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);

        // Going back shows that the size is watched continually and the match can change in both
        // directions.
        world.Screen.SetSize(540, 960);
        Frames.Run(world, 1);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(0, 0, 1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(0, 96, 1080, 1728, 0f, 0.05f, 1f, 0.95f)]
    public void ASafeAreaPanelCoversExactlyTheSafeArea(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var world = Frames.NewWorld();
        world.Screen.SetSize(1080, 1920);
        world.Screen.SafeArea = new ScreenRect(x, y, w, h);
        RectTransform rect = null!;
        PanelSafeArea safe = null!;
        Frames.Build(world, b =>
        {
            var go = b.CreateObject("Panel");
            rect = go.AddComponent<RectTransform>();
            // Non-zero offsets, so the checks for zero prove that they are cleared. Left in place,
            // they would shift and shrink the panel inside its anchors.
            rect.AnchoredPosition = new System.Numerics.Vector2(10, 20);
            rect.SizeDelta = new System.Numerics.Vector2(-40, -40);
            safe = go.AddComponent<PanelSafeArea>();
            return go;
        });
        Frames.Run(world, 2);
        Assert.Equal("pan_safeArea", rect.gameObject.Name);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.SizeDelta);
        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);
        // Applied once: a later change (a rotation) is not followed.
        Assert.False(safe.enabled);
    }
}
