using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests;

/// <summary>The window's decisions that need no window: pausing, the frame time, the arrow-key stick, remembered size.</summary>
public class WindowLogicTests
{
    [Fact]
    public void PauseKeysToggleLostFocusPausesAndAClickResumes()
    {
        var p = new PauseState();
        Assert.True(p.Update(pauseKeyPressed: false, focused: true, clicked: false));
        Assert.False(p.Update(pauseKeyPressed: true, focused: true, clicked: false));
        Assert.False(p.Update(false, true, false));
        Assert.True(p.Update(true, true, false));
        Assert.False(p.ResumedByClick);

        Assert.False(p.Update(false, focused: false, clicked: false));
        Assert.True(p.Paused);
        Assert.True(p.Update(false, true, clicked: true));
        Assert.True(p.ResumedByClick);
        Assert.True(p.Update(false, true, clicked: true));
        Assert.False(p.ResumedByClick);
    }

    [Fact]
    public void FocusMattersOnlyOnceTheWindowHasHadItAndNotInScriptedRuns()
    {
        // A desktop without a window manager never hands out the focus.
        var bare = new PauseState();
        for (var i = 0; i < 3; i++) Assert.True(bare.Update(false, focused: false, clicked: false));

        var scripted = new PauseState { PauseOnFocusLoss = false };
        Assert.True(scripted.Update(false, true, false));
        Assert.True(scripted.Update(false, false, false));
    }

    [Theory]
    [InlineData(0.016f, null, 0.016f)]
    [InlineData(2.5f, null, 0.1f)]
    [InlineData(0f, null, 1f / 60f)]
    [InlineData(float.NaN, null, 1f / 60f)]
    [InlineData(2.5f, 0.02f, 0.02f)]
    public void FrameTimeIsTheRealOneClampedAfterAStallUnlessFixed(float real, float? fixedDt, float expected)
    {
        Assert.Equal(expected, FrameClock.Next(real, fixedDt));
    }

    [Fact]
    public void ArrowsPlayATouchThatPressesDragsAndReleases()
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        var stick = new ArrowStick();
        var input = world.Input;

        stick.Update(new Vector2(0, 1), mouseHeld: false, input, world.Screen);
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(270, 288), input.PointerPosition);
        world.Step(1f / 60f);

        stick.Update(new Vector2(1, 1), false, input, world.Screen);
        var reach = 0.12f * 540;
        var expected = new Vector2(270, 288) + Vector2.Normalize(new Vector2(1, 1)) * reach;
        Assert.True(Vector2.Distance(expected, input.PointerPosition) < 1e-3f);
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerDown);
        world.Step(1f / 60f);

        stick.Update(Vector2.Zero, false, input, world.Screen);
        Assert.True(input.PointerUp);
        Assert.False(stick.Active);

        // No arrows, no touch: the stick leaves the pointer alone.
        world.Step(1f / 60f);
        stick.Update(Vector2.Zero, false, input, world.Screen);
        Assert.False(input.PointerUp || input.PointerDown);
    }

    [Fact]
    public void WindowSizeIsRememberedAndADamagedFileIsKeptAside()
    {
        var folder = Path.Combine(Path.GetTempPath(), "beastgate-desk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var error = new StringWriter();
            Assert.Equal((540, 960), (DesktopSettings.Load(folder, error).width, DesktopSettings.Load(folder, error).height));
            new DesktopSettings { width = 600, height = 1000, x = 10, y = 20 }.Save(folder, error);
            var back = DesktopSettings.Load(folder, error);
            Assert.Equal((600, 1000, 10, 20), (back.width, back.height, back.x, back.y));
            Assert.Equal("", error.ToString());

            File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"width\": ");
            var fallback = DesktopSettings.Load(folder, error);
            Assert.Equal(540, fallback.width);
            Assert.Contains("kept as", error.ToString());
            var aside = Assert.Single(Directory.GetFiles(folder, DesktopSettings.FileName + ".damaged-*"));
            Assert.Equal("{ \"width\": ", File.ReadAllText(aside));
            Assert.Contains(aside, error.ToString());

            File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"width\": 10, \"height\": 99999 }");
            var tiny = DesktopSettings.Load(folder, error);
            Assert.Equal((540, 960), (tiny.width, tiny.height));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
