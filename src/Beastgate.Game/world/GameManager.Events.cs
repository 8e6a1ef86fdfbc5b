namespace Beastgate.Game;

/// <summary>The builders of the level-start and level-end analytics events, which SA calls.</summary>
public sealed partial class GameManager
{
    public void EventLevelStart()
    {
    }

    public void EventLevelEnd(bool win)
    {
    }
}
