using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The offer on the in-game panel: the frame that dims the game under a header, the first
/// level's hint, and the three cards, built in that order so the cards draw and take taps over
/// the frame.
/// </summary>
internal static class OfferHud
{
    private static readonly Sprite BlueCard = Solid("offer-blue", UiColors.CardBlue);
    private static readonly Sprite RedCard = Solid("offer-red", UiColors.CardRed);

    /// <summary>
    /// The offer's frame: the game dimmed behind the cards and a header over them, shown while a
    /// card is up. It is built before the cards, so they draw and take taps over it.
    /// </summary>
    public static OfferFrame Frame(World world, Transform panel, CanvasGroup prompt)
    {
        var root = UiKit.Fill(world, "Offer Frame", panel);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        UiKit.Image(UiKit.Fill(world, "Dim", root.transform), UiColors.Dim, raycast: true);
        var band = UiKit.Rect(world, "Header", root.transform, UiKit.Center, new Vector2(0f, HeaderY), new Vector2(680f, 60f));
        UiKit.Image(band, UiColors.Ink.WithAlpha(0.85f), 30f);
        var header = UiKit.Text(world, "Text", band.transform, UiKit.Center, new Vector2(0f, 1f), new Vector2(640f, 52f), OfferFrame.Header, 40, TextType.t1, UiColors.Title);
        header.WordWrap = false;
        var frame = root.AddComponent<OfferFrame>();
        frame.group = group;
        frame.header = header;
        frame.stepAside = new[] { prompt };
        return frame;
    }

    /// <summary>The offer's rows on the 1280-unit-high layout, from the middle: header, hint, then the three cards.</summary>
    private const float HeaderY = 284f;
    private const float HintY = 236f;
    private static readonly float[] CardY = { 92f, -156f, -404f };
    private static readonly Vector2 CardSize = new(640f, 240f);

    /// <summary>
    /// The first level's hint at the first offer, in its own row between the offer's header and
    /// the cards; the offer fades it in and the choice fades it out.
    /// </summary>
    public static FadeObject Hint(World world, Transform panel)
    {
        var root = UiKit.Rect(world, "UpgradeHint", panel, UiKit.Center, new Vector2(0f, HintY), new Vector2(640f, 36f));
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, Vector2.Zero, new Vector2(640f, 36f), "TAP A CARD TO TAKE IT", 30, TextType.t2, UiColors.White);
        text.WordWrap = false;
        return root.AddComponent<FadeObject>();
    }

    /// <summary>
    /// The three offer cards, stacked under the offer's header, hidden until an offer opens. A
    /// white rim round a deep blue (boost) or red (weapon) body; the icon on a light tile; the
    /// title and the level the pick leads to; and on a dark plate, where every colour of the
    /// comparison reads, the description or the comparison with each value as it will be after.
    /// </summary>
    public static UpgradeButton[] Cards(World world, Transform panel)
    {
        var buttons = new UpgradeButton[3];
        for (var i = 0; i < 3; i++)
        {
            var card = UiKit.Rect(world, "Offer " + (i + 1), panel, UiKit.Center, new Vector2(0f, CardY[i]), CardSize);
            UiKit.Image(card, UiColors.White, 36f, raycast: true);
            UiKit.SoftShadow(card, 10f);
            var body = UiKit.Rect(world, "Body", card.transform, UiKit.Center, Vector2.Zero, CardSize - new Vector2(10f, 10f));
            var design = UiKit.Image(body, Color.White, 31f);

            var iconBack = UiKit.Rect(world, "IconBack", card.transform, new Vector2(0f, 0.5f), new Vector2(102f, 0f), new Vector2(164f, 164f));
            UiKit.Image(iconBack, new Color(1f, 1f, 1f, 0.2f), 30f);
            var icon = UiKit.Rect(world, "Icon", iconBack.transform, UiKit.Center, Vector2.Zero, new Vector2(136f, 136f));
            var iconImage = UiKit.Image(icon, Color.White, 20f);

            // The text column runs from the icon to the right edge, 24 units clear of the rim.
            var title = UiKit.Text(world, "Title", card.transform, new Vector2(0f, 0.5f), new Vector2(330f, 80f), new Vector2(276f, 54f), "", 44, TextType.t1, UiColors.White, TextAnchor.MiddleLeft);
            var tag = UiKit.Rect(world, "Level Tag", card.transform, new Vector2(1f, 0.5f), new Vector2(-94f, 80f), new Vector2(140f, 46f));
            UiKit.Image(tag, UiColors.Ink.WithAlpha(0.9f), 23f);
            var tagText = UiKit.Text(world, "Text", tag.transform, UiKit.Center, new Vector2(0f, 1f), new Vector2(126f, 40f), "", 28, TextType.b1, UiColors.Title);
            tagText.WordWrap = false;

            var plate = UiKit.Rect(world, "Plate", card.transform, new Vector2(0f, 0.5f), new Vector2(406f, -31f), new Vector2(412f, 162f));
            UiKit.Image(plate, UiColors.Plate, 20f);
            var value = UiKit.Text(world, "Value", plate.transform, UiKit.Center, Vector2.Zero, new Vector2(376f, 150f), "", 32, TextType.b1, UiColors.White, TextAnchor.UpperLeft);
            value.MinFontSize = 20;
            value.LineSpacing = 0.92f;
            // Line for line with the comparison: its size is set from the comparison's at each show.
            var after = UiKit.Text(world, "After", plate.transform, UiKit.Center, Vector2.Zero, new Vector2(376f, 150f), "", 32, TextType.b1, UiColors.White, TextAnchor.UpperRight);
            after.BestFit = false;
            after.LineSpacing = 0.92f;
            var stats = UiKit.Text(world, "Stats", plate.transform, UiKit.Bottom, new Vector2(0f, 25f), new Vector2(376f, 34f), "", 26, TextType.b1, UiColors.Title, TextAnchor.MiddleLeft);
            stats.WordWrap = false;
            stats.MinFontSize = 16;

            var ub = card.AddComponent<UpgradeButton>();
            ub.title = title;
            ub.valueText = value;
            ub.afterText = after;
            ub.statText = stats;
            ub.levelTag = tagText;
            ub.imgIcon = iconImage;
            ub.buttonDesign = design;
            ub.blueButton = BlueCard;
            ub.redButton = RedCard;
            var click = card.AddComponent<ButtonClick>();
            click.onClick += ub.Click;
            // The number keys 1, 2 and 3 take the cards from the top.
            UiKit.Navigable(card, shortcut: i + 1);
            card.SetActive(false);
            buttons[i] = ub;
        }
        return buttons;
    }

    private static Sprite Solid(string name, Color c)
    {
        uint v = ((uint)(c.R * 255) << 24) | ((uint)(c.G * 255) << 16) | ((uint)(c.B * 255) << 8) | 0xFF;
        return new Sprite(name, 1, 1, new[] { v });
    }
}
