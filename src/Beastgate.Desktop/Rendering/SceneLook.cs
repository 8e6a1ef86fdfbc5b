using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>The renderer's mood: sky, ambient light, fog and shadow strength. The sky follows the camera's background colour.</summary>
public sealed class SceneLook
{
    /// <summary>Distance from the camera where fog begins and where it hides everything.</summary>
    public float FogStart { get; set; } = 38f;
    public float FogEnd { get; set; } = 95f;
    /// <summary>How dark a blob shadow is right under an object that stands on the ground.</summary>
    public float ShadowStrength { get; set; } = 0.5f;
    /// <summary>The height of the floor that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }
    /// <summary>The sun used when the scene has no light: from behind the camera, above and a little left.</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
    public Color SkyAmbient { get; set; } = new(0.42f, 0.46f, 0.58f);
    public Color GroundAmbient { get; set; } = new(0.26f, 0.22f, 0.2f);

    /// <summary>The top of the sky: the camera's background, a touch deeper.</summary>
    public static Color SkyTop(Color background) => Color.Lerp(background, new Color(0.12f, 0.2f, 0.45f), 0.25f);

    /// <summary>The horizon, where fog meets the sky: the background washed towards white.</summary>
    public static Color Horizon(Color background) => Color.Lerp(background, new Color(1f, 0.96f, 0.9f), 0.45f);
}
