using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/> (unit length).</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
