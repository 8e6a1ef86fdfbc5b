namespace Beastgate.Game;

/// <summary>The platform's facilities the application frame needs; the host sets them after resetting the game state.</summary>
public static class AppServices
{
    public static IDialogService? dialogs;
    public static IBrowser? browser;
    /// <summary>The recording of the play, for the settings panel's saved replay; none in runs that keep none.</summary>
    public static IReplayArchive? replays;
}
