using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The HUD experience bar and level text.</summary>
public sealed class LevelBarScript : Component
{
}
