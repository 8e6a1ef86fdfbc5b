using Beastgate.Engine;

namespace Beastgate.Game;

public enum PanelType { menu = 0, game = 1, win = 2, lose = 3, level = 4, coins = 5, settings = 6, dev = 7 }

/// <summary>
/// Shows and hides the panels of the game scene's interface. The panels are collected once, on
/// the first frame, from the whole hierarchy the manager sits in, inactive ones included; the
/// scene opens on the menu. SA switches panels when a level starts and ends, the panels'
/// buttons call the rest.
/// </summary>
public sealed class PanelManager : Component
{
    public static PanelManager? manager;

    /// <summary>Every panel marker of the hierarchy, in hierarchy order; empty until the first frame.</summary>
    public List<PanelTypeHolder> allPanels = new();

    protected override void Awake() => manager = this;

    protected override void Start() => InitGameScenePanels();

    private static void InitGameScenePanels()
    {
        var m = manager;
        if (m == null) return;
        m.GetAllPanels();
        m.DisableAll();
        m.MenuPanel();
    }

    private void GetAllPanels()
    {
        var root = transform;
        while (root.Parent != null) root = root.Parent;
        root.gameObject.GetComponentsInChildren(allPanels, includeInactive: true);
    }

    /// <summary>Shows or hides the first panel of <paramref name="panelType"/>; a missing kind is only reported.</summary>
    public void Activate(PanelType panelType, bool activate = true)
    {
        for (var i = 0; i < allPanels.Count; i++)
        {
            if (allPanels[i].panelType != panelType) continue;
            allPanels[i].gameObject.SetActive(activate);
            return;
        }
        World.Log.Warning("SA: Panel not found: " + panelType);
    }

    public void DisableAll()
    {
        for (var i = 0; i < allPanels.Count; i++) allPanels[i].gameObject.SetActive(false);
    }

    public void MenuPanel()
    {
        DisableAll();
        Activate(PanelType.menu);
        Activate(PanelType.level);
        Activate(PanelType.coins);
    }

    public void GamePanel()
    {
        Activate(PanelType.menu, false);
        Activate(PanelType.game);
    }

    public void WinPanel()
    {
        Activate(PanelType.game, false);
        Activate(PanelType.level, false);
        Activate(PanelType.win);
    }

    public void LosePanel()
    {
        Activate(PanelType.game, false);
        Activate(PanelType.level, false);
        Activate(PanelType.lose);
    }

    public void SettingsPanel()
    {
        DisableAll();
        Activate(PanelType.settings);
    }

    public void DevPanel()
    {
        DisableAll();
        Activate(PanelType.dev);
    }

    /// <summary>Starts the level: the running flag, the start events and the in-game panel.</summary>
    public void StartGame() => SA.StartGame(true);

    /// <summary>Reloads the game scene behind a fade; it opens at the stored level.</summary>
    public void NextScene() => SA.ReloadScene(1);

    /// <summary>Ends a running level without a result (no events, nothing saved) and reloads the scene.</summary>
    public void ReloadScene()
    {
        SA.IsGame = false;
        SA.ReloadScene(1);
    }
}
