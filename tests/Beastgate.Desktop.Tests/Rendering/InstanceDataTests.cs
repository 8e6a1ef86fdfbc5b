/*
 * Checks how a shape's colour, glow, opacity and lit flag travel to the shaders inside its
 * instance matrix. Colours are packed into one float and unpacked again to measure the loss, and
 * the finished matrix is then compared with the transform it was made from.
 */
using System.Numerics;
using Beastgate.Desktop.Rendering;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests.Rendering;

public class InstanceDataTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.9f, 0.16f, 0.14f)]
    [InlineData(0.2f, 0.5f, 0.7f)]
    public void ColoursSurvivePackingToOneFloatWithinAnEighthBit(float r, float g, float b)
    {
        var packed = InstanceData.PackRgb(new Color(r, g, b));
        // Red takes the top byte, so white is 255 × 65536 + 255 × 256 + 255 = 16777215, one below
        // the limit.
        Assert.True(packed < 16777216f, "packed colours stay below 2^24, exact in a float");
        var back = InstanceData.UnpackRgb(packed);
        Assert.Equal(r, back.R, 2);
        Assert.Equal(g, back.G, 2);
        Assert.Equal(b, back.B, 2);
    }

    [Fact]
    public void GlowBrighterThanOneSurvivesAndColoursOutOfRangeAreClamped()
    {
        // Packing and unpacking must be given the same range. The default range stops at 1, as the
        // clamped colour below shows, so glow needs the wider one.
        var glow = InstanceData.UnpackRgb(InstanceData.PackRgb(new Color(2.5f, 0.9f, 0f), InstanceData.EmissionRange), InstanceData.EmissionRange);
        Assert.Equal(2.5f, glow.R, 1);
        var clamped = InstanceData.UnpackRgb(InstanceData.PackRgb(new Color(-1f, 3f, 0.5f)));
        Assert.Equal(0f, clamped.R);
        Assert.Equal(1f, clamped.G);
    }

    [Fact]
    public void TheInstanceMatrixKeepsTheTransformAndCarriesColourInItsFourthColumn()
    {
        // With row vectors an affine transform has the fixed fourth column (0, 0, 0, 1), which
        // leaves those four cells free to carry data.
        var t = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromYawPitchRoll(0.5f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var m = InstanceData.Lit(t, new Color(1f, 0f, 0f, 0.5f), Color.Black, lit: true);
        // The shaders restore (0, 0, 0, 1) before use; everything else is the transform.
        var restored = m;
        restored.M14 = 0; restored.M24 = 0; restored.M34 = 0; restored.M44 = 1;
        Assert.Equal(t, restored);
        // M14 holds the packed colour, M24 the packed glow, M34 the alpha and M44 the lit flag.
        Assert.Equal(255f * 65536f, m.M14);
        Assert.Equal(0f, m.M24);
        Assert.Equal(0.5f, m.M34);
        Assert.Equal(1f, m.M44);
        Assert.Equal(0f, InstanceData.Lit(t, Color.White, Color.Black, lit: false).M44);
    }
}
