using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Sits on the player's trail particles: a particle that hits an enemy starts the trail damage on it.</summary>
public sealed class ParticleEvent : Component
{
    protected override void OnParticleCollision(GameObject other) => Relay(other);

    internal static void Relay(GameObject other)
    {
        if (!other.CompareTag("Enemy")) return;
        other.GetComponentInParent<EnemyScript>()?.HitTrail();
    }
}
