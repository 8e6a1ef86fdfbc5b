using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Program-wide marker on the boot object for development tooling; it carries no behaviour.</summary>
public sealed class Development : Component
{
}
