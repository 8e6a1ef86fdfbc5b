namespace Beastgate.Desktop.Tests;

/// <summary>The window's decisions that need no window: the frame time and the remembered size.</summary>
public class WindowLogicTests
{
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
