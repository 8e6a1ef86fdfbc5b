using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Enemies in play at the end of the run and killed during it; null outside the game scene.</summary>
public sealed class EnemiesSection : IReportSection
{
    public string Name => "enemies";

    public void Write(Utf8JsonWriter w, World world)
    {
        var enemies = GameManager.instance?.enemyManager;
        if (enemies == null || enemies.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("active", enemies.ActiveCount);
        w.WriteNumber("killed", enemies.killed);
        w.WriteEndObject();
    }
}
