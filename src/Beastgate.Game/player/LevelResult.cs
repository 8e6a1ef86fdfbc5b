namespace Beastgate.Game;

/// <summary>How the last level ended: "win", "lose", or null while none has ended since the run began.</summary>
public static class LevelResult
{
    public const string Win = "win";
    public const string Lose = "lose";

    public static string? result;

    /// <summary>Notes the end of a running level; an end call after the level is over changes nothing.</summary>
    internal static void Note(bool win)
    {
        if (SA.IsGame) result = win ? Win : Lose;
    }
}
