using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Places healing hearts along the level.</summary>
public sealed class HeartSpawner : Component
{
}
