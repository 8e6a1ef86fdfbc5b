using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The heaviest play the game asks for: the longest level (level 10) played by the autoplay bot,
/// which dashes whenever a line of enemies is worth it, with all six weapons at their top levels,
/// brought to its third stage (with a level-up given every second and a half on the way, so that
/// the set-up takes seconds) and then every enemy pool filled to its size, twice a second. Steps
/// then cost what a frame of the real game costs at its busiest. The benchmarks run it headless
/// and <c>--crowd N</c> in the window; a crowd size other than the shipped pools' (88) grows every
/// pool in proportion once the third stage is reached, as a benchmark setting only.
/// </summary>
internal sealed class LoadScenario : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Enemies the shipped pools of level 10 hold (16 + 20 + 24 + 28).</summary>
    public const int ShippedCrowd = 88;
    public const int MaxCrowd = 20_000;
    public const int DefaultSeed = 11;
    /// <summary>Levels won before the run: the save then opens level 10, the longest.</summary>
    private const int LevelsWon = 9;
    private const int ThirdStage = 2;
    private const int ReachLimit = 60 * 60 * 8;
    /// <summary>The player's health while the stage holds: more than any crowd's blows in one frame.</summary>
    private const int HeldHealth = 1_000_000;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-load-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession _session;
    private int _frame;
    private bool _holding;

    /// <param name="crowd">Enemies to keep in play; null keeps the shipped pools.</param>
    public LoadScenario(int seed = DefaultSeed, int? crowd = null, HostOptions? options = null, TextWriter? output = null, TextWriter? error = null)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "save.data"), SaveFile.ToBytes(new SaveData { level = LevelsWon, privacyPolicyAccepted = true }));
        options = (options ?? new HostOptions { Headless = true }) with { Autoplay = true, GiveAllWeapons = true, Seed = seed, DataDir = _dir };
        _session = GameSession.Start(options, seed, output ?? TextWriter.Null, error ?? TextWriter.Null, new CanvasDialogService(), new LoggedBrowser(TextWriter.Null));
        _session.BeforeEachStep = BeforeStep;
        for (ReachFrames = 0; ReachFrames < ReachLimit && !InThirdStage; ReachFrames++)
        {
            _session.Step(FrameTime);
            // A level a second and a half: the bot earns the rest of its way to the third gate by dashing.
            if (ReachFrames % 90 == 89) GameManager.instance?.player?.GetEXP(GameManager.instance.player.needEXP);
        }
        if (!InThirdStage)
            throw new InvalidOperationException($"The bot did not reach the third stage of level 10 in {ReachLimit} frames (stage {LevelManager.currentStage + 1}, result {LevelResult.result ?? "none"}).");
        // The third gate stays shut however strong the monster grows, so the stage holds while measured.
        var gate = PlayerScript.CurrentGate();
        if (gate != null) gate.needLevel = int.MaxValue / 2;
        if (crowd is { } size) GrowPools(size);
        // Health is topped up before each step; a crowd's blows within one frame must not end the level either.
        if (GameManager.instance?.player is { } player)
        {
            player.startMaxHealth = HeldHealth;
            player.maxHealth = HeldHealth;
            player.health = HeldHealth;
        }
        FillEveryPool();
        _holding = true;
    }

    public GameSession Session => _session;
    public World World => _session.World;
    /// <summary>Frames the bot took to reach the third stage.</summary>
    public int ReachFrames { get; private set; }
    public int Stage => LevelManager.currentStage + 1;
    public int EnemiesInPlay => GameManager.instance?.enemyManager?.ActiveCount ?? 0;
    /// <summary>Enemies the pools hold, in play or waiting: the crowd the scenario keeps up.</summary>
    public int PoolSize
    {
        get
        {
            var n = 0;
            foreach (var pool in GameManager.instance?.enemyManager?.enemyTypes ?? []) n += pool.max;
            return n;
        }
    }
    public int Dashes => GameManager.instance?.player?.dashes ?? 0;
    public int WeaponsOwned => GameManager.instance?.powerUpManager?.havePowerUp.Count ?? 0;
    public string? Result => LevelResult.result;

    private static bool InThirdStage => SA.IsGame && LevelManager.currentStage >= ThirdStage;

    /// <summary>One game frame, the player kept alive so that the level stays in play however long it is measured.</summary>
    public void Step() => _session.Step(FrameTime);

    /// <summary>What the scenario does before each game step: the player kept alive and, once the stage holds, the pools refilled twice a second.</summary>
    private void BeforeStep()
    {
        KeepAlive();
        if (!_holding) return;
        // Enemies the weapons kill go back to their pools; twice a second each pool is brought back to full.
        if (++_frame % 30 == 0) FillEveryPool();
    }

    private static void KeepAlive()
    {
        var player = GameManager.instance?.player;
        if (player != null && player.health < player.maxHealth) player.health = player.maxHealth;
    }

    /// <summary>
    /// Grows the pools to <paramref name="size"/> enemies in all, each in proportion to its shipped
    /// size (the last takes what rounding leaves), by building more of each pool's enemies.
    /// </summary>
    private static void GrowPools(int size)
    {
        var manager = GameManager.instance?.enemyManager;
        if (manager == null || manager.enemyTypes.Length == 0) return;
        var shipped = 0;
        foreach (var pool in manager.enemyTypes) shipped += pool.max;
        if (shipped == 0) return;
        var target = GameManager.instance?.player?.transform;
        var given = 0;
        for (var i = 0; i < manager.enemyTypes.Length; i++)
        {
            var pool = manager.enemyTypes[i];
            var want = i == manager.enemyTypes.Length - 1 ? size - given : (int)Math.Round((double)size * pool.max / shipped);
            want = Math.Max(0, want);
            given += want;
            var extra = want - pool.max;
            if (extra <= 0) continue;
            var shippedMax = pool.max;
            pool.max = extra;
            pool.Spawn(manager.transform, target);
            pool.max = shippedMax + extra;
        }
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
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { } // a temporary folder left behind costs nothing
    }
}
