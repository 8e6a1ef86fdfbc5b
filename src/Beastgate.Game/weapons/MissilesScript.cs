using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The missile launcher: after each cooldown a ring of missiles is placed around it, each
/// pointing outward, and flies straight outward for 0.75 s before it vanishes. The damage is
/// dealt by the <see cref="BallScript"/> on each missile.
/// </summary>
public sealed class MissilesScript : Component
{
    private const float Pi = 3.1415927f;
    private const float FlightTime = 0.75f;
    private const float Speed = 30f;

    public float t;
    public float tAlive;
    public bool fly;
    public readonly float radius = 1f;
    public Vector3 lookAt;
    public int currentC;
    public Missiles[] balls = Array.Empty<Missiles>();

    /// <summary>One missile of the pool.</summary>
    public sealed class Missiles
    {
        public Transform? tr;
        public GameObject? mesh;
        public ParticleSystem? trail;
        /// <summary>The missile's trigger: off while it waits, so that an unseen missile hurts nobody.</summary>
        public Collider? col;
    }

    /// <summary>
    /// Each missile's damage reads this scene's power-up manager: taken on the first frame, when the
    /// scene's <see cref="GameManager"/> is awake, not while the scene is built (the manager of the
    /// scene before would be taken then, and kept in memory with its scene).
    /// </summary>
    protected override void Start()
    {
        foreach (var m in balls) m.tr?.gameObject.GetComponent<BallScript>()?.Init();
    }

    protected override void Update()
    {
        var power = WeaponValues.Owner(PowerUpType.Missiles);
        if (power == null) return;
        if (WeaponValues.CooldownElapsed(power, PowerUpType.Missiles, ref t, Time.DeltaTime)) Shoot();
        if (!fly) return;
        tAlive += Time.DeltaTime / FlightTime;
        if (tAlive >= 1f)
        {
            tAlive = 0f;
            fly = false;
            for (var i = 0; i < currentC; i++) Land(balls[i]);
            return;
        }
        var step = Speed * Time.DeltaTime;
        for (var i = 0; i < currentC; i++)
        {
            var m = balls[i].tr;
            if (m != null) m.Position += m.Forward * step;
        }
    }

    /// <summary>Fires a volley at once. A volley in flight is replaced and keeps its lifetime.</summary>
    public void Shoot()
    {
        var power = WeaponValues.Manager();
        if (power == null || !WeaponValues.TryRead(power, PowerUpType.Missiles, ValueType.Count, out var count)) return;
        var c = Math.Clamp((int)count + power.GetProjectileCount(), 0, balls.Length);
        var q = Transform.YawRotation(ModelYaw() - 90f);
        var own = transform.Position;
        var scale = transform.LossyScale;
        for (var i = 0; i < c; i++)
        {
            var m = balls[i];
            if (m.tr == null) continue;
            var angle = i * Pi * 2f / c;
            var offset = Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, 1f, MathF.Sin(angle) * radius), q);
            var at = own + offset;
            lookAt = new Vector3(at.X - own.X, 0f, at.Z - own.Z);
            m.tr.gameObject.SetActive(true);
            m.tr.SetParent(null);
            m.tr.Position = at;
            if (lookAt.LengthSquared() > 1e-12f) m.tr.Rotation = Transform.LookRotation(lookAt, Vector3.UnitY);
            m.tr.LocalScale = scale;
            m.mesh?.SetActive(true);
            if (m.col != null) m.col.enabled = true;
            m.trail?.Play();
        }
        fly = true;
        currentC = c;
        SoundManager.PlaySound(SoundType.Throw, 0.2f, 0.75f);
    }

    private static void Land(Missiles m)
    {
        m.mesh?.SetActive(false);
        m.trail?.Stop();
        if (m.col != null) m.col.enabled = false;
    }

    /// <summary>The yaw of the player's turning model in degrees, 0 when there is none.</summary>
    private static float ModelYaw()
    {
        var rotate = GameManager.instance?.player?.joystick?.rotate;
        if (rotate == null) return 0f;
        var f = Vector3.Transform(Vector3.UnitZ, rotate.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
