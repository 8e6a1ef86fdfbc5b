using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>The power-ups owned at the end of the run, each with its level, in the order they were first taken; null outside the game scene.</summary>
public sealed class PowerUpsSection : IReportSection
{
    public string Name => "powerUps";

    public void Write(Utf8JsonWriter w, World world)
    {
        var manager = GameManager.instance?.powerUpManager;
        if (manager == null || manager.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var (type, level) in manager.havePowerUp)
        {
            w.WriteStartObject();
            w.WriteString("type", type.ToString());
            w.WriteNumber("level", level);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
