using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Sets a canvas up for portrait phone screens: a 720 × 1280 layout matched on width, or on height from tablet aspects on.</summary>
public sealed class CanvasModifier : Component
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    protected override void Awake() => Init();

    public void Init()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = World.Cameras.main;
        SetCanvasScaling();
    }

    public void SetCanvasScaling()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.referenceResolution = ReferenceResolution;
        var camera = World.Cameras.main;
        if (camera == null) return;
        // Narrower than 0.6 (portrait phones) follows the width, tablets the height.
        scaler.matchWidthOrHeight = MathF.Floor(camera.aspect * 10f) / 10f <= 0.5f ? 0f : 1f;
    }
}
