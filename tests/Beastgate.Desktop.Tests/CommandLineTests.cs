namespace Beastgate.Desktop.Tests;

public class CommandLineTests
{
    private static HostOptions Parse(params string[] args)
    {
        var parsed = HostCommandLine.Build().Parse(args);
        Assert.Empty(parsed.Errors);
        return HostCommandLine.ToOptions(parsed);
    }

    [Fact]
    public void EveryOptionReachesTheRun()
    {
        var o = Parse("--headless", "--fixed-dt", "0.02", "--frames", "120", "--seed", "7", "--data-dir", "D",
            "--report", "R.json", "--screenshot", "S.png", "--screenshot-every", "0.5", "shots", "--input", "I.txt", "--autoplay");
        Assert.True(o.Headless);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(120, o.Frames);
        Assert.Equal(7, o.Seed);
        Assert.Equal("D", o.DataDir);
        Assert.Equal("R.json", o.ReportFile);
        Assert.Equal("S.png", o.ScreenshotFile);
        Assert.Equal(0.5f, o.ScreenshotEverySeconds);
        Assert.Equal("shots", o.ScreenshotDir);
        Assert.Equal("I.txt", o.InputFile);
        Assert.True(o.Autoplay);
    }

    [Fact]
    public void NothingGivenIsAWindowedRunWithDefaults()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.FixedDeltaTime);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Equal(1f / 60f, o.HeadlessDeltaTime);
        Assert.Null(o.ScreenshotDir);
        Assert.False(o.Autoplay);
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--screenshot-every", "soon", "dir")]
    [InlineData("--screenshot-every", "0.5")]
    [InlineData("--no-such-option")]
    public void BadArgumentsStopWithAMessageAndExitCodeTwo(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["--headless", .. args], output, error);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("Beastgate: ", error.ToString());
        Assert.Contains("--help", error.ToString());
    }
}
