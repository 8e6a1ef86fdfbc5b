using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The enemy templates under "Prefabs/Enemies/": each look's model dressed with the enemy's
/// behaviour, colliders, navigation agent, body for the fling and its damage number, with the
/// numbers of the enemy data file. The pools of the data file go to the scene's enemy spawner.
/// </summary>
public static class EnemyTemplates
{
    public const string DataPath = "enemies";
    /// <summary>Asset path of the loaded enemy data, read by the game scene when it fills the spawner.</summary>
    public const string AssetPath = "EnemyData";
    public const string EnemyTag = "Enemy";

    /// <summary>Reads the enemy file (checked) and registers one template per enemy.</summary>
    public static void Install(World world, DataFolder data)
    {
        var file = DataFolder.DisplayName(DataPath);
        var enemies = data.Require(DataPath, EnemyJsonContext.Default.EnemyData, "the enemy file (enemies and the spawner's pools)");
        Check(enemies, file);
        foreach (var stats in enemies.enemies)
        {
            var s = stats;
            world.Templates.Register(EnemyManager.TemplateFolder + s.name, (w, parent) => Build(w, parent, s));
        }
        world.Assets.Register(AssetPath, () => enemies);
        // Enemies meet the player, its weapons and the trail, never each other (navigation keeps
        // them apart): their triggers are not paired, so a crowd's contacts grow with the crowd, not its square.
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        world.Physics.IgnoreLayerCollision(enemyLayer, enemyLayer);
    }

    /// <summary>Enemy templates a file may define; the game ships 8.</summary>
    public const int MaxEnemies = 64;
    /// <summary>Pools a file may define (one per stage); the game ships 4.</summary>
    public const int MaxPools = 16;
    /// <summary>Enemies one pool may hold, all built when the level opens; the game ships 16 to 28.</summary>
    public const int MaxPoolSize = 256;
    /// <summary>Experience one kill may give: each point can be a level-up and an offer in one frame's loop; the game ships 1 to 7.</summary>
    public const int MaxExp = 10_000;

    /// <summary>The quickest and the slowest swing an enemy may have.</summary>
    public const float MinAttackSeconds = 0.2f;
    public const float MaxAttackSeconds = 10f;

    /// <summary>A template name no enemy has, a number that cannot work, or too many of anything, stops the start with one message.</summary>
    internal static void Check(EnemyData data, string file)
    {
        if (data.enemies.Length > MaxEnemies)
            throw new DataFileException(file, "$.enemies", $"at most {MaxEnemies} enemies", $"{data.enemies.Length} of them");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.enemies.Length; i++)
        {
            var e = data.enemies[i];
            var at = $"$.enemies[{i}]";
            if (string.IsNullOrWhiteSpace(e.name)) throw new DataFileException(file, at + ".name", "a template name", "an empty name");
            if (!names.Add(e.name)) throw new DataFileException(file, at + ".name", "a name no other enemy has", $"\"{e.name}\" a second time");
            if (e.health < 1) throw new DataFileException(file, at + ".health", "a health of at least 1", e.health.ToString());
            if (e.exp < 0) throw new DataFileException(file, at + ".exp", "an experience of 0 or more", e.exp.ToString());
            if (e.exp > MaxExp) throw new DataFileException(file, at + ".exp", $"an experience of at most {MaxExp}", e.exp.ToString());
            if (e.damage < 0) throw new DataFileException(file, at + ".damage", "a damage of 0 or more", e.damage.ToString());
            if (!(e.speed >= 0f)) throw new DataFileException(file, at + ".speed", "a speed of 0 or more", e.speed.ToString());
            if (!(e.attackSeconds >= MinAttackSeconds && e.attackSeconds <= MaxAttackSeconds))
                throw new DataFileException(file, at + ".attackSeconds", $"seconds from {MinAttackSeconds} to {MaxAttackSeconds}", e.attackSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (e.tier < 0 || e.tier >= EnemyModels.TierCount)
                throw new DataFileException(file, at + ".tier", $"a model tier from 0 to {EnemyModels.TierCount - 1}", e.tier.ToString());
        }
        // Without a pool the spawner brings no enemy, and no level can be won.
        if (data.pools.Length == 0)
            throw new DataFileException(file, "$.pools", "at least one pool (stage k of a level draws from pool k)", "an empty list");
        if (data.pools.Length > MaxPools)
            throw new DataFileException(file, "$.pools", $"at most {MaxPools} pools", $"{data.pools.Length} of them");
        for (var i = 0; i < data.pools.Length; i++)
        {
            var p = data.pools[i];
            var at = $"$.pools[{i}]";
            if (p.max < 0) throw new DataFileException(file, at + ".max", "a pool size of 0 or more", p.max.ToString());
            if (p.max > MaxPoolSize) throw new DataFileException(file, at + ".max", $"a pool size of at most {MaxPoolSize}", p.max.ToString());
            if (!names.Contains(p.prefName)) throw new DataFileException(file, at + ".prefName", "the name of an enemy in $.enemies", $"\"{p.prefName}\"");
            if (!names.Contains(p.prefNamePolice)) throw new DataFileException(file, at + ".prefNamePolice", "the name of an enemy in $.enemies", $"\"{p.prefNamePolice}\"");
        }
    }

    /// <summary>The spawner's pool records from the loaded data; none when the data has no pools.</summary>
    public static EnemyManager.EnemyTypeClass[] Pools(World world)
    {
        var data = world.Assets.Load<EnemyData>(AssetPath);
        if (data == null) return System.Array.Empty<EnemyManager.EnemyTypeClass>();
        var pools = new EnemyManager.EnemyTypeClass[data.pools.Length];
        for (var i = 0; i < pools.Length; i++)
        {
            var p = data.pools[i];
            pools[i] = new EnemyManager.EnemyTypeClass { n = p.type.ToString(), type = p.type, max = p.max, prefName = p.prefName, prefNamePolice = p.prefNamePolice };
        }
        return pools;
    }

    public static GameObject Build(World world, Transform? parent, EnemyStats stats)
    {
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        var root = world.CreateObject("Enemy " + stats.name, parent);
        root.Tag = EnemyTag;
        root.Layer = enemyLayer;
        var script = root.AddComponent<EnemyScript>();
        script.health = stats.health;
        script.damage = stats.damage;
        script.exp = stats.exp;
        script.speed = stats.speed;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = stats.speed;
        agent.Radius = 0.6f;
        agent.Acceleration = 24f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        script.rb = body;

        // The camera tests the enemy once; its parts only when it is in view. The bound leaves room
        // for a swung arm and the stone pieces falling round it.
        root.AddComponent<RendererGroup>().Padding = 0.5f;
        var model = EnemyModels.Build(world, root.transform, stats.design, stats.tier);
        var height = model.Height;
        // The collider the player's trigger meets sits on the root beside the script.
        var col = root.AddComponent<CapsuleCollider>();
        col.IsTrigger = true;
        col.Radius = 0.55f;
        col.Height = height;
        col.Center = new Vector3(0f, height * 0.5f, 0f);
        script.col = col;
        // The second shape is what the trail's particles hit; they find the enemy among its parents.
        var hitbox = world.CreateObject("Hitbox", root.transform);
        hitbox.Tag = EnemyTag;
        hitbox.Layer = enemyLayer;
        var hit = hitbox.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = 0.7f;
        hit.Center = new Vector3(0f, height * 0.55f, 0f);
        script.colCollision = hit;

        script.mesh = model.Mesh;
        script.anim = model.Animator;
        script.renderer = model.Body;
        script.weapons = model.Weapons;
        script.voronoiTr = model.StonePieces;
        // The flames burn on after the death hides the body: they hang from the root, not the mesh,
        // whose hiding would stop them and clear what they had put out.
        model.FireDie.transform.SetParent(root.transform, true);
        script.psFireDie = model.FireDie;
        script.psTrailEffectSatan = model.TrailSatan;
        script.psTrailEffectMedusa = model.TrailMedusa;
        model.Animator.RuntimeAnimatorController = Controllers.EnemySwinging(stats.attackSeconds);
        // Out of view the enemy's walk and swing are not posed; its attack's timing runs on.
        model.Animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        model.Mesh.AddComponent<AnimHandler>();
        script.damageText = HudEffects.DamageNumber(world, root.transform, model.Top.LocalPosition * model.Mesh.transform.LocalScale.Y);
        return root;
    }
}
