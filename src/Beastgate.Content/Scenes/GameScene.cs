using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The game scene (build index 1): the camera rig with the follow camera, the sun, the player's
/// object, the managers and spawners, the HUD canvas with every panel, and the fade every scene
/// opens with. The level itself is placed by the level spawner on the first frame.
/// </summary>
public static class GameScene
{
    /// <summary>Levels in each set; level 1 is the tutorial, played on the first pass only.</summary>
    public const int LevelCount = 10;
    public static readonly int[] TutorialLevels = { 1 };

    public static void Build(World world, Scene scene)
    {
        _ = scene;
        // Without a device vibrator (the desktop), vibration becomes a camera shake.
        Vibrations.vibrator ??= new ShakeVibrator();
        PlayerSettings.Current(world).Apply(world);

        var player = BuildPlayer(world);
        var follow = BuildCameraRig(world, player.transform);
        BuildSun(world);
        var gm = BuildManagers(world, player, follow);
        var hud = HudCanvas.Build(world);
        PlayerRig.Build(world, player, gm, hud);
        PickupRig.Build(world, gm, hud);
        // The top bar's buttons over the stick, which takes a press anywhere else on the screen.
        hud.PauseButton.transform.SetAsLastSibling();
        BuildFade(world);
    }

    /// <summary>The player's object at the start of the corridor; its behaviour and model come with the player's rig.</summary>
    private static PlayerScript BuildPlayer(World world)
    {
        var go = world.CreateObject("Player");
        go.Tag = "Player";
        return go.AddComponent<PlayerScript>();
    }

    /// <summary>
    /// The rig frames a point ahead of the player; the main camera sits on it and carries the
    /// shake that stands in for vibration, so a shake never fights the follow.
    /// </summary>
    private static FollowCamera BuildCameraRig(World world, Transform target)
    {
        var focus = world.CreateObject("Camera Focus").AddComponent<CameraFocus>();
        focus.target = target;
        focus.offset = new Vector3(0f, 0f, 8f);
        var rig = world.CreateObject("Camera Rig");
        var follow = rig.AddComponent<FollowCamera>();
        follow.Target = focus.transform;
        follow.CameraDistance = 26f;
        follow.ViewDirection = new Vector3(0f, 1f, -1f);
        follow.Damping = 4f;
        var focusPoint = target.Position + focus.offset;
        rig.transform.Position = focusPoint + Vector3.Normalize(follow.ViewDirection) * follow.CameraDistance;
        rig.transform.LookAt(focusPoint);

        var cameraGo = world.CreateObject("Main Camera", rig.transform);
        cameraGo.Tag = "MainCamera";
        var camera = cameraGo.AddComponent<Camera>();
        // The scenery between it and the monster fades.
        camera.Subject = target;
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 260f;
        camera.BackgroundColor = new Color(0.47f, 0.74f, 0.97f);
        // A desktop window can be reshaped at any time, so the fit follows it every frame.
        cameraGo.AddComponent<FOVScaler>().updateInEditor = true;
        cameraGo.AddComponent<CameraShake>();
        return follow;
    }

    private static void BuildSun(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -0.85f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        light.ShadowStrength = 0.45f;
    }

    private static GameManager BuildManagers(World world, PlayerScript player, FollowCamera follow)
    {
        var root = world.CreateObject("Managers");
        var settings = root.AddComponent<SettingsScript>();
        settings.growAfterLevelUp = 0.1f;
        // What the run report and the balance sweep tell of the level's pace and danger.
        root.AddComponent<LevelStats>();
        var powerUps = root.AddComponent<PowerUpManager>();
        powerUps.powerUps = world.Assets.Load<CatalogueFile>(PowerUpCatalogue.AssetPath)?.powerUps ?? powerUps.powerUps;

        var spawner = root.AddComponent<LevelSpawnManager>();
        // The level sets say how many levels they hold and which are tutorials; a world without
        // the installed sets (a small test scene) keeps the shipped shape.
        var sets = world.Assets.Load<LevelSetInfo>(LevelSets.InfoPath);
        spawner.levelCount = sets?.levelCount ?? LevelCount;
        spawner.tutorialLevels = (int[])(sets?.tutorialLevels ?? TutorialLevels).Clone();

        world.CreateObject("Sounds", root.transform).AddComponent<SoundManager>().sounds = SoundSet.Entries(world);

        var gm = root.AddComponent<GameManager>();
        gm.player = player;
        gm.powerUpManager = powerUps;
        gm.virtualCamera = follow;
        gm.enemyManager = world.CreateObject("Enemies", root.transform).AddComponent<EnemyManager>();
        gm.chestSpawner = world.CreateObject("Chests", root.transform).AddComponent<ChestSpawner>();
        gm.heartSpawner = world.CreateObject("Hearts", root.transform).AddComponent<HeartSpawner>();
        return gm;
    }

    /// <summary>The full-screen fade over everything; every scene opens with a fade from black.</summary>
    private static void BuildFade(World world)
    {
        var canvas = world.CreateObject("Fade Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        UiKit.ScreenFade(world, canvas.transform);
    }
}
