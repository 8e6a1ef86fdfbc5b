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

    /// <summary>A gold cup with two handles on a stem and a base, drawn from rounded rectangles.</summary>
    private static void Trophy(World world, Transform badge)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var handle = UiKit.Rect(world, "Handle", badge, UiKit.Center, new Vector2(side * 42f, 26f), new Vector2(46f, 46f));
            UiKit.Image(handle, UiColors.White, 23f);
            var hole = UiKit.Rect(world, "Hole", handle.transform, UiKit.Center, new Vector2(side * 4f, 0f), new Vector2(24f, 24f));
            UiKit.Image(hole, UiColors.Gold, 12f);
        }
        var cup = UiKit.Rect(world, "Cup", badge, UiKit.Center, new Vector2(0f, 22f), new Vector2(84f, 80f));
        UiKit.Image(cup, UiColors.White, 30f);
        var rim = UiKit.Rect(world, "Rim", badge, UiKit.Center, new Vector2(0f, 60f), new Vector2(96f, 16f));
        UiKit.Image(rim, UiColors.White, 8f);
        var shine = UiKit.Rect(world, "Shine", cup.transform, UiKit.Center, new Vector2(-20f, 10f), new Vector2(14f, 34f));
        UiKit.Image(shine, UiColors.Gold.WithAlpha(0.6f), 7f);
        var stem = UiKit.Rect(world, "Stem", badge, UiKit.Center, new Vector2(0f, -30f), new Vector2(24f, 34f));
        UiKit.Image(stem, UiColors.White, 6f);
        var foot = UiKit.Rect(world, "Base", badge, UiKit.Center, new Vector2(0f, -54f), new Vector2(80f, 22f));
        UiKit.Image(foot, UiColors.White, 10f);
    }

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
        var inner = UiKit.Rect(world, "Inner", badge.transform, UiKit.Center, Vector2.Zero, new Vector2(160f, 160f));
        UiKit.Image(inner, UiColors.White.WithAlpha(0.3f), 80f);
        if (kind == PanelType.win) Trophy(world, badge.transform);
        else UiKit.Text(world, "Cross", badge.transform, UiKit.Center, new Vector2(0f, 4f), new Vector2(150f, 150f), "X", 130, TextType.t1, UiColors.White);

        var label = UiKit.Text(world, "Level Line", card.transform, UiKit.Center, new Vector2(0f, -70f), new Vector2(540f, 70f),
            "LEVEL 1", 46, TextType.t4, UiColors.Ink);
        label.gameObject.AddComponent<GetCurrentLevel>().textType = line;

        var button = UiKit.Button(world, "Button", card.transform, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(420f, 110f),
            buttonColor, buttonText, 52, buttonAction);
        // One reload per result: a second tap while the fade runs does nothing.
        button.singleClick = true;
        UiKit.Navigable(button.gameObject, isDefault: true);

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
