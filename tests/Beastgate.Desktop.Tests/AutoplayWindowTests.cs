using System.Text.Json;

namespace Beastgate.Desktop.Tests;

/// <summary>The bot driving the real window's game, as a child process under a private Xvfb.</summary>
public sealed class AutoplayWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-autoplay-window-" + Guid.NewGuid().ToString("N"));

    public AutoplayWindowTests(XvfbDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void InAWindowTheBotStartsTakesAPortalAndDashes()
    {
        Assert.NotNull(_x.Display);
        var report = Path.Combine(_dir, "report.json");
        // Thirteen seconds of play at two physics steps a frame: past the portal and the first dashes.
        var run = ProgramProcess.Run(_x.Display, ["--data-dir", Path.Combine(_dir, "data"), "--autoplay", "--seed", "5",
            "--frames", "400", "--fixed-dt", "0.0333333", "--report", report]);

        Assert.True(run.ExitCode == 0, run.Error);
        var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
        Assert.True(r.GetProperty("isGame").GetBoolean());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        var player = r.GetProperty("player");
        Assert.NotEqual("None", player.GetProperty("monster").GetString());
        Assert.True(player.GetProperty("dashes").GetInt32() > 0, report);
        Assert.True(r.GetProperty("powerUps").GetArrayLength() > 0);
    }
}
