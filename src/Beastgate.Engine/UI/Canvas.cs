using System.Numerics;

namespace Beastgate.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// The root of a UI tree: drawn over the 3D scene at the screen's size, or placed in the world at
/// its object's position (bars and numbers over objects), where its rectangle follows the
/// projection of that point. World-space canvases are drawn before overlay ones; within each
/// kind a higher <see cref="SortingOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;
    private bool _registered;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortingOrder;
    /// <summary>The camera a world-space canvas is seen through; the main camera when not set.</summary>
    public Camera? WorldCamera;
    /// <summary>For world-space canvases: world units per canvas unit (times the object's scale).</summary>
    public float WorldScale = 0.01f;

    /// <summary>
    /// Screen pixels per canvas unit of an overlay canvas: set by an enabled <see cref="CanvasScaler"/>
    /// on the same object from the screen size, otherwise the value assigned here.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            if (scaler != null && scaler.enabled) return scaler.ComputeScaleFactor(World.Screen.Width, World.Screen.Height);
            return _scaleFactor;
        }
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>No canvas above it: it sets the frame of its tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            // Looked up again only after some object changed parents or a canvas came or went:
            // a crowd's health bars and damage numbers are asked every frame, by the dozen.
            var version = World.canvasTreeVersion;
            if (_rootAt != version)
            {
                _rootAt = version;
                _isRoot = NoCanvasAbove();
            }
            return _isRoot;
        }
    }

    private int _rootAt = -1;
    private bool _isRoot;

    private bool NoCanvasAbove()
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
            if (t.gameObject.GetComponent<Canvas>() is { Destroyed: false }) return false;
        return true;
    }

    /// <summary>Whether a world-space canvas's point lay in front of the camera when the canvases were last sorted.</summary>
    internal bool visibleAtSort;

    /// <summary>Order of registration, the tie-break between canvases of one sorting order.</summary>
    internal int sequence;
    /// <summary>Distance from the camera at the last sort; farther world canvases draw first.</summary>
    internal float sortDepth;

    /// <summary>A world-space canvas is visible when its point lies in front of the camera; overlays always are.</summary>
    public bool IsVisible => ResolveRootFrame().Visible;

    protected internal override void OnEnable()
    {
        if (_registered) return;
        _registered = true;
        World.Ui.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        World.Ui.Unregister(this);
    }

    /// <summary>The canvas's size in its units: the screen over the scale, or its rectangle's size in the world.</summary>
    internal Vector2 RootSize()
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
        return GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(100, 100);
    }

    internal UiFrame ResolveRootFrame()
    {
        var screen = World.Screen;
        var rt = GetComponent<RectTransform>();
        var pivot = rt?.Pivot ?? new Vector2(0.5f);
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var s = ScaleFactor;
            var size = new Vector2(screen.Width / s, screen.Height / s);
            return new UiFrame(pivot * new Vector2(screen.Width, screen.Height), size, pivot, new Vector2(s), true);
        }

        var canvasSize = rt?.SizeDelta ?? new Vector2(100, 100);
        var cam = WorldCamera ?? World.Ui.MainCamera;
        if (cam == null || !cam.IsActiveAndEnabled) return new UiFrame(Vector2.Zero, canvasSize, pivot, Vector2.Zero, false);
        var visible = UiProjection.WorldToScreen(cam, screen, transform.Position, out var point, out var depth);
        sortDepth = depth;
        var ppu = UiProjection.PixelsPerWorldUnit(cam, screen, depth);
        var lossy = transform.LossyScale;
        var perUnit = new Vector2(lossy.X, lossy.Y) * (WorldScale * ppu);
        return new UiFrame(point, canvasSize, pivot, perUnit, visible);
    }
}
