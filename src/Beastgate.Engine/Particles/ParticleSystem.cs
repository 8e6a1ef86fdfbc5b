using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Emits short-lived particles drawn as camera-facing quads; size follows the object's scale.
/// Particles live in world space from where the object stood when they were born, move at their
/// start speed in a random upward direction under <see cref="gravityModifier"/> times gravity,
/// and fade out over the last part of their life. The buffer is made once at
/// <see cref="maxParticles"/>; nothing is created per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>One live particle, as the renderer reads it.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float remainingLifetime;
        public float startLifetime;
        public float size;
        public Color startColor;

        /// <summary>The colour now: the start colour fading out over the last 40 % of the life.</summary>
        public readonly Color color => startColor.WithAlpha(startColor.a * Math.Clamp(remainingLifetime / (0.4f * MathF.Max(startLifetime, 1e-4f)), 0f, 1f));
    }

    private const float Gravity = 9.81f;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _time;

    public bool playOnAwake = true;
    public bool loop = true;
    public float duration = 1f;
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int burstCount;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.3f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public int maxParticles = 200;
    /// <summary>Report particle hits to the components of the hit object and its parents.</summary>
    public bool sendCollisionMessages;

    public bool isPlaying { get; private set; }
    public int particleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        _particles = new Particle[Math.Max(0, maxParticles)];
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (_particles.Length != Math.Max(0, maxParticles)) Array.Resize(ref _particles, Math.Max(0, maxParticles));
        _count = Math.Min(_count, _particles.Length);
        isPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        for (var i = 0; i < burstCount; i++) Emit();
    }

    public void Stop() => isPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Emit();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Keep age order: shift the rest down over the dead one.
                Array.Copy(_particles, i + 1, _particles, i, _count - i - 1);
                _count--;
                i--;
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
        }

        if (!isPlaying) return;
        _time += dt;
        if (!loop && _time > duration) { isPlaying = false; return; }
        _emitDebt += rateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        var d = World.Random.OnUnitSphere();
        d.Y = MathF.Abs(d.Y);
        var scale = transform.lossyScale;
        _particles[_count++] = new Particle
        {
            position = transform.position,
            velocity = d * startSpeed,
            remainingLifetime = startLifetime,
            startLifetime = startLifetime,
            size = startSize * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))),
            startColor = startColor,
        };
    }
}
