using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The win and lose panels: a card over the dimmed level whose parts pop in one after another
/// (ribbon, badge, the level line, the button) when the panel opens.
/// </summary>
internal static class ResultPanelBuilder
{
    public static GameObject Win(World world, Transform parent, PanelManager panels) =>
        Build(world, parent, PanelType.win, "VICTORY!", UiColors.Green, UiColors.Gold, GetCurrentLevel.TextType.levelCompleted,
            "NEXT LEVEL", UiColors.Green, panels.NextScene);

    public static GameObject Lose(World world, Transform parent, PanelManager panels) =>
        Build(world, parent, PanelType.lose, "DEFEATED", UiColors.Red, UiColors.Grey, GetCurrentLevel.TextType.levelFailed,
            "RETRY", UiColors.Orange, panels.NextScene);

    private static GameObject Build(World world, Transform parent, PanelType kind, string title, Color ribbonColor, Color badgeColor,
        GetCurrentLevel.TextType line, string buttonText, Color buttonColor, Action buttonAction)
    {
        var root = UiKit.PanelRoot(world, parent, kind);
        UiKit.Dim(world, root.transform);
        var card = UiKit.Card(world, "Card", root.transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(600f, 620f), UiColors.Card, 48f);

        var ribbonGroup = UiKit.Fill(world, "Ribbon Group", card.transform);
        UiKit.Ribbon(world, ribbonGroup.transform, title, ribbonColor, 520f);

        var badge = UiKit.Rect(world, "Badge", card.transform, UiKit.Center, new Vector2(0f, 90f), new Vector2(200f, 200f));
        UiKit.Image(badge, badgeColor, 100f);
        var inner = UiKit.Rect(world, "Inner", badge.transform, UiKit.Center, Vector2.Zero, new Vector2(150f, 150f));
        UiKit.Image(inner, UiColors.White.WithAlpha(0.35f), 75f);
        for (var i = -1; i <= 1; i++)
        {
            var star = UiKit.Rect(world, "Gem", badge.transform, UiKit.Center, new Vector2(i * 46f, i == 0 ? 10f : -6f), new Vector2(36f, 36f));
            UiKit.Image(star, kind == PanelType.win ? UiColors.Gold : UiColors.Ink.WithAlpha(0.4f), 18f);
            UiKit.SoftShadow(star, 3f);
        }

        var label = UiKit.Text(world, "Level Line", card.transform, UiKit.Center, new Vector2(0f, -70f), new Vector2(540f, 70f),
            "LEVEL 1", 46, TextType.t2, UiColors.Ink);
        label.gameObject.AddComponent<GetCurrentLevel>().textType = line;

        var button = UiKit.Button(world, "Button", card.transform, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(420f, 110f),
            buttonColor, buttonText, 52, buttonAction);

        var list = card.AddComponent<AnimationPopupList>();
        foreach (var part in new[] { ribbonGroup, badge, label.gameObject, button.gameObject })
        {
            part.SetActive(false);
            part.AddComponent<AnimationPopup>().unscaleTime = true;
            list.parentList.childList.Add(new AnimationPopupList.ChildList { child = { part } });
        }
        card.AddComponent<AnimationPopup>().unscaleTime = true;
        return root;
    }
}
