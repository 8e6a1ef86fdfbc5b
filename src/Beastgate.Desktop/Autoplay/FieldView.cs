using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// What the bot sees of the level on one frame, flattened onto the floor (x, z): the monster and
/// where it faces, the enemies still fighting, the current gate, the portals and the pickups.
/// It only reads the game; the lists are reused from frame to frame, and the scene's pickups and
/// portals are looked up once per scene and per level start, not every frame.
/// </summary>
internal sealed class FieldView
{
    private readonly List<PortalScript> _portalScripts = new();
    private readonly List<HeartScript> _heartScripts = new();
    private readonly List<ChestScript> _chestScripts = new();
    private GameManager? _scannedScene;
    private bool _scannedInGame;

    public PlayerScript? Player { get; private set; }
    /// <summary>The monster's place on the floor.</summary>
    public Vector2 Me { get; private set; }
    /// <summary>The direction a released dash would take: the model's facing on the floor.</summary>
    public Vector2 Facing { get; private set; }
    /// <summary>The monster's size factor; its reach and trigger grow with it.</summary>
    public float Scale { get; private set; } = 1f;
    public bool Dashing { get; private set; }

    public readonly List<Vector2> Enemies = new(256);
    public readonly List<Vector2> Portals = new(4);
    public readonly List<Vector2> Hearts = new(8);
    public readonly List<Vector2> Chests = new(8);

    /// <summary>Where the current stage begins along z: the gate passed last, or the level's start.</summary>
    public float StageStart { get; private set; }

    public bool HasGate { get; private set; }
    public Vector2 Gate { get; private set; }
    /// <summary>The gate lets the monster through: its level as shown has reached the requirement.</summary>
    public bool GateOpen { get; private set; }

    /// <summary>Reads the frame; false when there is no player to look at (boot, loading, another scene).</summary>
    public bool Read(World world)
    {
        var gm = GameManager.instance;
        var player = gm?.player;
        Enemies.Clear();
        Portals.Clear();
        Hearts.Clear();
        Chests.Clear();
        HasGate = false;
        if (gm == null || gm.Destroyed || player == null || player.Destroyed)
        {
            Player = null;
            return false;
        }
        Player = player;
        Rescan(world, gm);

        var p = player.transform.Position;
        Me = Flat(p);
        Scale = MathF.Max(0.1f, player.transform.LocalScale.X);
        var move = player.joystick;
        Dashing = move != null && move.isDash;
        var facing = move?.rotate != null ? Flat(move.rotate.Forward) : new Vector2(0f, 1f);
        Facing = facing.LengthSquared() > 1e-6f ? Vector2.Normalize(facing) : new Vector2(0f, 1f);

        ReadEnemies(gm.enemyManager);
        StageStart = 0f;
        var stages = gm.levelManager?.stagesCity;
        var s = LevelManager.currentStage;
        if (stages != null && s > 0 && s - 1 < stages.Length && stages[s - 1].nextStage is { Destroyed: false } passed)
            StageStart = passed.transform.Position.Z;
        var gate = PlayerScript.CurrentGate();
        if (gate != null && !gate.Destroyed)
        {
            HasGate = true;
            Gate = Flat(gate.transform.Position);
            GateOpen = player.level + 1 >= gate.needLevel;
        }
        foreach (var portal in _portalScripts)
            if (!portal.Destroyed && portal.gameObject.ActiveInHierarchy) Portals.Add(Flat(portal.transform.Position));
        foreach (var heart in _heartScripts)
            if (!heart.Destroyed && heart.gameObject.ActiveInHierarchy) Hearts.Add(Flat(heart.transform.Position));
        foreach (var chest in _chestScripts)
            if (!chest.Destroyed && chest.gameObject.ActiveInHierarchy) Chests.Add(Flat(chest.transform.Position));
        return true;
    }

    private void ReadEnemies(EnemyManager? enemies)
    {
        if (enemies == null) return;
        foreach (var type in enemies.enemyTypes)
        {
            var list = type.activeEnemies;
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                // A dashed or dying enemy is out of the fight, though it may still be on show.
                if (e.Destroyed || !e.alive || e.dashed || !e.gameObject.ActiveInHierarchy) continue;
                Enemies.Add(Flat(e.transform.Position));
            }
        }
    }

    /// <summary>Finds the portals and pickups of a new scene, and again once its level has begun (pools fill on the first frames).</summary>
    private void Rescan(World world, GameManager gm)
    {
        var inGame = SA.IsGame;
        if (ReferenceEquals(gm, _scannedScene) && (_scannedInGame || !inGame)) return;
        _scannedScene = gm;
        _scannedInGame = inGame;
        _portalScripts.Clear();
        _portalScripts.AddRange(world.FindObjectsOfType<PortalScript>(includeInactive: true));
        _heartScripts.Clear();
        _heartScripts.AddRange(world.FindObjectsOfType<HeartScript>(includeInactive: true));
        _chestScripts.Clear();
        _chestScripts.AddRange(world.FindObjectsOfType<ChestScript>(includeInactive: true));
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
