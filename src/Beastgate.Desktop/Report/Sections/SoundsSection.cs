using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Sound starts per sound type in the open game scene (the throttle's drops are not counted).</summary>
public sealed class SoundsSection : IReportSection
{
    public string Name => "sounds";

    public void Write(Utf8JsonWriter w, World world)
    {
        var manager = SoundManager.Current;
        w.WriteStartObject();
        foreach (var type in Enum.GetValues<SoundType>())
            w.WriteNumber(type.ToString(), manager == null || manager.Destroyed ? 0 : manager.GetStarts(type));
        w.WriteEndObject();
    }
}
