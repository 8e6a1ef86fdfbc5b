/*
 * Runs an enemy from spawn to death. Init records the authored health and the rest pose of the
 * stone pieces, and has to come before the first Activate, which restores from them. While the
 * enemy is alive, Update moves it, blends its attack and applies trail damage; once it is dead,
 * Update only advances the shrink that dashed selects. Damage enters through AddHealth, which
 * calls Die when health runs out. An enemy out of sight walks straight at its target and makes no
 * range checks.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// One pooled enemy: chases the player, attacks when near, takes damage from weapons and the
/// trail, and dies flung and shrunk (by a dash), burnt (under a Satan) or broken into stone
/// pieces (under a Medusa), giving its experience to the player.
/// </summary>
public sealed partial class EnemyScript : Component
{
    private const int AttackLayer = 1;
    private const float BlendTime = 0.2f;
    private const float HitReach = 2f;

    public Transform? tr;
    public NavMeshAgent? agent;
    public Rigidbody? rb;
    public Transform? target;
    public bool active;
    public Animator? anim;
    public GameObject? weapons;
    public DamageText? damageText;
    public GameObject? mesh;
    public Collider? col;
    public Collider? colCollision;
    public int health = 10;
    public int damage = 1;
    public int exp = 1;
    public float speed = 3.5f;
    public bool alive;
    public int maxHealth;
    public EnemyManager.EnemyTypeClass? myTypeClass;
    public bool moveWithNavMesh;
    public Renderer? renderer;
    public Vector3 v;
    /// <summary>
    /// Set by a dash and by Dismiss, and kept until ScaleDown ends. If it were cleared in flight,
    /// Update would run ScaleVoronoi instead and the enemy would not get back to its pool.
    /// </summary>
    public bool dashed;
    public bool scaleDown;
    /// <summary>
    /// The scale before the last fling. Zero means there was none, and Enable then leaves the scale
    /// alone.
    /// </summary>
    public Vector3 normalScale;
    public float scaleDelta;
    public ParticleSystem? psFireDie;
    public bool weightMove;
    public float weightDelta;
    public float weight;
    public float weightStart;
    public Transform[] voronoiTr = System.Array.Empty<Transform>();
    /// <summary>
    /// This array and the three below hold the authored rest pose, one entry for each index of
    /// voronoiTr. Init sizes them, and Enable relies on the equal lengths.
    /// </summary>
    public Transform?[] voronoiParent = System.Array.Empty<Transform?>();
    public Vector3[] voronoiPos = System.Array.Empty<Vector3>();
    public Vector3[] voronoiScale = System.Array.Empty<Vector3>();
    public Vector3[] voronoiRot = System.Array.Empty<Vector3>();
    public bool scaleIt;
    public float scaleTime;
    public float trailTime;
    public bool trailActive;
    public ParticleSystem? psTrailEffectSatan;
    public ParticleSystem? psTrailEffectMedusa;
    public float trailDamgeTime;
    /// <summary>The rigid body of each stone piece, found once: the pieces are reset at every spawn.</summary>
    private Rigidbody?[] voronoiBodies = System.Array.Empty<Rigidbody?>();

    /// <summary>Called once right after the enemy is made, with the pool record that owns it.</summary>
    public void Init(EnemyManager.EnemyTypeClass typeClass)
    {
        tr = transform;
        agent = GetComponent<NavMeshAgent>();
        damageText?.Init();
        myTypeClass = typeClass;
        var n = voronoiTr.Length;
        voronoiParent = new Transform?[n];
        voronoiPos = new Vector3[n];
        voronoiRot = new Vector3[n];
        voronoiScale = new Vector3[n];
        voronoiBodies = new Rigidbody?[n];
        for (var i = 0; i < n; i++)
        {
            var p = voronoiTr[i];
            voronoiParent[i] = p.Parent;
            voronoiPos[i] = p.LocalPosition;
            voronoiRot[i] = EulerAngles.FromQuaternion(p.LocalRotation);
            voronoiScale[i] = p.LocalScale;
            voronoiBodies[i] = p.gameObject.GetComponent<Rigidbody>();
        }
        maxHealth = health;
    }

    public void Activate(bool a)
    {
        alive = a;
        active = a;
        health = maxHealth;
        if (agent != null) agent.Speed = speed;
        Enable(a);
        // About half the spawns show the weapons; a deactivated enemy shows none.
        if (weapons != null) weapons.SetActive(a && World.Random.Value <= 0.5f);
        if (a) SetAttack(false);
    }

    public void SetTarget(Transform newTarget) => target = newTarget;

    private void Enable(bool on)
    {
        mesh?.SetActive(on);
        if (agent != null) agent.enabled = on;
        if (col != null) col.enabled = on;
        if (colCollision != null) colCollision.enabled = on;
        // Switching off stops here, because the stone pieces may still be falling; their reset
        // waits for the next spawn.
        if (!on) return;
        for (var i = 0; i < voronoiTr.Length; i++)
        {
            var p = voronoiTr[i];
            // The parent comes first, since the local pose below is relative to it and Stone may
            // have moved the piece under the enemy.
            p.SetParent(voronoiParent[i]);
            p.LocalPosition = voronoiPos[i];
            p.LocalRotation = EulerAngles.ToQuaternion(voronoiRot[i]);
            p.LocalScale = voronoiScale[i];
            p.gameObject.SetActive(false);
            var body = voronoiBodies[i];
            if (body != null) body.IsKinematic = true;
        }
        anim?.SetFloat("speed", 1f);
        if (normalScale != Vector3.Zero) transform.LocalScale = normalScale;
    }

    protected override void Update()
    {
        if (alive)
        {
            // The monster fell: the fight is over, and the crowd stands where it is.
            if (LevelFinale.instance is { Over: true })
            {
                Halt();
                return;
            }
            Move();
            var visible = renderer != null && renderer.IsVisible;
            // Set after Move, so a change of visibility alters the way of moving from the next
            // frame on.
            moveWithNavMesh = visible;
            if (visible)
            {
                LerpWeight();
                if (Time.FrameCount % 10 == 0) CheckDistToPlayer();
            }
            // Comes last because a tick can kill the enemy and hand it back to its pool.
            ConstDamage();
        }
        else if (dashed) ScaleDown();
        else ScaleVoronoi();
    }

    /// <summary>
    /// Runs every frame once the level is over, and repeats change nothing further. Update returns
    /// right after it, so trail ticks stop too.
    /// </summary>
    private void Halt()
    {
        if (agent != null && agent.enabled) agent.enabled = false;
        SetAttack(false);
        anim?.SetFloat("speed", 0f);
    }

    private void Move()
    {
        if (!active || target == null) return;
        if (moveWithNavMesh)
        {
            if (agent != null)
            {
                if (!agent.enabled) agent.enabled = true;
                agent.SetDestination(target.Position);
            }
        }
        else
        {
            // The agent must be off while the position is written by hand, or the two would
            // compete for the same transform.
            if (agent != null && agent.enabled) agent.enabled = false;
            v = target.Position - transform.Position;
            // Height is left out: the enemy keeps its own Y and turns only about the vertical
            // axis.
            v.Y = 0f;
            // Standing on the target's ground position gives no direction, and normalising a zero
            // vector would put NaN into the position.
            if (v.LengthSquared() > 1e-10f)
            {
                var dir = Vector3.Normalize(v);
                transform.Position += dir * speed * Time.DeltaTime;
                transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
            }
        }
        anim?.SetFloat("speed", agent != null ? agent.Velocity.Length() : speed);
    }

    private void CheckDistToPlayer()
    {
        var player = GameManager.instance?.player;
        if (player == null || target == null) return;
        // At level 0 the radius is 3 units, and each level adds 1.5 times GrowthPerLevel; level 4
        // gives 3 + 6 * GrowthPerLevel.
        var r = (SettingsScript.GrowthPerLevel * 0.5f * player.level + 1f) * 3f;
        SetAttack(Vector3.DistanceSquared(transform.Position, target.Position) <= r * r);
    }

    private void SetAttack(bool attack)
    {
        if (anim == null) return;
        // Without this exit the repeated range checks would restart the clip and the blend each
        // time.
        if (anim.GetBool("attack") == attack) return;
        if (attack) anim.Play("attack", AttackLayer, 0f);
        anim.SetBool("attack", attack);
        weightDelta = 0f;
        weightMove = true;
        weight = attack ? 1f : 0f;
        // Starting from the present weight avoids a jump when a blend is cut short: one stopped at
        // 0.4 goes on from 0.4 to the new target.
        weightStart = anim.GetLayerWeight(AttackLayer);
    }

    private void LerpWeight()
    {
        if (!weightMove || anim == null) return;
        weightDelta += Time.DeltaTime / BlendTime;
        // Linear over 0.2 s: going from 0.4 to 1, the weight after 0.1 s is 0.4 + 0.5 * 0.6 = 0.7.
        // The clamp makes a long last frame land exactly on the target.
        anim.SetLayerWeight(AttackLayer, weightStart + Math.Clamp(weightDelta, 0f, 1f) * (weight - weightStart));
        if (weightDelta >= 1f)
        {
            weightDelta = 0f;
            weightMove = false;
        }
    }

    /// <summary>The attack animation reached its impact: the blow lands when the player is within reach.</summary>
    public void Hit()
    {
        if (target == null) return;
        // Measured again at the impact, because the player may have moved away since the swing
        // began.
        if (Vector3.Distance(target.Position, transform.Position) > HitReach) return;
        target.gameObject.GetComponent<PlayerScript>()?.AddHealth(-damage);
    }

    /// <summary>
    /// Takes a signed change, negative for damage, and passes it on with its sign to the number
    /// shown. A dead enemy ignores it, so Die can't run twice in one life.
    /// </summary>
    public void AddHealth(int dmg)
    {
        if (!alive) return;
        health += dmg;
        damageText?.AddValue(dmg);
        if (health <= 0) Die();
    }

    /// <summary>
    /// Falls back to None without a game manager or player, and the callers then play no effect
    /// tied to a kind.
    /// </summary>
    private static MonsterType PlayerKind() =>
        GameManager.instance?.player?.CurrentKind ?? MonsterType.None;
}
