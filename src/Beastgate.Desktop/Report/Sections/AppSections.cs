using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Engine frames stepped in the run.</summary>
public sealed class FramesSection : IReportSection
{
    public string Name => "frames";
    public void Write(Utf8JsonWriter w, World world) => w.WriteNumberValue(world.Time.FrameCount);
}

/// <summary>Build index of the open scene: 0 the boot scene, 1 the game scene.</summary>
public sealed class SceneSection : IReportSection
{
    public string Name => "scene";
    public void Write(Utf8JsonWriter w, World world) => w.WriteNumberValue(world.Scenes.ActiveScene.BuildIndex);
}

/// <summary>Whether a level was running when the run ended.</summary>
public sealed class IsGameSection : IReportSection
{
    public string Name => "isGame";
    public void Write(Utf8JsonWriter w, World world) => w.WriteBooleanValue(SA.IsGame);
}

/// <summary>The progress record in memory; null before the boot has read it.</summary>
public sealed class SaveSection : IReportSection
{
    public string Name => "save";

    public void Write(Utf8JsonWriter w, World world)
    {
        var save = SA.SaveData;
        if (save == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteBoolean("privacyPolicyAccepted", save.privacyPolicyAccepted);
        w.WriteNumber("level", save.level);
        w.WriteNumber("levelStarts", save.levelStarts);
        w.WriteNumber("coins", save.coins);
        w.WriteEndObject();
    }
}

/// <summary>The log lines of one severity, as text.</summary>
public sealed class LogSection(LogSeverity severity, string name) : IReportSection
{
    public string Name => name;

    public void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray();
        foreach (var line in world.Log.Lines)
            if (line.Severity == severity) w.WriteStringValue(line.Text);
        w.WriteEndArray();
    }
}
