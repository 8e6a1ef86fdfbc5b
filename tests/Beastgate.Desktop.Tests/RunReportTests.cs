/*
 * Checks how the run report is put together from its sections: their order, their names, and what
 * a section that fails leaves behind. Fixed wraps a delegate as a section, so a test can make one
 * throw halfway or write nothing, and the built bytes are parsed again as JSON.
 */
using System.Text.Json;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests;

public class RunReportTests
{
    private sealed class Fixed(string name, Action<Utf8JsonWriter> write) : IReportSection
    {
        public string Name => name;
        public void Write(Utf8JsonWriter w, World world) => write(w);
    }

    [Fact]
    public void SectionsAreWrittenInOrderAndAFailingOneDoesNotSpoilTheRest()
    {
        LoggedErrors.Expect("broken");
        var world = new World();
        world.Log.Warning("careful");
        world.Log.Error("broken");
        world.Log.Info("fine");
        var sections = new IReportSection[]
        {
            new FramesSection(),
            new Fixed("half", w => { w.WriteStartObject(); w.WriteNumber("a", 1); throw new InvalidOperationException("gave up"); }),
            new Fixed("silent", _ => { }),
            new LogSection(LogSeverity.Warning, "warnings"),
            new LogSection(LogSeverity.Error, "errors"),
        };

        var r = JsonDocument.Parse(RunReport.Build(world, sections)).RootElement;
        Assert.Equal(["frames", "half", "silent", "warnings", "errors"], r.EnumerateObject().Select(p => p.Name));
        Assert.Contains("gave up", r.GetProperty("half").GetProperty("failed").GetString());
        Assert.Contains("no value", r.GetProperty("silent").GetProperty("failed").GetString());
        // Each log section keeps one severity, so the info line shows up in neither.
        Assert.Equal(["careful"], r.GetProperty("warnings").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["broken"], r.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void SectionNamesAreUnique()
    {
        var names = ReportSections.All.Select(s => s.Name).ToList();
        // The names become properties of one JSON object, where a reader would find only one of
        // two equal names.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal(["frames", "scene", "isGame", "save", "warnings", "errors"], names.Take(6));
    }
}
