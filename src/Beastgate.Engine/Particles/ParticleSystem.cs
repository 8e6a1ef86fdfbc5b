using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Emits short-lived particles drawn as camera-facing quads. Emission runs in cycles of
/// <see cref="Duration"/> seconds: each cycle starts with <see cref="BurstCount"/> particles at once
/// and adds <see cref="RateOverTime"/> a second; a looping system starts the next cycle, another
/// stops emitting after one. Particles move in world space, fall by <see cref="GravityModifier"/>
/// times the world's gravity and die at the end of their lifetime. Size, speed and the emission
/// radius follow the object's scale, so a burst can be sized by scaling its object. All particles
/// live in a pool of <see cref="MaxParticles"/> made when the system is set up; emitting past it
/// drops the new particles. The system runs on game time and pauses with it.
/// With <see cref="SendCollisionMessages"/>, a particle that comes to touch a solid collider on
/// <see cref="CollidesWith"/> calls <c>OnParticleCollision</c> on this object's components with the
/// hit object, and on the components of the hit object and its parents with this object. Colliders
/// of this object and of its parents (the emitter's own body) are not hit. Trigger colliders are
/// passed through unless <see cref="TriggerInteraction"/> asks for them.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Start playing whenever the object becomes active. Off unless set: the game's effects are played by code.</summary>
    public bool PlayOnAwake;
    public bool Loop = true;
    public float Duration = 1f;
    public float RateOverTime = 10f;
    public int BurstCount;
    public float StartLifetime = 1f;
    public float StartSpeed = 2f;
    public float StartSize = 0.3f;
    public Color StartColor = Color.White;
    /// <summary>The colour particles end their life with; none keeps <see cref="StartColor"/> throughout.</summary>
    public Color? EndColor;
    /// <summary>The last share of a particle's life over which it fades to transparent; 0 keeps it opaque.</summary>
    public float FadeOutShare = 0.4f;
    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor = 1f;
    public float GravityModifier;
    private int _maxParticles = 200;

    /// <summary>
    /// The most particles alive at once. The pool is made when the size is set, as the system is
    /// built, so a system built inactive (a pooled meteor's trail) allocates nothing when it first plays.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsurePool();
        }
    }
    /// <summary>Particles start this far from the object's position, in a random direction (before scale).</summary>
    public float ShapeRadius;
    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles fly in; 180 or more is every direction.</summary>
    public float ConeAngle = 25f;
    /// <summary>Report particle hits to the components of this object, of the hit object and of its parents.</summary>
    public bool SendCollisionMessages;
    public int CollidesWith = PhysicsWorld.AllLayers;
    /// <summary>
    /// Whether particles meet trigger colliders too: Collide for an effect that must touch bodies
    /// made only of triggers (the enemies), UseGlobal to follow the physics' queriesHitTriggers.
    /// </summary>
    public QueryTriggerInteraction TriggerInteraction = QueryTriggerInteraction.Ignore;
    /// <summary>Whether a particle ends when it hits a collider.</summary>
    public bool KillOnCollision;

    private Particle[] _pool = Array.Empty<Particle>();
    private readonly Collider[] _hits = new Collider[8];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _burstDue;

    public bool IsPlaying { get; private set; }
    /// <summary>Whether it is still putting out new particles.</summary>
    public bool IsEmitting => IsPlaying && _emitting;
    /// <summary>Playing, or stopped with particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, for the renderer: read each frame, do not keep.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected internal override void Awake() => EnsurePool();

    /// <summary>Its place among the world's awake particle systems; -1 while idle or switched off.</summary>
    internal int awakeIndex = -1;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play(false);
        // Made to emit while switched off, it is awake from now on.
        if (IsPlaying || _count > 0) World.NoteParticlesAwake(this, true);
    }

    protected internal override void OnDisable()
    {
        World.NoteParticlesAwake(this, false);
        IsPlaying = false;
        _emitting = false;
        _count = 0;
    }

    /// <summary>Starts a new cycle (with its burst) unless it is already emitting; also plays the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(transform, static p => p.Play(false)); }
        if (IsPlaying && _emitting) return;
        EnsurePool();
        Wake();
        IsPlaying = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDue = true;
    }

    /// <summary>Stops emitting; particles already out live on unless told to clear.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) ForChildren(transform, stopBehavior == ParticleSystemStopBehavior.StopEmitting ? static p => p.Stop(false) : static p => p.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
        IsPlaying = false;
        _emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>Removes every live particle; emission goes on if it was playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(transform, static p => p.Clear(false));
        _count = 0;
    }

    /// <summary>Puts out <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (count > 0) Wake();
        var scale = Scale();
        for (var i = 0; i < count; i++) Spawn(scale);
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (!IsPlaying && _count == 0)
        {
            // Idle until played or made to emit: the frame loop passes it by till then (a crowd's enemies carry three each).
            World.Lifecycle.Updates.SetAsleep(this, true);
            World.NoteParticlesAwake(this, false);
            return;
        }
        if (dt <= 0f) return;
        Simulate(dt);
        if (IsPlaying && _emitting) EmitFor(dt);
        if (SendCollisionMessages && _count > 0) Collide();
        if (IsPlaying && !_emitting && _count == 0) IsPlaying = false;
    }

    private void Simulate(float dt)
    {
        var fall = World.Physics.Gravity * (GravityModifier * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i--] = _pool[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        var end = EndColor;
        var shrink = EndSizeFactor != 1f;
        var fade = FadeOutShare > 0f;
        if (end == null && !shrink && !fade) return;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            var t = p.NormalizedAge;
            var c = end != null ? Color.Lerp(StartColor, end.Value, t) : StartColor;
            if (fade) c.A *= Math.Clamp((1f - t) / FadeOutShare, 0f, 1f);
            p.Color = c;
            if (shrink) p.Size = p.Size0 * (1f + (EndSizeFactor - 1f) * t);
        }
    }

    private void EmitFor(float dt)
    {
        var scale = Scale();
        if (_burstDue)
        {
            _burstDue = false;
            for (var i = 0; i < BurstCount; i++) Spawn(scale);
        }
        var step = MathF.Min(dt, MathF.Max(Duration, 1e-3f) - _cycleTime);
        _emitDebt += MathF.Max(RateOverTime, 0f) * MathF.Max(step, 0f);
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn(scale);
        }
        _cycleTime += dt;
        // Frame times summed in floats land a hair short of the end; count that as the end.
        if (_cycleTime + 1e-5f < Duration) return;
        if (Loop)
        {
            _cycleTime -= MathF.Max(Duration, 1e-3f);
            _burstDue = true;
        }
        else _emitting = false;
    }

    private void Spawn(float scale)
    {
        if (_count >= _pool.Length) return;
        var rnd = World.Random;
        var direction = Direction(rnd);
        ref var p = ref _pool[_count++];
        var origin = transform.Position;
        p.Position = ShapeRadius > 0f ? origin + rnd.OnUnitSphere() * (ShapeRadius * scale * MathF.Sqrt(rnd.Value)) : origin;
        p.Velocity = direction * (StartSpeed * scale);
        p.Size = p.Size0 = StartSize * scale;
        p.Color = StartColor;
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime, 1e-3f);
        p.touch0 = p.touch1 = p.touch2 = p.touch3 = 0;
    }

    private Vector3 Direction(GameRandom rnd)
    {
        if (ConeAngle >= 180f) return rnd.OnUnitSphere();
        // A random direction within the cone: cosine uniform in [cos a, 1], around the forward axis.
        var cosA = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        var z = cosA + (1f - cosA) * rnd.Value;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var a = rnd.Value * MathF.Tau;
        var local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        return Vector3.Transform(local, transform.Rotation);
    }

    private void Collide()
    {
        var physics = World.Physics;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            var n = physics.OverlapSphere(p.Position, p.Size * 0.5f, _hits, CollidesWith, TriggerInteraction);
            int t0 = 0, t1 = 0, t2 = 0, t3 = 0, touched = 0;
            var hitSomething = false;
            for (var k = 0; k < n; k++)
            {
                var hit = _hits[k];
                if (IsEmitter(hit.gameObject)) continue;
                var serial = hit.serial;
                if (!p.WasTouching(serial))
                {
                    hitSomething = true;
                    Report(hit);
                }
                switch (touched++)
                {
                    case 0: t0 = serial; break;
                    case 1: t1 = serial; break;
                    case 2: t2 = serial; break;
                    case 3: t3 = serial; break;
                }
            }
            Array.Clear(_hits);
            // A report may have cleared the system or stopped it; the particle may be gone.
            if (i >= _count) break;
            ref var q = ref _pool[i];
            (q.touch0, q.touch1, q.touch2, q.touch3) = (t0, t1, t2, t3);
            if (hitSomething && KillOnCollision) _pool[i--] = _pool[--_count];
        }
    }

    private bool IsEmitter(GameObject go)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t.gameObject == go) return true;
        return false;
    }

    private void Report(Collider hit)
    {
        var hitObject = hit.gameObject;
        Deliver(gameObject, hitObject);
        for (var t = hitObject.transform; t != null; t = t.Parent) Deliver(t.gameObject, gameObject);
    }

    private void Deliver(GameObject target, GameObject other)
    {
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnParticleCollision(other); }
            catch (Exception e) { World.Log.Fault(c.ToString(), e); }
        }
    }

    private void Wake()
    {
        World.Lifecycle.Updates.SetAsleep(this, false);
        // One not switched on yet joins when it is (OnEnable), and leaves at OnDisable: none is held here past its object's end.
        if (enabledCalled) World.NoteParticlesAwake(this, true);
    }

    private float Scale()
    {
        var s = transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, MaxParticles);
        if (_pool.Length == size) return;
        var next = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, next, _count);
        _pool = next;
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> call)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var list = child.gameObject.Components;
            for (var k = 0; k < list.Count; k++)
                if (list[k] is ParticleSystem ps && !ps.Destroyed) call(ps);
            ForChildren(child, call);
        }
    }
}
