using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The orbiting-balls weapon around the player.</summary>
public sealed class RotateScript : Component
{
    /// <summary>Re-lays the orbiting balls after their count or radius changed.</summary>
    public void CheckBalls()
    {
    }
}
