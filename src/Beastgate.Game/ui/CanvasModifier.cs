using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Sets a canvas up for portrait phone screens: a 720 × 1280 layout matched on width, or on height from tablet aspects on.</summary>
public sealed class CanvasModifier : Component
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    private int _screenVersion;

    protected override void Awake()
    {
        _screenVersion = World.Screen.Version;
        Init();
    }

    // A desktop window can be reshaped at any time: a portrait layout matched on width would
    // grow past the screen in a wide window, so the match is chosen again when the screen changes.
    protected override void Update()
    {
        if (World.Screen.Version == _screenVersion) return;
        _screenVersion = World.Screen.Version;
        SetCanvasScaling();
    }

    public void Init()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.WorldCamera = World.Cameras.Main;
        SetCanvasScaling();
    }

    public void SetCanvasScaling()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.ReferenceResolution = ReferenceResolution;
        var camera = World.Cameras.Main;
        if (camera == null) return;
        // Narrower than 0.6 (portrait phones) follows the width, tablets the height.
        scaler.MatchWidthOrHeight = MathF.Floor(camera.Aspect * 10f) / 10f <= 0.5f ? 0f : 1f;
    }
}
