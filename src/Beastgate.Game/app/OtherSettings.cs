using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Program-wide marker on the boot object; the timing values live in <see cref="SettingsData.OtherSettings"/>.</summary>
public sealed class OtherSettings : Component
{
}
