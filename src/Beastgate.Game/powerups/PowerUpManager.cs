using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The power-up catalogue, the owned levels, the upgrade offers and the boost factors.</summary>
public sealed partial class PowerUpManager : Component
{
}
