using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>An upgrade chest on the level.</summary>
public sealed class ChestScript : Component
{
    /// <summary>The player touched the chest: it opens.</summary>
    public void Trigger()
    {
    }
}
