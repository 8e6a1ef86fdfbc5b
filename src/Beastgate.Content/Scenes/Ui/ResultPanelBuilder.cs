/*
 * Builds both result panels through one shared Build; Win and Lose differ in title, colours, level
 * line, button caption and badge drawing. Build makes the dim, the card and its parts, with Stats
 * laying out the summary plate and Trophy the winner's badge. It then switches the parts off and
 * hands them in order to an AnimationPopupList on the card. A new part has to join that list too,
 * or it stands there from the start.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The win and lose panels: a card over the dimmed level whose parts pop in one after another
/// (ribbon, badge, the level line, what the level was, the button) when the panel opens.
/// </summary>
internal static class ResultPanelBuilder
{
    public static GameObject Win(World world, Transform parent, PanelManager panels) =>
        Build(world, parent, PanelType.win, "VICTORY!", UiColors.Green, UiColors.Gold, GetCurrentLevel.TextType.levelCompleted,
            "NEXT LEVEL", UiColors.Green, panels.NextScene);

    /// <summary>
    /// The button calls the same NextScene as the win panel, so whether the level repeats or
    /// advances is not decided here.
    /// </summary>
    public static GameObject Lose(World world, Transform parent, PanelManager panels) =>
        Build(world, parent, PanelType.lose, "DEFEATED", UiColors.Red, UiColors.Grey, GetCurrentLevel.TextType.levelFailed,
            "RETRY", UiColors.Orange, panels.NextScene);

    /// <summary>What the level was: its time, its kills and the weapon that did the most, one row each on an inset plate.</summary>
    private static GameObject Stats(World world, Transform card)
    {
        // The plate reaches 115 units above and below its centre. The lowest line, at -90 and 36
        // high, ends at -108, so another row needs a taller plate.
        var plate = UiKit.Rect(world, "Stats", card, UiKit.Center, new Vector2(0f, -95f), new Vector2(520f, 230f));
        UiKit.Image(plate, UiColors.CardEdge, 28f);
        // The summary sits on the plate and is handed the labels it fills; they start empty, so
        // nothing false shows before it writes.
        var summary = plate.AddComponent<LevelSummary>();
        summary.time = Row(world, plate.transform, "TIME", 76f);
        summary.kills = Row(world, plate.transform, "KILLS", 18f);
        UiKit.Text(world, "Weapon Caption", plate.transform, UiKit.Center, new Vector2(-130f, -48f), new Vector2(220f, 56f), "BEST WEAPON", 30, TextType.t4, UiColors.Ink, TextAnchor.MiddleLeft);
        var icon = UiKit.Rect(world, "Weapon Icon", plate.transform, UiKit.Center, new Vector2(62f, -48f), new Vector2(56f, 56f));
        summary.weaponIcon = UiKit.Image(icon, UiColors.White, 12f);
        // The name runs from 95 to 245, just right of the icon, which ends at 90. The damage line
        // below ends at 245 as well, which keeps the two right-aligned texts flush.
        summary.weapon = UiKit.Text(world, "Weapon", plate.transform, UiKit.Center, new Vector2(170f, -48f), new Vector2(150f, 56f), "", 34, TextType.t4, UiColors.Ink, TextAnchor.MiddleRight);
        summary.weaponDamage = UiKit.Text(world, "Weapon Damage", plate.transform, UiKit.Center, new Vector2(110f, -90f), new Vector2(270f, 36f), "", 24, TextType.t4, UiColors.Ink.WithAlpha(0.75f), TextAnchor.MiddleRight);
        return plate;
    }

    /// <summary>
    /// Adds a caption and returns only the value label, since the caption never changes. The
    /// caption spans -240 to -20 and the value -20 to 240, so they meet without overlapping.
    /// </summary>
    private static Label Row(World world, Transform plate, string caption, float y)
    {
        UiKit.Text(world, caption + " Caption", plate, UiKit.Center, new Vector2(-130f, y), new Vector2(220f, 56f), caption, 30, TextType.t4, UiColors.Ink, TextAnchor.MiddleLeft);
        return UiKit.Text(world, caption, plate, UiKit.Center, new Vector2(110f, y), new Vector2(260f, 56f), "", 38, TextType.t4, UiColors.Ink, TextAnchor.MiddleRight);
    }

    /// <summary>A gold cup with two handles on a stem and a base, drawn from rounded rectangles.</summary>
    private static void Trophy(World world, Transform badge)
    {
        // The sign mirrors each handle about the cup. A handle is a white disc with a smaller gold
        // one on it, so the hole is painted, not cut, and goes with the gold badge that Win asks
        // for.
        foreach (var side in new[] { -1f, 1f })
        {
            var handle = UiKit.Rect(world, "Handle", badge, UiKit.Center, new Vector2(side * 42f, 26f), new Vector2(46f, 46f));
            UiKit.Image(handle, UiColors.White, 23f);
            var hole = UiKit.Rect(world, "Hole", handle.transform, UiKit.Center, new Vector2(side * 4f, 0f), new Vector2(24f, 24f));
            UiKit.Image(hole, UiColors.Gold, 12f);
        }
        // Drawn after the handles so that it hides their inner part: the cup reaches 42 to each
        // side and a handle covers 19 to 65, leaving 23 units showing.
        var cup = UiKit.Rect(world, "Cup", badge, UiKit.Center, new Vector2(0f, 22f), new Vector2(84f, 80f));
        UiKit.Image(cup, UiColors.White, 30f);
        var rim = UiKit.Rect(world, "Rim", badge, UiKit.Center, new Vector2(0f, 60f), new Vector2(96f, 16f));
        UiKit.Image(rim, UiColors.White, 8f);
        var shine = UiKit.Rect(world, "Shine", cup.transform, UiKit.Center, new Vector2(-20f, 10f), new Vector2(14f, 34f));
        UiKit.Image(shine, UiColors.Gold.WithAlpha(0.6f), 7f);
        // Stem and base overlap what is above them by a few units, so no gap shows: the stem's top
        // is at -13 and the cup's bottom at -18.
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
        var card = UiKit.Card(world, "Card", root.transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(600f, 800f), UiColors.Card, 48f);

        // The ribbon gets a group of its own so that it can be hidden and popped as a single part.
        var ribbonGroup = UiKit.Fill(world, "Ribbon Group", card.transform);
        UiKit.Ribbon(world, ribbonGroup.transform, title, ribbonColor, 520f);

        var badge = UiKit.Rect(world, "Badge", card.transform, UiKit.Center, new Vector2(0f, 215f), new Vector2(190f, 190f));
        // Half the side as radius turns the square into a disc; the inner one does the same with
        // 76 of 152.
        UiKit.Image(badge, badgeColor, 95f);
        var inner = UiKit.Rect(world, "Inner", badge.transform, UiKit.Center, Vector2.Zero, new Vector2(152f, 152f));
        UiKit.Image(inner, UiColors.White.WithAlpha(0.3f), 76f);
        if (kind == PanelType.win) Trophy(world, badge.transform);
        else UiKit.Text(world, "Cross", badge.transform, UiKit.Center, new Vector2(0f, 4f), new Vector2(150f, 150f), "X", 124, TextType.t1, UiColors.White);

        var label = UiKit.Text(world, "Level Line", card.transform, UiKit.Center, new Vector2(0f, 75f), new Vector2(540f, 64f),
            "LEVEL 1", 44, TextType.t4, UiColors.Ink);
        label.gameObject.AddComponent<GetCurrentLevel>().textType = line;

        var stats = Stats(world, card.transform);

        var button = UiKit.Button(world, "Button", card.transform, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(420f, 110f),
            buttonColor, buttonText, 52, buttonAction);
        // One reload per result: a second tap while the fade runs does nothing.
        button.singleClick = true;
        UiKit.Navigable(button.gameObject, isDefault: true);

        var list = card.AddComponent<AnimationPopupList>();
        // The array's order is the order of appearance. Each part gets a ChildList of its own,
        // which makes it a separate step.
        foreach (var part in new[] { ribbonGroup, badge, label.gameObject, stats, button.gameObject })
        {
            // Hidden first, so that a part stays out of sight until its turn in the list.
            part.SetActive(false);
            part.AddComponent<AnimationPopup>().unscaleTime = true;
            list.parentList.childList.Add(new AnimationPopupList.ChildList { child = { part } });
        }
        // The card's own pop is not in the list, so it does not wait for a turn; like the parts,
        // it is set to unscaled time.
        card.AddComponent<AnimationPopup>().unscaleTime = true;
        return root;
    }
}
