using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Watches the level being played for the run report and the balance sweep: how long it took in
/// game time (the offers' pauses left out) and in real time, the lowest share of its health the
/// monster fell to, the seconds it spent waiting at each closed gate, and for every weapon the
/// seconds it was owned at each of its levels with the damage it dealt meanwhile. It only reads
/// the game; its arrays are made when the level starts, so a frame allocates nothing.
/// </summary>
public sealed class LevelStats : Component
{
    /// <summary>How far in front of a closed gate the monster counts as waiting at it.</summary>
    public const float GateReach = 25f;
    /// <summary>Power-up levels told apart; a level beyond the last counts with the last.</summary>
    public const int LevelSlots = 8;
    private const int TypeCount = 15;

    /// <summary>The statistics of the open game scene.</summary>
    public static LevelStats? stats;

    private readonly double[] ownedSeconds = new double[TypeCount * LevelSlots];
    private readonly long[] damageAtLevel = new long[TypeCount * LevelSlots];
    private readonly long[] lastDamage = new long[TypeCount];
    private double startTime;
    private double startRealTime;
    private double endTime;
    private double endRealTime;

    /// <summary>A level has begun in this scene.</summary>
    public bool started;
    /// <summary>The level that began has ended (won or lost).</summary>
    public bool ended;
    /// <summary>The lowest health as a share of the maximum, from the start of the level on.</summary>
    public float lowestHealthShare = 1f;
    /// <summary>Seconds of game time spent in front of each stage's gate while it was closed, one entry per stage.</summary>
    public float[] closedGateSeconds = System.Array.Empty<float>();
    /// <summary>Seconds of game time spent in each stage, one entry per stage.</summary>
    public float[] stageSeconds = System.Array.Empty<float>();

    protected override void Awake() => stats = this;

    protected override void OnDestroy()
    {
        if (stats == this) stats = null;
    }

    /// <summary>Game seconds from the level's start to its end, or to now while it runs; 0 before it starts.</summary>
    public double GameSeconds => !started ? 0 : (ended ? endTime : Time.Now) - startTime;

    /// <summary>Real seconds from the level's start to its end, the offers' pauses included.</summary>
    public double RealSeconds => !started ? 0 : (ended ? endRealTime : Time.RealNow) - startRealTime;

    public double GetOwnedSeconds(PowerUpType type, int level) => Slot(type, level) is var i and >= 0 ? ownedSeconds[i] : 0;
    public long GetDamage(PowerUpType type, int level) => Slot(type, level) is var i and >= 0 ? damageAtLevel[i] : 0;

    // After every update of the frame, so the damage a weapon dealt this frame counts at the level it was dealt at.
    protected override void LateUpdate()
    {
        if (ended) return;
        var gm = GameManager.instance;
        var player = gm?.player;
        if (!started)
        {
            if (!SA.IsGame) return;
            Begin(gm);
        }
        if (player != null && player.maxHealth > 0)
            lowestHealthShare = MathF.Min(lowestHealthShare, Math.Max(player.health, 0) / (float)player.maxHealth);
        if (!SA.IsGame)
        {
            ended = true;
            endTime = Time.Now;
            endRealTime = Time.RealNow;
            if (LevelResult.result == LevelResult.Lose) lowestHealthShare = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f || player == null) return;
        WatchGate(player, dt);
        WatchWeapons(gm!.powerUpManager, dt);
    }

    private void Begin(GameManager? gm)
    {
        started = true;
        startTime = Time.Now;
        startRealTime = Time.RealNow;
        closedGateSeconds = new float[gm?.levelManager?.stagesCity.Length ?? 0];
        stageSeconds = new float[closedGateSeconds.Length];
        var ledger = DamageLedger.ledger;
        for (var t = 0; t < TypeCount; t++) lastDamage[t] = ledger?.GetDamage((PowerUpType)t) ?? 0;
    }

    private void WatchGate(PlayerScript player, float dt)
    {
        var s = LevelManager.currentStage;
        if (s < 0 || s >= stageSeconds.Length) return;
        stageSeconds[s] += dt;
        var gate = PlayerScript.CurrentGate();
        if (gate == null || gate.Destroyed) return;
        if (player.level + 1 >= gate.needLevel) return;
        var ahead = gate.transform.Position.Z - player.transform.Position.Z;
        if (ahead <= GateReach) closedGateSeconds[s] += dt;
    }

    private void WatchWeapons(PowerUpManager? manager, float dt)
    {
        var ledger = DamageLedger.ledger;
        for (var t = 0; t < TypeCount; t++)
        {
            var type = (PowerUpType)t;
            if (!PowerUpManager.IsActive(type)) continue;
            var damage = ledger?.GetDamage(type) ?? 0;
            var dealt = damage - lastDamage[t];
            lastDamage[t] = damage;
            if (manager == null || !manager.havePowerUp.TryGetValue(type, out var level)) continue;
            var i = Slot(type, level);
            if (i < 0) continue;
            ownedSeconds[i] += dt;
            damageAtLevel[i] += dealt;
        }
    }

    private static int Slot(PowerUpType type, int level)
    {
        var t = (int)type;
        if (t is < 0 or >= TypeCount || level < 1) return -1;
        return t * LevelSlots + Math.Min(level, LevelSlots) - 1;
    }
}
