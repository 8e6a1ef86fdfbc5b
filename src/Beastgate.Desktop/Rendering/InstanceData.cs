using System.Numerics;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Per-instance data rides in the fourth column of each instance matrix (M14, M24, M34, M44),
/// which an affine transform always leaves at (0, 0, 0, 1); the shaders read it back and restore
/// the column. So one instanced draw carries colours without a second vertex buffer.
/// Colours are packed 8 bits a channel into whole numbers below 2^24, exact in a float.
/// </summary>
internal static class InstanceData
{
    /// <summary>Glow is packed over 0..4 so that bright emission survives.</summary>
    public const float EmissionRange = 4f;

    public static float PackRgb(EngineColor c, float range = 1f) =>
        Channel(c.R, range) * 65536f + Channel(c.G, range) * 256f + Channel(c.B, range);

    public static EngineColor UnpackRgb(float packed, float range = 1f)
    {
        var v = (int)MathF.Round(packed);
        return new EngineColor(((v >> 16) & 0xFF) / 255f * range, ((v >> 8) & 0xFF) / 255f * range, (v & 0xFF) / 255f * range);
    }

    /// <summary>The instance matrix for a lit primitive: the transform with colour, glow, alpha and the lit flag.</summary>
    public static Matrix4x4 Lit(in Matrix4x4 transform, EngineColor color, EngineColor emission, bool lit)
    {
        var m = transform;
        m.M14 = PackRgb(color);
        m.M24 = PackRgb(emission, EmissionRange);
        m.M34 = Math.Clamp(color.A, 0f, 1f);
        m.M44 = lit ? 1f : 0f;
        return m;
    }

    /// <summary>The instance matrix for a flat quad (shadow or particle) in one colour.</summary>
    public static Matrix4x4 Flat(in Matrix4x4 transform, EngineColor color)
    {
        var m = transform;
        m.M14 = PackRgb(color);
        m.M24 = 0f;
        m.M34 = Math.Clamp(color.A, 0f, 1f);
        m.M44 = 0f;
        return m;
    }

    private static float Channel(float v, float range) => MathF.Round(Math.Clamp(v / range, 0f, 1f) * 255f);
}
