/*
 * Lists the journal's analytics events as a JSON array, each with its time, service, kind and
 * body.
 */
using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>The analytics events sent this run, in order, as the built-in clients received them.</summary>
public sealed class EventsSection : IReportSection
{
    public string Name => "events";

    public void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray();
        var journal = EventScript.journal;
        // Without a journal the section is an empty array, not null.
        if (journal != null)
            foreach (var e in journal.Events)
            {
                w.WriteStartObject();
                w.WriteNumber("realTime", Math.Round(e.realTime, 3));
                w.WriteString("service", e.service);
                w.WriteString("kind", e.kind);
                // Adds to the object still open here, so it must leave the nesting balanced.
                AnalyticsJournal.WriteBody(w, e);
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }
}
