using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The in-game panel: the running level's HUD hangs under it; it carries the pause button at the
/// top right, whose panel holds CONTINUE and RESTART (which asks first).
/// </summary>
internal static class GamePanelBuilder
{
    public static GameObject Build(World world, Transform parent, PauseMenu pause)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.game);
        var button = UiKit.Button(world, "Pause Button", root.transform, UiKit.TopRight, new Vector2(-76f, -86f), new Vector2(96f, 84f),
            UiColors.Pill, "", 0, pause.Pause, radius: 42f);
        PauseIcon(world, button.transform);
        button.gameObject.AddComponent<HudZone>();
        return root;
    }

    /// <summary>Two upright bars: the pause sign, drawn without relying on a glyph of the font.</summary>
    private static void PauseIcon(World world, Transform button)
    {
        foreach (var x in new[] { -12f, 12f })
        {
            var bar = UiKit.Rect(world, "Bar", button, UiKit.Center, new Vector2(x, 0f), new Vector2(14f, 40f));
            UiKit.Image(bar, UiColors.White, 5f);
        }
    }
}
