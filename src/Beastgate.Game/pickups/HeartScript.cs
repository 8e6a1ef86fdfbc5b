using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>A healing heart on the level.</summary>
public sealed class HeartScript : Component
{
    /// <summary>Health the heart gives.</summary>
    public int health;

    /// <summary>Takes the heart out of play and returns the health it gives.</summary>
    public int Collect()
    {
        gameObject.SetActive(false);
        return health;
    }
}
