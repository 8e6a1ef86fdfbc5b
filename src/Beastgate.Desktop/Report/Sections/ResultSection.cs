using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>How the last level ended: "win", "lose", or null when none has ended.</summary>
public sealed class ResultSection : IReportSection
{
    public string Name => "result";

    public void Write(Utf8JsonWriter w, World world)
    {
        if (LevelResult.result == null) w.WriteNullValue();
        else w.WriteStringValue(LevelResult.result);
    }
}
