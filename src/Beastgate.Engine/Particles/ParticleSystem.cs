namespace Beastgate.Engine;

/// <summary>Emits short-lived particles drawn as camera-facing quads; size follows the object's scale.</summary>
public sealed class ParticleSystem : Component
{
    public bool playOnAwake = true;
    public bool loop = true;
    public float duration = 1f;
    public float rateOverTime = 10f;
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

    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
    public void Clear() { }
}
