/*
 * Compares static helpers of SA with results worked out by hand. The colour tests share Near and
 * cover the same conversion in two scales, fractions of 1 and degrees with percent. The path test
 * needs only a bare World, while the camera test boots an app because it reads the error from that
 * app's log.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The facade's small helpers: colours from hue, hierarchy paths and the retired camera scale.</summary>
[Collection("GameState")]
public sealed class SaHelperTests
{
    /// <summary>
    /// Hue is a fraction of the full circle, so 1/3 is green and 2/3 is blue. With saturation 0 the
    /// hue drops out: value 0.5 gives the grey (0.5, 0.5, 0.5).
    /// </summary>
    public static TheoryData<float, float, float, float, Color> Hues => new()
    {
        { 0f, 1f, 1f, 1f, new Color(1, 0, 0) },
        { 1f / 3f, 1f, 1f, 1f, new Color(0, 1, 0) },
        { 2f / 3f, 1f, 1f, 0.25f, new Color(0, 0, 1, 0.25f) },
        { 0.5f, 0f, 0.5f, 1f, new Color(0.5f, 0.5f, 0.5f) },
        // Values above 1 are kept: glowing colours.
        { 0f, 0f, 2f, 1f, new Color(2, 2, 2) },
    };

    /// <summary>
    /// Compares to 4 decimals, because a hue such as 1f / 3f has no exact float value.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Theory]
    [MemberData(nameof(Hues))]
    public void HueSaturationAndValueBecomeAColour(float h, float s, float v, float a, Color expected) =>
        Near(expected, SA.HSVToRGB(h, s, v, a));

    [Fact]
    public void DegreesAndPercentMeanTheSameColours()
    {
        // 120 / 360 is the hue 1/3, and an alpha of 50 percent becomes 0.5.
        Near(new Color(0, 1, 0, 0.5f), SA.HSVToRGB360(120, 100, 100, 50));
        Near(new Color(1, 0, 0), SA.HSVToRGB360(0, 100, 100));
        // 270 / 360 = 0.75, so both scales must meet in one colour; alpha is left to its default
        // on both sides.
        Near(SA.HSVToRGB(0.75f, 0.4f, 0.9f), SA.HSVToRGB360(270, 40, 90));
    }

    [Fact]
    public void TheHierarchyPathRunsFromTheRootDown()
    {
        var world = new World();
        var root = world.CreateObject("Level");
        var stage = world.CreateObject("Stage 2", root.transform);
        var gate = world.CreateObject("Gate", stage.transform);
        Assert.Equal("Level/Stage 2/Gate", SA.GetHierachyPath(gate.transform));
        // A root has no parent, so its path is its bare name without a slash.
        Assert.Equal("Level", SA.GetHierachyPath(root.transform));
    }

    [Fact]
    public void TheRetiredCameraScaleSaysWhatToUseInsteadAndReturnsOne()
    {
        LoggedErrors.Expect("SA.CameraScale()");
        using var app = AppWorld.Booted();
#pragma warning disable CS0618 // the retired call is what is under test
        Assert.Equal(1f, SA.CameraScale());
#pragma warning restore CS0618
        Assert.Contains(app.World.Log.Lines, l => l.Severity == LogSeverity.Error
            && l.Text == "SA: Don't calculate camera position with SA.CameraScale(). Instead just add FOVScaler into your Camera.");
    }
}
