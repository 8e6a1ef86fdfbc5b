namespace Beastgate.Game;

/// <summary>
/// The player's progress as it is kept on the device. The field order is the member order of the
/// save file, which earlier installations wrote, so it must not change.
/// </summary>
public sealed class SaveData
{
    public bool privacyPolicyAccepted;
    /// <summary>Levels won so far; the level shown and reported is one more.</summary>
    public int level;
    /// <summary>Reported as the level count of the analytics events; kept as read from the file.</summary>
    public int levelStarts;
    public int coins;
}
