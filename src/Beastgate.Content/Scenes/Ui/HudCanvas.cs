using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The game scene's interface: one canvas scaled for portrait screens, a safe-area frame, the
/// panel manager, and every panel kind; above it, on a canvas of its own, the pause panel. The running level's HUD pieces (bars, the power-up
/// display, the stick) hang under <see cref="GamePanel"/> or <see cref="Canvas"/>.
/// </summary>
internal sealed class HudCanvas
{
    public GameObject Canvas = null!;
    public Transform SafeArea = null!;
    public PanelManager Panels = null!;
    public Transform GamePanel = null!;
    public PauseMenu Pause = null!;
    /// <summary>The top bar's pause button, under the in-game panel.</summary>
    public GameObject PauseButton = null!;
    public readonly Dictionary<PanelType, GameObject> Roots = new();

    public static HudCanvas Build(World world)
    {
        var hud = new HudCanvas();
        hud.Pause = PausePanelBuilder.Build(world);
        var canvas = world.CreateObject("HUD Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<CanvasModifier>();
        hud.Canvas = canvas;
        hud.Panels = canvas.AddComponent<PanelManager>();

        var safe = UiKit.Fill(world, "SafeArea", canvas.transform);
        safe.AddComponent<PanelSafeArea>();
        hud.SafeArea = safe.transform;

        // Drawn in this order: the game's own HUD lowest, the menu's start layer, the small
        // counters, then the full-screen cards over everything.
        hud.Add(PanelType.game, GamePanelBuilder.Build(world, safe.transform, hud.Pause));
        hud.GamePanel = hud.Roots[PanelType.game].transform;
        hud.PauseButton = hud.GamePanel.Find("Pause Button")!.gameObject;
        hud.Add(PanelType.menu, MenuPanelBuilder.Build(world, safe.transform, hud.Panels));
        hud.Add(PanelType.level, CounterPanelsBuilder.Level(world, safe.transform));
        hud.Add(PanelType.coins, CounterPanelsBuilder.Coins(world, safe.transform));
        hud.Add(PanelType.win, ResultPanelBuilder.Win(world, safe.transform, hud.Panels));
        hud.Add(PanelType.lose, ResultPanelBuilder.Lose(world, safe.transform, hud.Panels));
        hud.Add(PanelType.settings, SettingsPanelBuilder.Build(world, safe.transform, hud.Panels));
        hud.Add(PanelType.dev, DevPanelBuilder.Build(world, safe.transform, hud.Panels));
        return hud;
    }

    private void Add(PanelType kind, GameObject root) => Roots[kind] = root;
}
