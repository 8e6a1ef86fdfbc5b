using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The falling strike: after each cooldown, meteors fall on random enemies in a wide reach. Each
/// starts high above and to the side of its target, homes in on it over half a second and
/// explodes, hurting the target and every enemy around the impact. The pool is used in turn.
/// </summary>
public sealed class FallScript : Component
{
    public Falls[] falls = Array.Empty<Falls>();
    public int c;
    public float t;
    public int index;
    public List<EnemyScript> inRadius = new();
    public LayerMask enemyLayer;
    public float radius = 14f;

    private readonly Collider[] found = new Collider[StrikeTargets.BufferSize];
    internal readonly Collider[] blast = new Collider[StrikeTargets.BufferSize];

    /// <summary>One falling object of the pool.</summary>
    public sealed class Falls
    {
        public Transform? tr;
        public GameObject? mesh;
        public ParticleSystem? psTrail;
        public ParticleSystem? psExplode;
        public bool move;
        public float t;
        public Vector3 a;
        public EnemyScript? target;
        /// <summary>The strike that owns this object; set on its first frame.</summary>
        internal FallScript? owner;

        /// <summary>Launches this object at <paramref name="enemy"/>; one relaunched in mid-fall keeps its progress.</summary>
        public void StartMove(EnemyScript enemy)
        {
            move = true;
            tr?.gameObject.SetActive(true);
            target = enemy;
            a = enemy.transform.Position + new Vector3(5f, 15f, 0f) * WeaponValues.Growth();
            if (tr != null) tr.Position = a;
            psTrail?.Clear();
            mesh?.SetActive(true);
            psTrail?.Play();
        }

        /// <summary>One frame of the fall; on arrival the object explodes.</summary>
        public void Move()
        {
            if (!move || tr == null || target == null || owner == null) return;
            t += 2f * owner.Time.DeltaTime;
            tr.Position = Vector3.Lerp(a, target.transform.Position, Math.Clamp(t, 0f, 1f));
            if (t < 1f) return;
            t = 0f;
            move = false;
            mesh?.SetActive(false);
            psExplode?.Play();
            psTrail?.Stop();
            var power = WeaponValues.Manager();
            if (power == null || !WeaponValues.TryTruncatedDamage(power, PowerUpType.Fall, out var d)) return;
            DamageLedger.Deal(target, d, PowerUpType.Fall);
            var buffer = owner.blast;
            var n = owner.World.Physics.OverlapSphere(tr.Position, WeaponValues.Growth(), buffer);
            for (var i = 0; i < n; i++)
            {
                var e = buffer[i].gameObject.GetComponent<EnemyScript>();
                buffer[i] = null!;
                if (e != null) DamageLedger.Deal(e, d, PowerUpType.Fall);
            }
            SoundManager.PlaySound(SoundType.Expolsion, 0.1f, 1f);
        }
    }

    protected override void Start()
    {
        foreach (var f in falls)
        {
            f.owner = this;
            f.mesh?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var power = WeaponValues.Owner(PowerUpType.Fall);
        if (power != null && WeaponValues.CooldownElapsed(power, PowerUpType.Fall, ref t, Time.DeltaTime)) Strike();
        foreach (var f in falls) f.Move();
    }

    /// <summary>Strikes at once: one falling object per target, taken from the pool in turn.</summary>
    public void Strike()
    {
        var power = WeaponValues.Manager();
        if (power == null || falls.Length == 0) return;
        StrikeTargets.Find(this, radius, enemyLayer, found, inRadius);
        c = power.GetProjectileCount() + 1;
        if (c < 1) return;
        var launched = 0;
        while (inRadius.Count > 0 && launched < c)
        {
            var i = World.Random.Range(0, inRadius.Count);
            var f = falls[index % falls.Length];
            index++;
            f.StartMove(inRadius[i]);
            inRadius.RemoveAt(i);
            launched++;
        }
    }
}
