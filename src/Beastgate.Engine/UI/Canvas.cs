using System.Numerics;

namespace Beastgate.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>The root of a UI tree: drawn over the 3D scene, or placed in the world (bars over objects).</summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>Canvas units per screen pixel, set by the scaler.</summary>
    public float scaleFactor = 1f;
    /// <summary>For world-space canvases: world units per canvas unit.</summary>
    public float worldScale = 0.01f;
}

public enum ScreenMatchMode { MatchWidthOrHeight }

/// <summary>Scales its canvas so that a layout made for <see cref="referenceResolution"/> fits the screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 follows the width, 1 the height, values between blend them.</summary>
    public float matchWidthOrHeight;
}

/// <summary>Opacity and interactivity of a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
