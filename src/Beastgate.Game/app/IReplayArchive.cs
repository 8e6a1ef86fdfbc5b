namespace Beastgate.Game;

/// <summary>
/// The host's recording of the play so far, which a player can save as a replay to send with a
/// report of something that went wrong. The desktop keeps one in every run.
/// </summary>
public interface IReplayArchive
{
    /// <summary>Saves a replay of the level being played (at the menu: the one played last); what to tell the player, in a line or two.</summary>
    string SaveLevelReplay();
}
