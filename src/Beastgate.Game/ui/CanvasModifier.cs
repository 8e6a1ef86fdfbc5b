using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Sets a canvas up for portrait phone screens: a 720 × 1280 layout matched on width, or on height from tablet aspects on.</summary>
public sealed class CanvasModifier : Component
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    protected override void Awake() => Init();

    public void Init() => SetCanvasScaling();

    public void SetCanvasScaling()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.referenceResolution = ReferenceResolution;
        // The main camera renders the whole screen, so its aspect is the screen's.
        if (World.FindObjectOfType<Camera>() == null) return;
        scaler.matchWidthOrHeight = MathF.Floor(World.Screen.Aspect * 10f) / 10f <= 0.5f ? 0f : 1f;
    }
}
