using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A body moved by physics: gravity, velocity, forces. Kinematic bodies are moved by code only.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var dt = World.Time.FixedDeltaTime;
        velocity += mode switch
        {
            ForceMode.Force => force / mass * dt,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly to nothing at
    /// <paramref name="explosionRadius"/>, lifted by <paramref name="upwardsModifier"/>.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var p = transform.position;
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var d = p - from;
        var dist = d.Length();
        if (explosionRadius > 0 && dist > explosionRadius) return;
        var falloff = explosionRadius > 0 ? 1f - dist / explosionRadius : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
