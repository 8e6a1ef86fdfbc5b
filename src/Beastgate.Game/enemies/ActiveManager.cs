using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Marks an object under the player as belonging to one monster kind; the player shows it only for that kind.</summary>
public sealed class ActiveManager : Component
{
    public MonsterType type;
}
