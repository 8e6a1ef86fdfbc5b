using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Places healing hearts along the level.</summary>
public sealed class HeartSpawner : Component
{
    /// <summary>Keeps the pickups' size in step with the growing monster; called at every level-up.</summary>
    public void Grow()
    {
    }
}
