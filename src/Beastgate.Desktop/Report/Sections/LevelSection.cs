using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>The placed level: its number as shown, the template, its set, the loops over the set and the stage reached; null outside the game scene.</summary>
public sealed class LevelSection : IReportSection
{
    public string Name => "level";

    public void Write(Utf8JsonWriter w, World world)
    {
        var spawner = LevelSpawnManager.scr;
        if (spawner == null || spawner.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("levelNumber", spawner.levelNumber);
        w.WriteNumber("levelName", spawner.levelName);
        w.WriteString("set", SettingsScript.policeDesign ? "city" : "dungeon");
        w.WriteNumber("loops", spawner.loops);
        w.WriteNumber("stage", LevelManager.currentStage);
        w.WriteNumber("stageCount", GameManager.instance?.levelManager?.stagesCity.Length ?? 0);
        w.WriteEndObject();
    }
}
