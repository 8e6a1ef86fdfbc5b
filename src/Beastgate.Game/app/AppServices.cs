namespace Beastgate.Game;

/// <summary>The platform's facilities the application frame needs; the host sets them after resetting the game state.</summary>
public static class AppServices
{
    public static IDialogService? dialogs;
    public static IBrowser? browser;
}
