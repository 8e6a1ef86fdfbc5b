/*
 * Builds two small HUD panels by one recipe: a panel root of the given kind, a rounded pill
 * carrying a HudZone, and a label with a starting text and a component of its own. Both pills sit
 * 86 units below the top edge, so they line up in one row. HudCanvas adds them after the menu and
 * before the result cards, which sets what they cover.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The two small counters at the top of the screen: the level label and the coins.</summary>
internal static class CounterPanelsBuilder
{
    public static GameObject Level(World world, Transform parent)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.level);
        var pill = UiKit.Rect(world, "Level Pill", root.transform, UiKit.Top, new Vector2(0f, -86f), new Vector2(256f, 84f));
        // The radius is half the pill's height of 84, which makes the ends full half circles.
        UiKit.Image(pill, UiColors.Pill, 42f);
        pill.AddComponent<HudZone>();
        var label = UiKit.Text(world, "Level", pill.transform, UiKit.Center, new Vector2(0f, 2f), new Vector2(236f, 70f), "LEVEL 1", 44, TextType.t1, UiColors.White);
        label.gameObject.AddComponent<GetCurrentLevel>().textType = GetCurrentLevel.TextType.level;
        return root;
    }

    public static GameObject Coins(World world, Transform parent)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.coins);
        var pill = UiKit.Rect(world, "Coin Pill", root.transform, UiKit.TopLeft, new Vector2(120f, -86f), new Vector2(180f, 72f));
        UiKit.Image(pill, UiColors.Pill, 36f);
        pill.AddComponent<HudZone>();
        var coin = UiKit.Rect(world, "Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(60f, 60f));
        UiKit.Image(coin, UiColors.GoldDark, 30f);
        var face = UiKit.Rect(world, "Face", coin.transform, UiKit.Center, new Vector2(0f, 3f), new Vector2(50f, 50f));
        UiKit.Image(face, UiColors.Gold, 25f);
        var shine = UiKit.Rect(world, "Shine", face.transform, UiKit.Center, new Vector2(-8f, 8f), new Vector2(14f, 14f));
        UiKit.Image(shine, UiColors.White.WithAlpha(0.8f), 7f);
        // The coin covers 6 to 66 from the pill's left edge and this label 66 to 170, so a wider
        // label would run under the coin.
        var label = UiKit.Text(world, "Coins", pill.transform, UiKit.Center, new Vector2(28f, 2f), new Vector2(104f, 60f), "0", 40, TextType.t1, UiColors.White);
        label.gameObject.AddComponent<CoinCounter>();
        return root;
    }
}
