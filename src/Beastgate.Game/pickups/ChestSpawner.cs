using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Places upgrade chests along the level.</summary>
public sealed class ChestSpawner : Component
{
}
