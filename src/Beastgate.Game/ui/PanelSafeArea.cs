using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Fits its panel to the screen's safe area (clear of notches and rounded corners), once at run time.</summary>
public sealed class PanelSafeArea : Component
{
    private RectTransform? Panel;
    private ScreenRect LastSafeArea = new(0, 0, 0, 0);

    protected override void Awake() => Fit();

    protected override void Start() => Fit();

    protected override void Update()
    {
        Fit();
        // A later change of the safe area (a rotation) is not followed.
        enabled = false;
    }

    private void Fit()
    {
        Panel = GetComponent<RectTransform>();
        if (Panel == null) return;
        Panel.AnchoredPosition = Vector2.Zero;
        Panel.SizeDelta = Vector2.Zero;
        gameObject.Name = "pan_safeArea";
        Refresh();
    }

    public void Refresh()
    {
        var safeArea = GetSafeArea();
        if (safeArea != LastSafeArea) ApplySafeArea(safeArea);
    }

    public ScreenRect GetSafeArea() => World.Screen.SafeArea;

    public void ApplySafeArea(ScreenRect r)
    {
        LastSafeArea = r;
        if (Panel == null) return;
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        Panel.AnchorMin = new Vector2(r.X, r.Y) / screen;
        Panel.AnchorMax = new Vector2(r.X + r.Width, r.Y + r.Height) / screen;
    }
}
