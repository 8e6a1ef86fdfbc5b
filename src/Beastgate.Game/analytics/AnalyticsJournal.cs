using System.Globalization;
using System.Text;
using System.Text.Json;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>One event as a client received it.</summary>
/// <param name="realTime">Seconds of real time since the run began.</param>
/// <param name="service">"game_analytics" or "app_events".</param>
/// <param name="kind">"progression", "design" or "app_event".</param>
/// <param name="status">The progression status; null for the other kinds.</param>
/// <param name="name">The progression's or the event's name.</param>
/// <param name="parameters">The fields or parameters, in their order; empty for progressions.</param>
public sealed record SentEvent(double realTime, string service, string kind, string? status, string name, EventParams parameters);

/// <summary>
/// Where the built-in clients put what they receive: a list kept for the run, and one JSON line per
/// event appended to "analytics.jsonl" in the data folder. A file that cannot be written is told
/// once in the log; the events are still kept in the list and the game goes on.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";
    public const string GameAnalytics = "game_analytics";
    public const string AppEvents = "app_events";

    /// <summary>UTF-8 without a byte-order mark, so every line of the file parses alike.</summary>
    private static readonly UTF8Encoding NoMark = new(false);

    private readonly List<SentEvent> events = new();
    private readonly Log? log;
    private readonly Func<double> realTime;
    private readonly Func<DateTime> clock;
    private bool toldFailure;

    public AnalyticsJournal(string? path, Log? log, Func<double> realTime, Func<DateTime>? clock = null)
    {
        Path = path;
        this.log = log;
        this.realTime = realTime;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The JSON-lines file; null keeps the events in memory only.</summary>
    public string? Path { get; }

    public IReadOnlyList<SentEvent> Events => events;

    public void Append(string service, string kind, string? status, string name, EventParams? parameters)
    {
        var e = new SentEvent(realTime(), service, kind, status, name, parameters == null ? new EventParams() : new EventParams(parameters));
        events.Add(e);
        if (Path != null) WriteLine(e);
    }

    private void WriteLine(SentEvent e)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(Path!, Line(e, clock()) + "\n", NoMark);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            if (toldFailure) return;
            toldFailure = true;
            log?.Error("EventScript: cannot write the analytics events to \"" + Path + "\" (" + ex.Message + "); they are kept for this run only.");
        }
    }

    /// <summary>The event as one JSON line: time, service, kind, status or event name, and the parameters in order with their types.</summary>
    public static string Line(SentEvent e, DateTime utc)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", e.service);
            w.WriteString("kind", e.kind);
            WriteBody(w, e);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The part after the service and kind: status and name for a progression, the event name and its parameters otherwise.</summary>
    public static void WriteBody(Utf8JsonWriter w, SentEvent e)
    {
        if (e.status != null)
        {
            w.WriteString("status", e.status);
            w.WriteString("name", e.name);
            return;
        }
        w.WriteString("event", e.name);
        w.WriteStartObject("params");
        foreach (var (key, value) in e.parameters)
        {
            if (value.IsText) w.WriteString(key, value.Text);
            else w.WriteNumber(key, value.Number);
        }
        w.WriteEndObject();
    }
}

/// <summary>The built-in game-analytics client: it records into the journal.</summary>
public sealed class JsonLinesGameAnalytics : IGameAnalyticsClient
{
    private readonly AnalyticsJournal journal;

    public JsonLinesGameAnalytics(AnalyticsJournal journal) => this.journal = journal;

    public void NewProgressionEvent(ProgressionStatus status, string progression) =>
        journal.Append(AnalyticsJournal.GameAnalytics, "progression", status.ToString(), progression, null);

    public void NewDesignEvent(string eventName, EventParams fields, bool mergeFields) =>
        journal.Append(AnalyticsJournal.GameAnalytics, "design", null, eventName, fields);
}

/// <summary>The built-in app-event client: it records into the journal.</summary>
public sealed class JsonLinesAppEvents : IAppEventsClient
{
    private readonly AnalyticsJournal journal;

    public JsonLinesAppEvents(AnalyticsJournal journal) => this.journal = journal;

    public void LogAppEvent(string eventName, float? valueToSum, EventParams parameters) =>
        journal.Append(AnalyticsJournal.AppEvents, "app_event", null, eventName, parameters);
}
