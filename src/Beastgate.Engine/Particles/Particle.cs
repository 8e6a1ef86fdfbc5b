using System.Numerics;

namespace Beastgate.Engine;

/// <summary>One live particle, as the renderer draws it: a camera-facing quad in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Edge of the quad in world units, the system's scale already applied.</summary>
    public float Size;
    public Color Color;
    /// <summary>Seconds of game time since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>The size it was born with, before any change over its life.</summary>
    public float Size0;
    // The colliders (by serial, 0 for none) it touched at the last look: one report per contact.
    internal int touch0, touch1, touch2, touch3;

    internal readonly bool WasTouching(int serial) => serial == touch0 || serial == touch1 || serial == touch2 || serial == touch3;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already out.</summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
