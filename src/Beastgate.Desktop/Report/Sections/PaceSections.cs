using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The pace and danger of the level: its game and real seconds, the lowest share of its health
/// the monster fell to, the seconds spent in each stage and at each closed gate, and the props broken of those the
/// level holds; null outside the game scene.
/// </summary>
public sealed class PaceSection : IReportSection
{
    public string Name => "pace";

    public void Write(Utf8JsonWriter w, World world)
    {
        var stats = LevelStats.stats;
        if (stats == null || stats.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteBoolean("started", stats.started);
        w.WriteBoolean("ended", stats.ended);
        w.WriteNumber("gameSeconds", Math.Round(stats.GameSeconds, 2));
        w.WriteNumber("realSeconds", Math.Round(stats.RealSeconds, 2));
        w.WriteNumber("lowestHealthShare", Math.Round(stats.lowestHealthShare, 4));
        w.WriteStartArray("stageSeconds");
        foreach (var s in stats.stageSeconds) w.WriteNumberValue(Math.Round(s, 2));
        w.WriteEndArray();
        w.WriteStartArray("closedGateSeconds");
        foreach (var s in stats.closedGateSeconds) w.WriteNumberValue(Math.Round(s, 2));
        w.WriteEndArray();
        var (broken, props) = Props(world);
        w.WriteNumber("propsBroken", broken);
        w.WriteNumber("props", props);
        w.WriteEndObject();
    }

    private static (int Broken, int All) Props(World world)
    {
        var broken = 0;
        var all = 0;
        foreach (var prop in world.FindObjectsOfType<VoronoiScript>(includeInactive: true))
        {
            if (prop.Destroyed) continue;
            all++;
            if (prop.once) broken++;
        }
        return (broken, all);
    }
}

/// <summary>
/// For every weapon, each level it was owned at in the level: the game seconds it was owned at
/// that level and the damage it dealt meanwhile; weapons never owned are left out. Null outside
/// the game scene.
/// </summary>
public sealed class WeaponLevelsSection : IReportSection
{
    public string Name => "weaponLevels";

    public void Write(Utf8JsonWriter w, World world)
    {
        var stats = LevelStats.stats;
        if (stats == null || stats.Destroyed)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        foreach (var type in WeaponTypes.All)
        {
            var any = false;
            for (var level = 1; level <= LevelStats.LevelSlots; level++)
            {
                var seconds = stats.GetOwnedSeconds(type, level);
                if (seconds <= 0) continue;
                if (!any)
                {
                    w.WriteStartArray(type.ToString());
                    any = true;
                }
                w.WriteStartObject();
                w.WriteNumber("level", level);
                w.WriteNumber("seconds", Math.Round(seconds, 2));
                w.WriteNumber("damage", stats.GetDamage(type, level));
                w.WriteEndObject();
            }
            if (any) w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
