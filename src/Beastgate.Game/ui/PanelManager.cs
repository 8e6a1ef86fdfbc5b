using Beastgate.Engine;

namespace Beastgate.Game;

public enum PanelType { menu = 0, game = 1, win = 2, lose = 3, level = 4, coins = 5, settings = 6, dev = 7 }

/// <summary>Shows and hides the panels of the game scene's interface.</summary>
public sealed class PanelManager : Component
{
    public static PanelManager? manager;

    public void Activate(PanelType type, bool active)
    {
    }

    public void WinPanel()
    {
    }

    public void LosePanel()
    {
    }
}
