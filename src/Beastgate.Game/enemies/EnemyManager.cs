using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Labels an enemy pool record; which record is used when is decided by its position in the list.</summary>
public enum EnemyType { Easy = 0, Normal = 1, Hard = 2 }

/// <summary>
/// Keeps a fixed pool of enemies per stage of the level, all made when the scene starts, and
/// brings them in one at a time ahead of or behind the player while a game runs. Enemies the
/// player has left far behind are moved up to a fresh spawn point.
/// </summary>
public sealed class EnemyManager : Component
{
    public const string TemplateFolder = "Prefabs/Enemies/";
    private const float MinSpawnTime = 0.25f;
    private const float StragglerDistance = 100f;
    /// <summary>How far inside the straggler line an enemy placed behind the player stands at the least.</summary>
    private const float BehindMargin = 5f;

    /// <summary>One pool of one enemy type; the list works first-in, first-out.</summary>
    public sealed class EnemyTypeClass
    {
        public string n = "";
        public EnemyType type;
        public int max;
        public string prefName = "";
        public string prefNamePolice = "";
        public List<EnemyScript> availableEnemies = new();
        public List<EnemyScript> activeEnemies = new();

        /// <summary>Makes <see cref="max"/> enemies of this type under <paramref name="parent"/>, all out of play.</summary>
        public void Spawn(Transform parent, Transform? target)
        {
            string? path = null;
            for (var i = 0; i < max; i++)
            {
                path ??= TemplateFolder + (SettingsScript.policeDesign ? prefNamePolice : prefName);
                var world = parent.gameObject.World;
                var go = world.Templates.TryInstantiate(path);
                var enemy = go?.GetComponent<EnemyScript>();
                if (enemy == null)
                {
                    // One message for the whole record: its pool stays empty and the stage spawns nothing.
                    world.Log.Error($"Enemy template '{path}' is missing or has no EnemyScript; the '{n}' pool stays empty.");
                    if (go != null) world.Destroy(go);
                    return;
                }
                enemy.Init(this);
                DeactiveEnemy(enemy);
                enemy.transform.SetParent(parent);
                enemy.target = target;
            }
        }

        public EnemyScript? ActiveEnemy()
        {
            if (availableEnemies.Count == 0) return null;
            var e = availableEnemies[0];
            e.Activate(true);
            activeEnemies.Add(e);
            availableEnemies.RemoveAt(0);
            return e;
        }

        public void DeactiveEnemy(EnemyScript e)
        {
            e.Activate(false);
            activeEnemies.Remove(e);
            availableEnemies.Add(e);
        }
    }

    public EnemyTypeClass[] enemyTypes = System.Array.Empty<EnemyTypeClass>();
    public float spawnTime = 0.4f;
    public float spawnTimer;
    public readonly float spawnRadius = 60f;
    private Vector3 spawnPoint;

    /// <summary>Enemies killed since the scene began, for the run report.</summary>
    public int killed;

    protected override void Start() => SpawnEnemys();

    protected override void Update()
    {
        if (!SA.IsGame) return;
        var player = GameManager.instance?.player;
        if (player == null || player.CurrentKind == MonsterType.None) return;
        CheckSpawnTime();
        CheckPosition();
    }

    public void SpawnEnemys()
    {
        var target = GameManager.instance?.player?.transform;
        foreach (var t in enemyTypes) t.Spawn(transform, target);
    }

    public void CheckSpawnTime()
    {
        spawnTimer += Time.DeltaTime;
        if (spawnTimer + 1e-5f < spawnTime) return;
        spawnTimer = 0f;
        ActiveEnemy(null);
    }

    /// <summary>Moves every enemy in play that lies 100 or more units behind the player to a fresh spawn point.</summary>
    public void CheckPosition()
    {
        var player = GameManager.instance?.player;
        if (player == null) return;
        var pz = player.transform.Position.Z;
        foreach (var t in enemyTypes)
        {
            var list = t.activeEnemies;
            for (var i = 0; i < list.Count; i++)
                if (list[i].transform.Position.Z - pz <= -StragglerDistance) ActiveEnemy(list[i]);
        }
    }

    /// <summary>Places <paramref name="e"/> at a fresh spawn point; with none, first takes one from the current stage's pool.</summary>
    public void ActiveEnemy(EnemyScript? e)
    {
        var s = LevelManager.currentStage;
        if (e == null)
        {
            if (enemyTypes.Length == 0) return;
            // A level with more stages than records keeps drawing from the last record.
            e = enemyTypes[Math.Clamp(s, 0, enemyTypes.Length - 1)].ActiveEnemy();
            if (e == null) return;
        }
        var player = GameManager.instance?.player;
        if (player == null) return;
        var p = player.transform.Position;
        var d = spawnRadius + 17.5f * s;
        var offset = d;
        var gate = PlayerScript.CurrentGate();
        // Behind the player the point stays short of the straggler line: from the fourth stage on the
        // distance passes 100, and an enemy placed that far back would be re-placed on every frame
        // and never reach the player, so a player waiting at a closed gate would meet no one.
        if (gate != null && d > gate.transform.Position.Z - p.Z) offset = -MathF.Min(d, StragglerDistance - BehindMargin);
        var x = World.Random.Range(-22.5f, 22.5f) * (1f + 0.5f * s);
        spawnPoint = new Vector3(x, p.Y, p.Z + offset);
        if (e.agent != null) e.agent.Warp(spawnPoint);
        else e.transform.Position = spawnPoint;
    }

    public void SetSpawnTime(float t) => spawnTime = MathF.Max(t, MinSpawnTime);

    /// <summary>Enemies in play over all pools.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in enemyTypes) n += t.activeEnemies.Count;
            return n;
        }
    }
}
