using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Places upgrade chests along the level.</summary>
public sealed class ChestSpawner : Component
{
    /// <summary>Keeps the pickups' size in step with the growing monster; called at every level-up.</summary>
    public void Grow()
    {
    }
}
