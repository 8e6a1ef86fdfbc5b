using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The menu: the title, a start layer over the whole screen so that a tap anywhere starts the
/// level, the "TAP TO PLAY" hint, the settings button and, in development builds, the dev button.
/// </summary>
internal static class MenuPanelBuilder
{
    public static GameObject Build(World world, Transform parent, PanelManager panels)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.menu);

        // Clear but catching the pointer: the buttons above it take their own taps first.
        var start = UiKit.Fill(world, "Start Button", root.transform);
        UiKit.Image(start, Color.Clear, raycast: true);
        start.AddComponent<ButtonClick>().onClick += panels.StartGame;
        // Enter, Space or the pad's south button start too; the start layer has no outline to wear.
        start.AddComponent<Navigable>().IsDefault = true;

        var titleBack = UiKit.Rect(world, "Title Plate", root.transform, new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(640f, 190f));
        UiKit.Image(titleBack, UiColors.Ink.WithAlpha(0.55f), 60f);
        UiKit.Text(world, "Title", titleBack.transform, UiKit.Center, new Vector2(0f, 18f), new Vector2(620f, 150f), "BEASTGATE", 112, TextType.t1, UiColors.Title);
        UiKit.Text(world, "Tagline", titleBack.transform, UiKit.Center, new Vector2(0f, -66f), new Vector2(560f, 44f), "DASH! SMASH! EVOLVE!", 32, TextType.t2, UiColors.White);

        // Below the waiting monster and its ring, not across them.
        var hint = UiKit.Text(world, "Tap To Play", root.transform, new Vector2(0.5f, 0.145f), Vector2.Zero, new Vector2(560f, 100f), "TAP TO PLAY", 64, TextType.t1, UiColors.White);
        hint.gameObject.AddComponent<PulseScale>();
        var finger = UiKit.Rect(world, "Tap Ring", root.transform, new Vector2(0.5f, 0.145f), new Vector2(0f, -90f), new Vector2(70f, 70f));
        UiKit.Image(finger, UiColors.White.WithAlpha(0.35f), 35f);
        var dot = UiKit.Rect(world, "Tap Dot", finger.transform, UiKit.Center, Vector2.Zero, new Vector2(34f, 34f));
        UiKit.Image(dot, UiColors.White.WithAlpha(0.9f), 17f);
        finger.AddComponent<PulseScale>().amount = 0.25f;

        var settings = UiKit.Button(world, "Settings Button", root.transform, UiKit.TopRight, new Vector2(-76f, -86f), new Vector2(96f, 96f),
            UiColors.Blue, "", 0, panels.SettingsPanel);
        MenuIcon(world, settings.transform);

        var dev = UiKit.Button(world, "Dev Button", root.transform, UiKit.TopRight, new Vector2(-76f, -196f), new Vector2(96f, 72f),
            UiColors.Purple, "DEV", 30, panels.DevPanel, radius: 24f);
        dev.gameObject.AddComponent<DisableOnRelease>();
        return root;
    }

    /// <summary>Three short bars: the settings icon, drawn without relying on a glyph of the font.</summary>
    private static void MenuIcon(World world, Transform button)
    {
        for (var i = -1; i <= 1; i++)
        {
            var bar = UiKit.Rect(world, "Bar", button, UiKit.Center, new Vector2(0f, i * 18f), new Vector2(50f, 10f));
            UiKit.Image(bar, UiColors.White, 5f);
        }
    }
}
