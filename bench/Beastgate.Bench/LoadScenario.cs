using Beastgate.Desktop;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Bench;

/// <summary>
/// The heaviest play the game asks for, headless: the longest level (level 10) played by the
/// autoplay bot, which dashes whenever a line of enemies is worth it, with all six weapons at
/// their top levels, brought to its third stage (with a level-up given every second and a half on
/// the way, so that the set-up takes seconds) and then every enemy pool filled to its size.
/// Steps then cost what a frame of the real game costs at its busiest, rendering aside.
/// </summary>
public sealed class LoadScenario : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Levels won before the run: the save then opens level 10, the longest.</summary>
    private const int LevelsWon = 9;
    private const int ThirdStage = 2;
    private const int ReachLimit = 60 * 60 * 8;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-load-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession _session;
    private int _frame;

    public LoadScenario(int seed = 11)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "save.data"), SaveFile.ToBytes(new SaveData { level = LevelsWon, privacyPolicyAccepted = true }));
        var options = new HostOptions { Headless = true, Autoplay = true, GiveAllWeapons = true, Seed = seed, DataDir = _dir };
        _session = GameSession.Start(options, seed, TextWriter.Null, TextWriter.Null, new CanvasDialogService(), new LoggedBrowser(TextWriter.Null));
        for (ReachFrames = 0; ReachFrames < ReachLimit && !InThirdStage; ReachFrames++)
        {
            KeepAlive();
            _session.Step(FrameTime);
            // A level a second and a half: the bot earns the rest of its way to the third gate by dashing.
            if (ReachFrames % 90 == 89) GameManager.instance?.player?.GetEXP(GameManager.instance.player.needEXP);
        }
        if (!InThirdStage)
            throw new InvalidOperationException($"The bot did not reach the third stage of level 10 in {ReachLimit} frames (stage {LevelManager.currentStage + 1}, result {LevelResult.result ?? "none"}).");
        // The third gate stays shut however strong the monster grows, so the stage holds while measured.
        var gate = PlayerScript.CurrentGate();
        if (gate != null) gate.needLevel = int.MaxValue / 2;
        FillEveryPool();
    }

    public World World => _session.World;
    /// <summary>Frames the bot took to reach the third stage.</summary>
    public int ReachFrames { get; private set; }
    public int Stage => LevelManager.currentStage + 1;
    public int EnemiesInPlay => GameManager.instance?.enemyManager?.ActiveCount ?? 0;
    public int Dashes => GameManager.instance?.player?.dashes ?? 0;
    public int WeaponsOwned => GameManager.instance?.powerUpManager?.havePowerUp.Count ?? 0;
    public string? Result => LevelResult.result;

    private static bool InThirdStage => SA.IsGame && LevelManager.currentStage >= ThirdStage;

    /// <summary>One game frame, the player kept alive so that the level stays in play however long it is measured.</summary>
    public void Step()
    {
        KeepAlive();
        // Enemies the weapons kill go back to their pools; twice a second each pool is brought back to full.
        if (++_frame % 30 == 0) FillEveryPool();
        _session.Step(FrameTime);
    }

    private static void KeepAlive()
    {
        var player = GameManager.instance?.player;
        if (player != null && player.health < player.maxHealth) player.health = player.maxHealth;
    }

    /// <summary>Brings every enemy each pool holds into play around the player, as a long stage does.</summary>
    private static void FillEveryPool()
    {
        var manager = GameManager.instance?.enemyManager;
        if (manager == null) return;
        foreach (var pool in manager.enemyTypes)
            for (var e = pool.ActiveEnemy(); e != null; e = pool.ActiveEnemy()) manager.ActiveEnemy(e);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
