using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The HUD list of owned power-ups.</summary>
public sealed class PowerUpDisplay : Component
{
}
