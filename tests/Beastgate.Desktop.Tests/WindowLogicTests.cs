/*
 * Checks the window's decisions by calling them directly, with no display server involved. Frame
 * time and fitted placement are tested as tables of inputs and expected results. The settings
 * tests go through real files instead: each uses a uniquely named folder under the system's temp
 * path, loads settings from it, and deletes it in a finally block so that a failed assertion
 * leaves nothing behind.
 */
namespace Beastgate.Desktop.Tests;

/// <summary>The window's decisions that need no window: the frame time and the remembered size.</summary>
public class WindowLogicTests
{
    /// <summary>
    /// A stall of 2.5 s is cut to 0.1 s, while zero and NaN fall back to 1/60 s. A fixed step
    /// replaces the measured time, so 2.5 with 0.02 gives 0.02.
    /// </summary>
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
            // The folder does not exist yet, so loading must give the defaults without a message,
            // and the Save below must create the folder itself.
            Assert.Equal((540, 960), (DesktopSettings.Load(folder, error).width, DesktopSettings.Load(folder, error).height));
            new DesktopSettings { width = 600, height = 1000, x = 10, y = 20 }.Save(folder, error);
            var back = DesktopSettings.Load(folder, error);
            Assert.Equal((600, 1000, 10, 20), (back.width, back.height, back.x, back.y));
            Assert.Equal("", error.ToString());

            // JSON cut off in the middle cannot be parsed. Load must still return defaults, keep
            // the damaged text unchanged under another name, and report that path.
            File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"width\": ");
            var fallback = DesktopSettings.Load(folder, error);
            Assert.Equal(540, fallback.width);
            Assert.Contains("kept as", error.ToString());
            var aside = Assert.Single(Directory.GetFiles(folder, DesktopSettings.FileName + ".damaged-*"));
            Assert.Equal("{ \"width\": ", File.ReadAllText(aside));
            Assert.Contains(aside, error.ToString());

            // This one parses, but both sizes are out of range, so both return to their defaults.
            File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"width\": 10, \"height\": 99999 }");
            var tiny = DesktopSettings.Load(folder, error);
            Assert.Equal((540, 960), (tiny.width, tiny.height));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static readonly ScreenArea[] OneMonitor = [new(0, 0, 1280, 1024)];
    private static readonly ScreenArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 800, 600)];

    /// <summary>Remembered size and place, the monitors and the one the system chose, and the fitted window.</summary>
    public static TheoryData<string, int, int, int?, int?, ScreenArea[], int, string> Fits => new()
    {
        { "fits already", 540, 960, 100, 30, OneMonitor, 0, "540 x 960 at 100, 30" },
        { "16384 square", 16384, 16384, 0, 0, OneMonitor, 0, "1024 x 1024 at 0, 0" },
        { "taller than the monitor keeps its shape", 1080, 1920, 10, 10, OneMonitor, 0, "576 x 1024 at 10, 0" },
        { "hanging off the right and bottom moves in", 540, 960, 1000, 500, OneMonitor, 0, "540 x 960 at 740, 64" },
        { "no remembered place: the system's monitor", 1080, 1920, null, null, TwoMonitors, 1, "337 x 600 at the system's place" },
        { "a place on the small monitor fits that one", 540, 960, 2000, 100, TwoMonitors, 0, "337 x 600 at 2000, 0" },
        { "a place on no monitor: the system places it", 540, 960, -5000, 0, TwoMonitors, 0, "540 x 960 at the system's place" },
        { "a monitor below the minimum keeps the minimum", 540, 960, 0, 0, [new(0, 0, 200, 300)], 0, "270 x 480 at 0, 0" },
    };

    /// <summary>
    /// Shrinking keeps the ratio and drops the fraction: 1080 x 1920 on a monitor 600 high scales
    /// by 600 / 1920, and 337.5 becomes 337. Moving in subtracts the window from the monitor's far
    /// edge: 1280 - 540 = 740 and 1024 - 960 = 64.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void TheRememberedWindowIsFittedToItsMonitor(string what, int width, int height, int? x, int? y, ScreenArea[] monitors, int current, string fitted)
    {
        var fit = WindowPlacement.Fit(width, height, x, y, monitors, current);
        var place = fit.X is { } fx && fit.Y is { } fy ? $"{fx}, {fy}" : "the system's place";
        Assert.True(fitted == $"{fit.Width} x {fit.Height} at {place}", $"{what}: {fit.Width} x {fit.Height} at {place}");
    }

    [Fact]
    public void DesktopSettingsWithAByteOrderMarkAreRead()
    {
        var folder = Path.Combine(Path.GetTempPath(), "beastgate-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Raw bytes put the three-byte mark exactly in front of the JSON; a text write would
            // leave that to the encoding.
            File.WriteAllBytes(Path.Combine(folder, DesktopSettings.FileName), [0xEF, 0xBB, 0xBF, .. "{ \"width\": 600, \"height\": 1000 }"u8]);
            var error = new StringWriter();
            var read = DesktopSettings.Load(folder, error);
            Assert.Equal((600, 1000), (read.width, read.height));
            Assert.Equal("", error.ToString());
        }
        finally { Directory.Delete(folder, true); }
    }
}
