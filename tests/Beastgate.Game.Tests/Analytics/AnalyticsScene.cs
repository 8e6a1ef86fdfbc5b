using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// A world with the analytics facade on its own object, a game manager and the level spawner's
/// numbers, writing its events under a fresh data folder.
/// </summary>
internal sealed class AnalyticsScene : IDisposable
{
    public World world = null!;
    public EventScript events = null!;
    public GameManager gm = null!;
    public LevelSpawnManager spawner = null!;
    public string dataDir = null!;

    public string FilePath => Path.Combine(dataDir, AnalyticsJournal.FileName);
    public IReadOnlyList<SentEvent> Sent => EventScript.journal!.Events;

    public static AnalyticsScene Build(int levelNumber = 1, int levelName = 1, int loops = 0, int levelStarts = 0, string? dataDir = null)
    {
        var s = new AnalyticsScene { world = Frames.NewWorld(levelNumber - 1) };
        SA.SaveData.levelStarts = levelStarts;
        s.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "beastgate-analytics-" + Guid.NewGuid().ToString("N"));
        s.world.Platform.PersistentDataPath = s.dataDir;
        s.events = s.world.CreateObject("Boot").AddComponent<EventScript>();
        // The spawner's numbers only: its object stays inactive so that no level is placed.
        var numbers = s.world.CreateObject("Level numbers");
        numbers.SetActive(false);
        s.spawner = numbers.AddComponent<LevelSpawnManager>();
        s.spawner.levelNumber = levelNumber;
        s.spawner.levelName = levelName;
        s.spawner.loops = loops;
        LevelSpawnManager.scr = s.spawner;
        s.gm = s.world.CreateObject("Game").AddComponent<GameManager>();
        s.world.Step(Frames.Dt);
        return s;
    }

    /// <summary>Steps whole frames of 1/60 s of real time.</summary>
    public void Run(float seconds) => Frames.Run(world, (int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
