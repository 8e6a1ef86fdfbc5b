namespace Beastgate.Game;

/// <summary>
/// The builders of the analytics events: the level's start and end, which SA calls, and a tutorial
/// step and an example custom event that authored events may call.
/// </summary>
public sealed partial class GameManager
{
    public void EventLevelStart()
    {
        var info = LevelInfo(0);
        EventScript.LevelStart(info);
        EventScript.LevelStart("levelStart_" + EventScript.FourDigits(LevelNumber()));
    }

    /// <summary>The level that was played ends; the spawner's number is the one worked out when the scene began.</summary>
    public void EventLevelEnd(bool win)
    {
        var info = LevelInfo(1);
        info.Add("result", win ? "win" : "lose");
        info.Add("progress", 100);
        info.Add("continue", 0);
        EventScript.LevelEnd(info);
        EventScript.LevelEnd(LevelNumber(), win);
    }

    public void EventTutorial(string step) =>
        EventScript.CustomEvent("tutorial", new EventParams { { "level_number", LevelNumber() }, { "step_name", step } });

    public void EventCustomExample() =>
        EventScript.CustomEvent("example", new EventParams { { "level_number", LevelNumber() } });

    /// <summary>The entries both level events start with; the count on the end is the stored one plus <paramref name="countPlus"/>.</summary>
    private static EventParams LevelInfo(int countPlus)
    {
        var spawner = LevelSpawnManager.scr;
        return new EventParams
        {
            { "level_number", spawner?.levelNumber ?? 0 },
            { "level_name", spawner?.levelName ?? 0 },
            { "level_count", (SA.SaveData?.levelStarts ?? 0) + countPlus },
            { "level_loop", (spawner?.loops ?? 0) + 1 },
            { "level_random", "False" },
            { "level_type", "normal" },
        };
    }

    private static int LevelNumber() => LevelSpawnManager.scr?.levelNumber ?? 0;
}
