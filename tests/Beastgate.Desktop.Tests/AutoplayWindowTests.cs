namespace Beastgate.Desktop.Tests;

/// <summary>The bot driving the real window's game, as a child process under a private Xvfb.</summary>
public sealed class AutoplayWindowTests(XvfbDisplay x) : WindowTest(x)
{
    [WindowFact]
    public void InAWindowTheBotStartsTakesAPortalAndDashes()
    {
        var report = InDir("report.json");
        // Thirteen seconds of play at two physics steps a frame: past the portal and the first dashes.
        var run = RunWindow("--autoplay", "--seed", "5", "--frames", "400", "--fixed-dt", "0.0333333", "--report", report);

        Assert.True(run.ExitCode == 0, run.Error);
        var r = ReadJson(report);
        Assert.True(r.GetProperty("isGame").GetBoolean());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        var player = r.GetProperty("player");
        Assert.NotEqual("None", player.GetProperty("monster").GetString());
        Assert.True(player.GetProperty("dashes").GetInt32() > 0, report);
        Assert.True(r.GetProperty("powerUps").GetArrayLength() > 0);
    }
}
