using System.Text.Json;
using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// One top-level field of the run report. <see cref="Write"/> writes exactly one JSON value (a
/// number, an object, a list …) describing what a player would have seen at the end of the run.
/// A new section is one class plus one line in <see cref="ReportSections.All"/>.
/// </summary>
public interface IReportSection
{
    string Name { get; }
    void Write(Utf8JsonWriter w, World world);
}
