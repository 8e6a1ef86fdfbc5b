using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// One primitive of a model, in the model's own space: what the intact prop draws and what the
/// fracture cuts into pieces.
/// </summary>
internal readonly record struct Block(PrimitiveShape Shape, Vector3 Center, Vector3 Size, Color Color)
{
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Color Emission { get; init; } = Color.Black;
    public bool CastShadow { get; init; } = true;

    public static Block Box(Vector3 center, Vector3 size, Color color) => new(PrimitiveShape.Cube, center, size, color);

    /// <summary>The block's axis-aligned box, rotation included.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        var half = Size * 0.5f;
        if (Rotation == Quaternion.Identity) return (Center - half, Center + half);
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var ext = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * half.X)
                  + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * half.Y)
                  + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * half.Z);
        return (Center - ext, Center + ext);
    }
}
