using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The in-game panel: the running level's HUD hangs under it; it carries the restart button.</summary>
internal static class GamePanelBuilder
{
    public static GameObject Build(World world, Transform parent, PanelManager panels)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.game);
        UiKit.Button(world, "Restart Button", root.transform, UiKit.TopRight, new Vector2(-100f, -86f), new Vector2(160f, 64f),
            UiColors.Pill, "RESTART", 26, panels.ReloadScene);
        return root;
    }
}
