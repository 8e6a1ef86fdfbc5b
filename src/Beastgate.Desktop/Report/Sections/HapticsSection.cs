using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Vibration pulses played per haptic type since the program started (requests the throttle dropped are not counted).</summary>
public sealed class HapticsSection : IReportSection
{
    public string Name => "haptics";

    public void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject();
        foreach (var type in Enum.GetValues<HapticTypes>())
            if (type != HapticTypes.None) w.WriteNumber(type.ToString(), Vibrations.GetStarts(type));
        w.WriteEndObject();
    }
}
