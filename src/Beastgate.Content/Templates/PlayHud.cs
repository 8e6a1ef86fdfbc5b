using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The parts of the in-game HUD the play loop reads and writes.</summary>
internal sealed class PlayHudParts
{
    public FloatingJoystick Joystick = null!;
    public LevelBarScript LevelBar = null!;
    public PowerUpDisplay Display = null!;
    public UpgradeButton[] Buttons = System.Array.Empty<UpgradeButton>();
    public GameObject PortalHint = null!;
    public FadeObject UpgradeHint = null!;
}

/// <summary>
/// The in-game HUD of the play loop, under the in-game panel: the floating stick over the whole
/// screen, the level bar, the rows of owned power-ups, the three offer cards, the first-level
/// prompts and the big announcement.
/// </summary>
internal static class PlayHud
{
    private static readonly Sprite BlueCard = Solid("offer-blue", UiColors.Blue);
    private static readonly Sprite RedCard = Solid("offer-red", UiColors.Red);

    public static PlayHudParts Build(World world, HudCanvas hud)
    {
        var parts = new PlayHudParts();
        var panel = hud.GamePanel;
        parts.Joystick = Stick(world, panel);
        parts.LevelBar = LevelBar(world, panel);
        parts.Display = Display(world, panel);
        parts.PortalHint = PortalHint(world, panel);
        Prompt(world, panel);
        parts.UpgradeHint = UpgradeHint(world, panel);
        parts.Buttons = Offer(world, panel);
        Feedback(world, hud.SafeArea);
        return parts;
    }

    private static Sprite Solid(string name, Color c)
    {
        uint v = ((uint)(c.r * 255) << 24) | ((uint)(c.g * 255) << 16) | ((uint)(c.b * 255) << 8) | 0xFF;
        return new Sprite(name, 1, 1, new[] { v });
    }

    /// <summary>The stick takes a press anywhere on the screen that no control above it takes.</summary>
    private static FloatingJoystick Stick(World world, Transform panel)
    {
        var area = UiKit.Fill(world, "Joystick", panel);
        UiKit.Image(area, Color.clear, raycast: true);
        var stick = area.AddComponent<FloatingJoystick>();
        var ring = UiKit.Rect(world, "Background", area.transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 220f));
        // Light enough that the monster stays visible where the stick floats over it.
        UiKit.Image(ring, new Color(1f, 1f, 1f, 0.14f), 110f);
        var knob = UiKit.Rect(world, "Handle", ring.transform, UiKit.Center, Vector2.Zero, new Vector2(96f, 96f));
        UiKit.Image(knob, new Color(1f, 1f, 1f, 0.45f), 48f);
        stick.background = ring.GetComponent<RectTransform>();
        stick.handle = knob.GetComponent<RectTransform>();
        return stick;
    }

    private static LevelBarScript LevelBar(World world, Transform panel)
    {
        var bar = UiKit.Rect(world, "LevelBar", panel, UiKit.Top, new Vector2(0f, -160f), new Vector2(420f, 56f));
        UiKit.Image(bar, UiColors.Pill, 28f);
        UiKit.SoftShadow(bar, 6f);
        var fillGo = UiKit.Rect(world, "Fill", bar.transform, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(408f, 44f));
        var fill = UiKit.Image(fillGo, UiColors.Purple, 22f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var text = UiKit.Text(world, "Level", bar.transform, UiKit.Center, new Vector2(0f, 2f), new Vector2(380f, 50f), "POWER 1", 34, TextType.b1, UiColors.White);
        var script = bar.AddComponent<LevelBarScript>();
        script.fill = fill;
        script.textMesh = text;
        return script;
    }

    private static PowerUpDisplay Display(World world, Transform panel)
    {
        // Along the bottom edge: the weapons on the left, the boosts on the right.
        var root = UiKit.Rect(world, "PowerUps", panel, UiKit.Bottom, new Vector2(0f, 70f), new Vector2(600f, 90f));
        var display = root.AddComponent<PowerUpDisplay>();
        display.powerUpsActive = Row(world, root.transform, "Weapons", -160f, UiColors.Red);
        display.powerUpsPassive = Row(world, root.transform, "Boosts", 160f, UiColors.Blue);
        return display;
    }

    private static PowerUpDisplay.PowerUp[] Row(World world, Transform parent, string name, float x, Color tint)
    {
        var slots = new PowerUpDisplay.PowerUp[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect(world, name + " " + (i + 1), parent, UiKit.Center, new Vector2(x - 84f + i * 84f, 0f), new Vector2(74f, 74f));
            UiKit.Image(slot, UiColors.Pill, 18f);
            var icon = UiKit.Rect(world, "Icon", slot.transform, UiKit.Center, Vector2.Zero, new Vector2(60f, 60f));
            var image = UiKit.Image(icon, Color.white, 12f);
            icon.SetActive(false);
            var cool = UiKit.Rect(world, "Cooldown", slot.transform, UiKit.Center, Vector2.Zero, new Vector2(74f, 74f));
            var coolImage = UiKit.Image(cool, new Color(0f, 0f, 0f, 0.45f), 18f);
            coolImage.type = ImageType.Filled;
            coolImage.fillMethod = FillMethod.Radial360;
            coolImage.fillAmount = 0f;
            var lockGo = UiKit.Rect(world, "Lock", slot.transform, UiKit.Center, Vector2.Zero, new Vector2(26f, 26f));
            UiKit.Image(lockGo, tint.WithAlpha(0.6f), 13f);
            slots[i] = new PowerUpDisplay.PowerUp { icon = image, coolDown = coolImage, iconLock = lockGo };
        }
        return slots;
    }

    /// <summary>Shown until the monster walks into a portal.</summary>
    private static GameObject PortalHint(World world, Transform panel)
    {
        var hint = UiKit.Rect(world, "PortalHint", panel, UiKit.Center, new Vector2(0f, 330f), new Vector2(640f, 110f));
        UiKit.Text(world, "Text", hint.transform, UiKit.Center, Vector2.Zero, new Vector2(640f, 110f), "WALK INTO A PORTAL", 54, TextType.t1, UiColors.Title);
        return hint;
    }

    /// <summary>
    /// The first level's control prompt, low on the screen under the monster and above the
    /// power-up rows: a phone and a pointing hand in a column on the left (the hand sweeps, presses
    /// and lifts), the text in the rest, clear of them; faded by its own script.
    /// </summary>
    private static void Prompt(World world, Transform panel)
    {
        var root = UiKit.Rect(world, "Tutorial", panel, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(660f, 110f));
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        root.AddComponent<DisableAtLevel>();
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, new Vector2(85f, 0f), new Vector2(470f, 104f), "DRAG TO MOVE", 46, TextType.t1, UiColors.White);
        var phone = UiKit.Rect(world, "Phone", root.transform, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(60f, 106f));
        UiKit.Image(phone, Color.white).sprite = TutorialArt.Phone;
        // The fingertip (the top middle of the hand) rests on the phone's screen.
        var finger = UiKit.Rect(world, "Finger", root.transform, new Vector2(0f, 0.5f), new Vector2(90f, -34f), new Vector2(66f, 88f));
        UiKit.Image(finger, Color.white).sprite = TutorialArt.Hand;
        var tut = root.AddComponent<TutorialScript>();
        tut.txt = text;
        tut.phone = phone;
        tut.objFinger = finger;
        tut.animFinger = finger.AddComponent<Animator>();
        tut.animFinger.runtimeAnimatorController = Controllers.Finger;
        tut.animFinger.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    /// <summary>The hint around the first upgrade offer, faded in and out by the offer.</summary>
    private static FadeObject UpgradeHint(World world, Transform panel)
    {
        // One line just above the cards, below the announcement that the portal's evolution pops up at the same moment.
        var root = UiKit.Rect(world, "UpgradeHint", panel, UiKit.Center, new Vector2(0f, 334f), new Vector2(640f, 48f));
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, Vector2.Zero, new Vector2(640f, 48f), "CHOOSE YOUR FIRST WEAPON", 44, TextType.t1, UiColors.Title);
        text.wordWrap = false;
        return root.AddComponent<FadeObject>();
    }

    /// <summary>The three offer cards, stacked in the middle of the screen, hidden until an offer opens.</summary>
    private static UpgradeButton[] Offer(World world, Transform panel)
    {
        var buttons = new UpgradeButton[3];
        for (var i = 0; i < 3; i++)
        {
            // A little below the middle, leaving the band under the power bar to the hint and the announcement.
            var card = UiKit.Rect(world, "Offer " + (i + 1), panel, UiKit.Center, new Vector2(0f, 200f - i * 250f), new Vector2(600f, 220f));
            var design = UiKit.Image(card, Color.white, 34f, raycast: true);
            UiKit.SoftShadow(card, 10f);
            var iconBack = UiKit.Rect(world, "IconBack", card.transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(160f, 160f));
            UiKit.Image(iconBack, new Color(1f, 1f, 1f, 0.3f), 30f);
            var icon = UiKit.Rect(world, "Icon", iconBack.transform, UiKit.Center, Vector2.Zero, new Vector2(130f, 130f));
            var iconImage = UiKit.Image(icon, Color.white, 20f);
            // The title across the top of the text column, the description or the comparison of
            // levels in the rest of it: up to three values (six lines) shrink to fit, under the title.
            var title = UiKit.Text(world, "Title", card.transform, UiKit.Center, new Vector2(90f, 70f), new Vector2(380f, 60f), "", 46, TextType.t1, UiColors.White, TextAnchor.MiddleLeft);
            // Outlined like the title: the red and green of the compared values stay readable on both card colours.
            var value = UiKit.Text(world, "Value", card.transform, UiKit.Center, new Vector2(90f, -34f), new Vector2(380f, 136f), "", 36, TextType.t2, UiColors.White, TextAnchor.UpperLeft);
            value.minFontSize = 18;
            value.lineSpacing = 0.92f;
            var ub = card.AddComponent<UpgradeButton>();
            ub.title = title;
            ub.valueText = value;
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

    private static void Feedback(World world, Transform parent)
    {
        // The pop overshoots to 1.2 times the size: the text's box at its peak stays inside the
        // screen's width (720) with its outline, and at rest clear of the power bar above it.
        var root = UiKit.Rect(world, "Feedback", parent, UiKit.Center, new Vector2(0f, 405f), new Vector2(580f, 90f));
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, Vector2.Zero, new Vector2(560f, 86f), "", 66, TextType.t1, UiColors.White);
        var fb = root.AddComponent<FeedbackScript>();
        fb.feedbackText = text;
        fb.scaleObj = root.transform;
        fb.feedbacks = new[] { "AWESOME!", "UNSTOPPABLE!", "MONSTROUS!" };
        fb.colors = new[]
        {
            Set(FeedbackScript.ColorSet.ColorType.White, UiColors.White),
            Set(FeedbackScript.ColorSet.ColorType.Red, UiColors.Red),
            Set(FeedbackScript.ColorSet.ColorType.Orange, UiColors.Orange),
            Set(FeedbackScript.ColorSet.ColorType.Yellow, UiColors.Title),
            Set(FeedbackScript.ColorSet.ColorType.Green, UiColors.Green),
            Set(FeedbackScript.ColorSet.ColorType.Blue, UiColors.Blue),
            Set(FeedbackScript.ColorSet.ColorType.Purple, UiColors.Purple),
        };
    }

    private static FeedbackScript.ColorSet Set(FeedbackScript.ColorSet.ColorType type, Color c) => new() { n = type.ToString(), colorType = type, color = c };
}
