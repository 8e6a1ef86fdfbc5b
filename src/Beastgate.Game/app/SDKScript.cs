using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Program-wide marker on the boot object where the publisher's services attach; it carries no behaviour.</summary>
public sealed class SDKScript : Component
{
}
