using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Spawns pooled enemies around the player.</summary>
public sealed class EnemyManager : Component
{
}
