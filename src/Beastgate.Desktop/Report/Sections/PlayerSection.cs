using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>The player's monster at the end of the run: level, experience, health, kind, evolution stage and dashes; null outside the game scene.</summary>
public sealed class PlayerSection : IReportSection
{
    public string Name => "player";

    public void Write(Utf8JsonWriter w, World world)
    {
        var player = GameManager.instance?.player;
        if (player == null || player.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        var monster = player.currentMonster;
        var stage = monster?.currentStage == null ? 0 : Array.IndexOf(monster.stages, monster.currentStage) + 1;
        w.WriteStartObject();
        w.WriteNumber("level", player.level);
        w.WriteNumber("exp", player.exp);
        w.WriteNumber("health", player.health);
        w.WriteNumber("maxHealth", player.maxHealth);
        w.WriteString("monster", player.CurrentKind.ToString());
        w.WriteNumber("stage", stage);
        w.WriteNumber("dashes", player.dashes);
        w.WriteEndObject();
    }
}
