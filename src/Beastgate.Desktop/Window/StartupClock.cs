using System.Diagnostics;
using System.Globalization;
using Beastgate.Content;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// Times the way from the program's start to the first frame whose menu takes a touch: the game
/// scene is open and its fade from black has ended. The game time stepped until then is the
/// boot's own fades and timer; the rest is loading, window and renderer start-up.
/// </summary>
internal sealed class StartupClock
{
    private readonly DateTime _processStart;
    private double _gameSeconds;

    public StartupClock()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    /// <summary>Milliseconds from the program's start to the interactive menu; null until it is there.</summary>
    public double? MenuAfterMilliseconds { get; private set; }
    /// <summary>Game seconds stepped before the menu took touches: the boot's fades and timer.</summary>
    public double BootSeconds => _gameSeconds;

    /// <summary>Called after each stepped frame with the frame time the engine was given.</summary>
    public void AfterStep(World world, float deltaTime)
    {
        if (MenuAfterMilliseconds != null) return;
        _gameSeconds += deltaTime;
        if (world.Scenes.ActiveScene.buildIndex != GameContent.GameSceneIndex) return;
        var fade = FadeScript.fadeScript;
        if (fade != null && !fade.destroyed && (fade.animate || fade.image?.raycastTarget == true)) return;
        MenuAfterMilliseconds = (DateTime.UtcNow - _processStart).TotalMilliseconds;
    }

    public string Summary() => MenuAfterMilliseconds is { } ms
        ? string.Format(CultureInfo.InvariantCulture,
            "start to interactive menu: {0:F0} ms, of which {1:F0} ms the boot's fades and timer, {2:F0} ms beyond them",
            ms, _gameSeconds * 1000, ms - _gameSeconds * 1000)
        : "start to interactive menu: the menu did not take touches within the run";
}
