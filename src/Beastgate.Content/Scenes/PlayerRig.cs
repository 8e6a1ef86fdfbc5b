using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The player's monster put together on the scene's player object: movement and vitals, the
/// models of every kind and evolution stage, the charge ring, the dash arrow and trail, the
/// burst, the health bar, the forward guide, and the in-game HUD it reads and writes. The game
/// scene calls <see cref="Build"/> once, after its managers stand.
/// </summary>
internal static class PlayerRig
{
    public static void Build(World world, PlayerScript player, GameManager gm, HudCanvas hud)
    {
        var go = player.gameObject;
        go.Layer = LayerMask.NameToLayer("Player");
        var hudParts = PlayHud.Build(world, hud);

        var controller = go.AddComponent<CharacterController>();
        controller.Radius = 0.6f;
        controller.Height = 2f;
        controller.Center = new Vector3(0f, 1f, 0f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.2f;
        trigger.Center = new Vector3(0f, 1f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1.4f, 2f, 1.4f);
        obstacle.Center = new Vector3(0f, 1f, 0f);

        // The pivot turns with the walk; its forward is the dash direction. The pop of a level-up
        // plays on it, so that it never fights the growth written on the root.
        var pivot = world.CreateObject("Model", go.transform);
        var popup = pivot.AddComponent<AnimationPopup>();
        popup.ownCurve = true;
        popup.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.5f, 1.15f), new Keyframe(1f, 1f));

        var move = go.AddComponent<JoystickMovement>();
        move.joystick = hudParts.Joystick;
        move.rotate = pivot.transform;

        var script = player;
        script.popup = popup;
        script.dashEnable = true;
        // The numbers come from the monster data file; a world without the installed data keeps the components' own.
        if (world.Assets.Load<MonsterData>(MonsterData.AssetPath) is { } tuning)
        {
            move.speed = tuning.speed;
            script.maxHealth = tuning.maxHealth;
            script.damage = tuning.damage;
            script.dashTimeNeed = tuning.dashTimeNeed;
        }
        script.monsters = new[] { Kind(world, pivot.transform, MonsterType.None), Kind(world, pivot.transform, MonsterType.Satan), Kind(world, pivot.transform, MonsterType.Medusa) };

        var burst = world.CreateObject("Evolve", go.transform).AddComponent<EvolveParticle>();
        burst.ps = EffectModels.EvolveBurst(world, burst.transform);
        script.evolveParticle = burst;

        script.trLight = EffectModels.LevelUpBeam(world).transform;

        var trail = EffectModels.Trail(world, go.transform, MonsterType.Satan);
        trail.gameObject.AddComponent<ParticleEvent>();
        var look = trail.gameObject.AddComponent<DashTrailLook>();
        look.player = script;
        look.trail = trail;
        look.satan = Palette.Fire;
        look.medusa = Palette.Snake;
        look.plain = Palette.Gold;
        script.dashTrail = trail;

        ChargeRing(world, go.transform, script);
        WeaponRig.Build(world, script, gm.powerUpManager?.powerUps ?? System.Array.Empty<PowerUp>());
        var arrow = EffectModels.DirectionArrow(world, pivot.transform);
        arrow.SetActive(false);
        script.direction = arrow;

        // A child of the player, so that it walks with the monster between the placements at each growth.
        var bar = HudEffects.HealthBar(world, go.transform);
        script.healthBar = bar;

        var guide = world.CreateObject("Forward Guide");
        EffectModels.ForwardGuide(world, guide.transform);
        var forward = guide.AddComponent<ForwardScript>();
        forward.tr = guide.transform;
        guide.SetActive(false);

        // Stands apart from the player, whose object is hidden when it falls.
        var finale = world.CreateObject("Level Finale").AddComponent<LevelFinale>();
        finale.deathBurst = EffectModels.DeathBurst(world, finale.transform, Palette.Plain);
        finale.deathSmoke = EffectModels.DeathSmoke(world, finale.transform);
        finale.winBurst = EffectModels.Confetti(world, finale.transform);
        finale.kindColors = new[] { Palette.Plain, Palette.Satan, Palette.Medusa };

        gm.trForward = guide.transform;
        gm.levelBar = hudParts.LevelBar;
        gm.powerUpDisplay = hudParts.Display;
        gm.tutPick = hudParts.PortalHint;
        gm.upgradeFade = hudParts.UpgradeHint;
        if (gm.powerUpManager != null) gm.powerUpManager.buttons = hudParts.Buttons;
        hudParts.Frame.manager = gm.powerUpManager;
        if (gm.enemyManager != null) gm.enemyManager.enemyTypes = EnemyTemplates.Pools(world);
    }

    /// <summary>A kind with its stages: stage k is reached from the level's stage index k on.</summary>
    private static PlayerScript.Monster Kind(World world, Transform pivot, MonsterType kind)
    {
        var count = MonsterModels.StageCount(kind);
        var monster = new PlayerScript.Monster { n = kind.ToString(), monsterType = kind, stages = new PlayerScript.Monster.Stage[count] };
        for (var i = 0; i < count; i++)
        {
            var model = MonsterModels.Build(world, pivot, kind, i);
            model.Animator.RuntimeAnimatorController = Controllers.Monster;
            foreach (var strand in model.Hair)
            {
                var hair = strand.GetComponent<Animator>();
                if (hair != null) hair.RuntimeAnimatorController = Controllers.Hair;
            }
            model.Root.SetActive(false);
            monster.stages[i] = new PlayerScript.Monster.Stage
            {
                needLevel = i + 1,
                anim = model.Animator,
                look = model.Look,
                active = new[] { model.Root },
                topPoint = model.TopPoint,
                cameraPlus = 2 * i,
                animSpeed = 1f,
                particleLevelUpSize = MonsterModels.StageScale(i),
            };
        }
        return monster;
    }

    /// <summary>The ring on the ground with its three tier marks; its image holds the fill the player eases.</summary>
    private static void ChargeRing(World world, Transform player, PlayerScript script)
    {
        var ring = EffectModels.ChargeRing(world, player);
        var image = ring.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        script.imgDash = image;
        var view = ring.AddComponent<ChargeRingView>();
        view.player = script;
        view.image = image;
        var fill = ring.transform.Find("Fill")!;
        view.visual = fill.gameObject;
        view.segments = new GameObject[fill.ChildCount];
        for (var i = 0; i < fill.ChildCount; i++) view.segments[i] = fill.GetChild(i).gameObject;
        var marks = new Transform[3];
        var animators = new Animator[3];
        for (var m = 0; m < 3; m++)
        {
            marks[m] = ring.transform.Find("Mark" + (m + 1))!;
            animators[m] = marks[m].gameObject.AddComponent<Animator>();
            animators[m].RuntimeAnimatorController = Controllers.Mark;
        }
        view.marks = marks;
        script.stage1 = animators[0];
        script.stage2 = animators[1];
        script.stage3 = animators[2];
        script.animCircle = ring.AddComponent<Animator>();
        script.animCircle.RuntimeAnimatorController = Controllers.Circle;
    }
}
