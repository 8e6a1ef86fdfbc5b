using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Fits a perspective camera's vertical field of view to the screen, so that a scene composed
/// for a 9:16 portrait screen keeps its full width on narrower phones and its height on wider
/// screens such as tablets.
/// </summary>
public sealed class FOVScaler : Component
{
    /// <summary>The aspect (width ÷ height) the scene is composed for, 9:16.</summary>
    private const float DefaultAspectRatio = 0.5625f;
    private const float DegreesToRadians = MathF.PI / 180f;

    private Camera? cam;
    public bool isVirtualCamera;
    public bool updateInEditor;
    /// <summary>Horizontal field of view kept, in degrees: a vertical 60° at 9:16.</summary>
    public float defaultFOV = 35.98339f;
    private float defaultAspect = DefaultAspectRatio;

    protected override void Start()
    {
        cam = World.Cameras.Main;
        if (!isVirtualCamera) Fit();
    }

    protected override void Update()
    {
        if (updateInEditor && !isVirtualCamera) Fit();
    }

    private void Fit()
    {
        if (cam == null) return;
        var a = MathF.Min(cam.Aspect, defaultAspect);
        if (a <= 0f) return;
        var half = MathF.Tan(defaultFOV * 0.5f * DegreesToRadians) / a;
        cam.FieldOfView = 2f * MathF.Atan(half) / DegreesToRadians;
    }
}
