using System.Globalization;
using System.Text;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The analytics facade on the boot object: it sends the level and custom events to the
/// game-analytics service and the app-event service, and times how long a level runs in real
/// time (the paused upgrade choice included, the result panel not). One instance registers; a
/// further one stands down.
/// </summary>
public sealed class EventScript : Component
{
    public static bool debug_;
    private bool _startCountLevelTime;
    private float _levelTime;
    public static EventScript? eventScript;

    /// <summary>The game-analytics client; the boot sets the built-in one unless the host gave another.</summary>
    public static IGameAnalyticsClient? gameAnalytics;
    /// <summary>The app-event client; the boot sets the built-in one unless the host gave another.</summary>
    public static IAppEventsClient? appEvents;
    /// <summary>What the built-in clients received this run.</summary>
    public static AnalyticsJournal? journal;
    private static bool toldClientFailure;
    private static string? lastDump;
    private static StringBuilder? dump;

    /// <summary>The level timer: real seconds counted while it is on and a level runs.</summary>
    public float LevelTime => _levelTime;
    public bool IsCounting => _startCountLevelTime;

    /// <summary>The last debug dump composed; no output channel receives it.</summary>
    internal static string? LastDebugDump => lastDump;

    protected override void Awake()
    {
        if (eventScript != null && eventScript != this)
        {
            enabled = false;
            return;
        }
        eventScript = this;
        debug_ = true;
        var world = World;
        journal ??= new AnalyticsJournal(Path.Join(world.Platform.PersistentDataPath, AnalyticsJournal.FileName), world.Log, () => world.Time.RealNow);
        gameAnalytics ??= new JsonLinesGameAnalytics(journal);
        appEvents ??= new JsonLinesAppEvents(journal);
    }

    protected override void OnDestroy()
    {
        if (eventScript == this) eventScript = null;
    }

    protected override void LateUpdate()
    {
        if (_startCountLevelTime && SA.IsGame) _levelTime += Time.UnscaledDeltaTime;
    }

    public static void SendLevelStart(EventParams info) => AppEvent("levelStart", info);
    public static void SendLevelCompleted(EventParams info) => AppEvent("levelFinish", info);
    public static void SendLevelFailed(EventParams info) => AppEvent("levelFinish", info);
    public static void SendLevelStart(string eventName) => Progression(ProgressionStatus.Start, eventName);
    public static void SendLevelCompleted(string eventName) => Progression(ProgressionStatus.Complete, eventName);
    public static void SendLevelFailed(string eventName) => Progression(ProgressionStatus.Fail, eventName);

    public static void SendCustomEvent(string eventName, EventParams info)
    {
        Send(() => gameAnalytics?.NewDesignEvent(eventName, info, false));
        AppEvent(eventName, info);
    }

    public static void LevelStart(EventParams infos)
    {
        SendLevelStart(infos);
        DebugValues("level_start", infos);
        StartCountLevelTime(true);
    }

    public static void LevelStart(string eventName)
    {
        SendLevelStart(eventName);
        DebugValues(eventName);
        StartCountLevelTime(true);
    }

    /// <summary>Stops the level timer, adds the whole seconds it counted as "time" and sends the level's end by its "result".</summary>
    public static void LevelEnd(EventParams infos)
    {
        var t = StartCountLevelTime(false);
        infos.Set("time", (int)t);
        infos.TryGetValue("result", out var result);
        var text = result.ToString();
        if (text == "True" || text == "win") SendLevelCompleted(infos);
        else SendLevelFailed(infos);
        DebugValues("level_finish", infos);
    }

    public static void LevelEnd(int level, bool win)
    {
        var name = (win ? "levelComplete_" : "levelFail_") + FourDigits(level);
        if (win) SendLevelCompleted(name);
        else SendLevelFailed(name);
        DebugValues(name);
    }

    public static void CustomEvent(string eventName, EventParams infos)
    {
        SendCustomEvent(eventName, infos);
        DebugValues(eventName, infos);
    }

    /// <summary>A custom event with no parameters is only shown in the debug dump; nothing is sent.</summary>
    public static void CustomEvent(string eventName) => DebugValues(eventName);

    /// <summary>Starts the timer from 0 or stops it; returns the time counted.</summary>
    public static float StartCountLevelTime(bool start)
    {
        var s = eventScript;
        if (s == null) return 0f;
        if (start) s._levelTime = 0f;
        s._startCountLevelTime = start;
        return s._levelTime;
    }

    /// <summary>Composes the dump of a message and its parameters, one "key = value" a line.</summary>
    public static void DebugValues(string message, EventParams? parameters = null)
    {
        if (!debug_ || parameters == null) return;
        var sb = dump ??= new StringBuilder();
        sb.Clear().Append(message).Append('\n');
        foreach (var (key, value) in parameters) sb.Append(key).Append(" = ").Append(value.ToString()).Append('\n');
        lastDump = sb.ToString();
    }

    /// <summary>A level number in at least four digits: 7 gives "0007", 12345 stays "12345".</summary>
    public static string FourDigits(int level) => level.ToString("0000", CultureInfo.InvariantCulture);

    public static void NextScene() { }
    public static void LoadSceneFinished() { }
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void GetReward(Action? action) { }

    private static void Progression(ProgressionStatus status, string name) => Send(() => gameAnalytics?.NewProgressionEvent(status, name));

    private static void AppEvent(string name, EventParams info) => Send(() => appEvents?.LogAppEvent(name, null, info));

    /// <summary>An outside client that fails is told once in the log and never stops the game.</summary>
    private static void Send(Action send)
    {
        try
        {
            send();
        }
        catch (Exception ex)
        {
            if (toldClientFailure) return;
            toldClientFailure = true;
            eventScript?.World.Log.Error("EventScript: an analytics client failed (" + ex.Message + "); the game goes on without it.");
        }
    }
}
