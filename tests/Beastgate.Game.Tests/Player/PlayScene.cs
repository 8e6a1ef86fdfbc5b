/*
 * Builds a playable scene in code and holds its parts in fields, so that tests can set values and
 * read results directly. Build creates the objects inside the Frames.Build callback, wires them to
 * each other and then sets the static running flag. After that a test moves time on with Step,
 * Hold and Release, or changes the monster with BecomeKind. Static state outlives a scene, so
 * tests reset it before they call Build.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// A small game scene for the play loop: the managers, a level of gates along z, and the player
/// with its movement, a stick, a health bar and the three monster kinds with their stages.
/// </summary>
internal sealed class PlayScene
{
    public World world = null!;
    public GameManager gm = null!;
    public PlayerScript player = null!;
    public JoystickMovement move = null!;
    public Joystick stick = null!;
    public PowerUpManager powerUps = null!;
    public LevelManager level = null!;
    public NextStage[] gates = System.Array.Empty<NextStage>();
    public LevelBarScript levelBar = null!;
    public HealthBar healthBar = null!;
    public Transform forward = null!;
    public Image ring = null!;
    public Animator[] marks = System.Array.Empty<Animator>();

    /// <summary>
    /// The enum's number is the array index, so the monsters array in Build must keep the enum's
    /// order.
    /// </summary>
    public PlayerScript.Monster Kind(MonsterType t) => player.monsters[(int)t];

    /// <summary>Builds the scene; the level runs (<see cref="SA.IsGame"/>) unless told otherwise.</summary>
    public static PlayScene Build(int savedLevel = 0, float[]? gateZ = null, int[]? gateNeed = null, bool running = true,
        Action<World, GameObject, PlayScene>? extra = null)
    {
        var s = new PlayScene { world = Frames.NewWorld(savedLevel) };
        // The gates default to z 200, 400 and 600 and need levels 3, 6 and 9. A caller who passes
        // other positions needs at least as many levels, because the loop below reads both arrays
        // with one index.
        gateZ ??= new[] { 200f, 400f, 600f };
        gateNeed ??= new[] { 3, 6, 9 };
        Frames.Build(s.world, w =>
        {
            var root = w.CreateObject("Game");
            var settings = root.AddComponent<SettingsScript>();
            // Tests of the player's scale count on this value: level 4 gives 1 + 0.1 * 4 = 1.4.
            settings.growAfterLevelUp = 0.1f;
            s.powerUps = root.AddComponent<PowerUpManager>();
            s.levelBar = w.CreateObject("LevelBar", root.transform).AddComponent<LevelBarScript>();
            s.levelBar.fill = s.levelBar.gameObject.AddComponent<Image>();
            s.levelBar.textMesh = w.CreateObject("Text", s.levelBar.transform).AddComponent<Label>();

            var levelGo = w.CreateObject("Level", root.transform);
            s.level = levelGo.AddComponent<LevelManager>();
            // Each gate is stored twice, in the gates field for the tests and in a StageCity for
            // the level manager, and both refer to the same component.
            s.gates = new NextStage[gateZ.Length];
            s.level.stagesCity = new LevelManager.StageCity[gateZ.Length];
            for (var i = 0; i < gateZ.Length; i++)
            {
                var g = w.CreateObject("Gate " + i, levelGo.transform);
                g.transform.Position = new Vector3(0, 0, gateZ[i]);
                s.gates[i] = g.AddComponent<NextStage>();
                s.gates[i].needLevel = gateNeed[i];
                s.gates[i].txt = w.CreateObject("Sign", g.transform).AddComponent<Label>();
                s.level.stagesCity[i] = new LevelManager.StageCity { nextStage = s.gates[i] };
            }

            var guide = w.CreateObject("Forward", root.transform);
            guide.SetActive(false);
            s.forward = guide.transform;

            var p = w.CreateObject("Player", root.transform);
            p.Tag = "Player";
            p.AddComponent<CharacterController>();
            s.move = p.AddComponent<JoystickMovement>();
            s.stick = w.CreateObject("Stick", root.transform).AddComponent<Joystick>();
            s.move.joystick = s.stick;
            s.move.rotate = w.CreateObject("Model", p.transform).transform;
            s.player = p.AddComponent<PlayerScript>();
            // The vitals tests count from these 10 health points, so a change here shifts their
            // expected numbers.
            s.player.maxHealth = 10;
            s.player.damage = 5;
            s.player.dashTimeNeed = 1.5f;
            s.healthBar = w.CreateObject("HealthBar", root.transform).AddComponent<HealthBar>();
            s.healthBar.fill = s.healthBar.gameObject.AddComponent<Image>();
            s.player.healthBar = s.healthBar;
            s.ring = w.CreateObject("Ring", p.transform).AddComponent<Image>();
            s.player.imgDash = s.ring;
            s.marks = new Animator[3];
            for (var i = 0; i < 3; i++) s.marks[i] = w.CreateObject("Mark " + i, s.ring.transform).AddComponent<Animator>();
            s.player.stage1 = s.marks[0];
            s.player.stage2 = s.marks[1];
            s.player.stage3 = s.marks[2];
            s.player.animCircle = s.ring.gameObject.AddComponent<Animator>();
            s.player.direction = w.CreateObject("Arrow", p.transform);
            s.player.direction.SetActive(false);
            // None has one stage and the other two kinds have three. The order must match the enum
            // numbers that the lookup uses as its index.
            s.player.monsters = new[]
            {
                Kind(w, p, MonsterType.None, 1),
                Kind(w, p, MonsterType.Satan, 3),
                Kind(w, p, MonsterType.Medusa, 3),
            };

            s.gm = root.AddComponent<GameManager>();
            s.gm.player = s.player;
            s.gm.powerUpManager = s.powerUps;
            s.gm.levelBar = s.levelBar;
            s.gm.levelManager = s.level;
            s.gm.trForward = s.forward;
            // The hook runs last, when the scene's fields and the manager's references are set, so
            // a test can still add or replace parts before the root is handed back.
            extra?.Invoke(w, root, s);
            return root;
        });
        // The flag is set after the build, so the requested value is the one that holds when Build
        // returns, whatever the build did to it.
        SA.IsGame = running;
        return s;
    }

    /// <summary>A kind with <paramref name="stages"/> stages needing 1, 2, 3 …, each with one object to show and a top point.</summary>
    private static PlayerScript.Monster Kind(World w, GameObject p, MonsterType type, int stages)
    {
        // The stage values climb with the index so that stages can be told apart. The third one
        // needs level 3, has its top point at height 4, adds 2 to the camera and uses particle
        // size 3.
        var m = new PlayerScript.Monster { n = type.ToString(), monsterType = type, stages = new PlayerScript.Monster.Stage[stages] };
        for (var i = 0; i < stages; i++)
        {
            // The body hangs under the player and serves both as the animator's object and as the
            // one object the stage shows.
            var body = w.CreateObject($"{type} {i + 1}", p.transform);
            var top = w.CreateObject("Top", body.transform);
            top.transform.LocalPosition = new Vector3(0, 2 + i, 0);
            m.stages[i] = new PlayerScript.Monster.Stage
            {
                needLevel = i + 1,
                anim = body.AddComponent<Animator>(),
                active = new[] { body },
                topPoint = top.transform,
                cameraPlus = i,
                particleLevelUpSize = 1 + i,
            };
        }
        return m;
    }

    public void Step(int frames = 1) => Frames.Run(world, frames);

    /// <summary>Holds the touch for <paramref name="frames"/> frames (pressing on the first).</summary>
    public void Hold(int frames)
    {
        // The pointer is never released here, so a touch lasts beyond the call until Release ends
        // it.
        for (var i = 0; i < frames; i++)
        {
            world.Input.PressPointer(new Vector2(270, 300));
            Step();
        }
    }

    public void Release()
    {
        // The release needs a frame of its own before game code that polls the input can see it.
        world.Input.ReleasePointer();
        Step();
    }

    /// <summary>Turns the player into <paramref name="type"/> as a portal would, and lifts the offer's pause.</summary>
    public void BecomeKind(MonsterType type)
    {
        var portalGo = world.CreateObject("Portal");
        var portal = portalGo.AddComponent<PortalScript>();
        portal.monsterType = type;
        // The portal is only a carrier for the monster type, so it needs no position or collider:
        // the player's method is called directly.
        player.EnterPortal(portal);
        // Pending choices must go, because a level-up that finds some waiting only adds to them
        // and opens no new offer.
        player.stack = 0;
        world.Time.TimeScale = 1f;
    }
}
