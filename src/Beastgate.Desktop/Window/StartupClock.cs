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
    private readonly DateTime _created = DateTime.UtcNow;
    private readonly List<(string Name, DateTime At)> _marks = new();
    private double _gameSeconds;
    private DateTime? _menuAt;

    /// <summary>When the program's own code began: what comes before is the runtime starting.</summary>
    public static DateTime? MainEntered { get; set; }

    public StartupClock()
    {
        if (MainEntered is { } main) _marks.Add(("the runtime", main));
        _marks.Add(("the command line", _created));
    }

    /// <summary>
    /// When the process began, asked only for the summary: reading it costs a few milliseconds of
    /// the start it measures.
    /// </summary>
    private static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }

    /// <summary>Notes that a stage of the start (loading, the window, the renderer) is done, for the summary.</summary>
    public void Mark(string stage)
    {
        if (_menuAt == null) _marks.Add((stage, DateTime.UtcNow));
    }


    /// <summary>Called after each stepped frame with the frame time the engine was given.</summary>
    public void AfterStep(World world, float deltaTime)
    {
        if (_menuAt != null) return;
        if (_gameSeconds == 0) Mark("the first frame");
        _gameSeconds += deltaTime;
        if (world.Scenes.ActiveScene.BuildIndex != GameContent.GameSceneIndex) return;
        var fade = FadeScript.fadeScript;
        if (fade != null && !fade.Destroyed && (fade.animate || fade.image?.RaycastTarget == true)) return;
        _menuAt = DateTime.UtcNow;
    }

    public string Summary()
    {
        if (_menuAt is not { } menu) return "start to interactive menu: the menu did not take touches within the run";
        var start = ProcessStart();
        var ms = (menu - start).TotalMilliseconds;
        var stages = new System.Text.StringBuilder();
        var before = 0.0;
        foreach (var (name, when) in _marks)
        {
            var at = (when - start).TotalMilliseconds;
            stages.Append(CultureInfo.InvariantCulture, $"{name} {at - before:F0}, ");
            before = at;
        }
        return string.Format(CultureInfo.InvariantCulture,
            "start to interactive menu: {0:F0} ms, of which {1:F0} ms the boot's fades and timer, {2:F0} ms beyond them; by stage: {3}the frames to the menu {4:F0} ms",
            ms, _gameSeconds * 1000, ms - _gameSeconds * 1000, stages, ms - before);
    }
}
