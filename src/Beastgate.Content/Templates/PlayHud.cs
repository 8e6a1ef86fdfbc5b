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
    public OfferFrame Frame = null!;
}

/// <summary>
/// The in-game HUD of the play loop, under the in-game panel: the floating stick over the whole
/// screen, the level bar, the rows of owned power-ups, the offer (<see cref="OfferHud"/>), the
/// first-level prompts and the big announcement.
/// </summary>
internal static class PlayHud
{
    public static PlayHudParts Build(World world, HudCanvas hud)
    {
        var parts = new PlayHudParts();
        var panel = hud.GamePanel;
        EdgeFlash(world, panel);
        parts.Joystick = Stick(world, panel);
        parts.LevelBar = LevelBar(world, panel);
        parts.Display = Display(world, panel);
        parts.PortalHint = PortalHint(world, panel);
        GateSign(world, panel);
        var prompt = Prompt(world, panel);
        parts.Frame = OfferHud.Frame(world, panel, prompt);
        parts.UpgradeHint = OfferHud.Hint(world, panel);
        parts.Buttons = OfferHud.Cards(world, panel);
        Feedback(world, hud.SafeArea);
        return parts;
    }

    /// <summary>
    /// The red edge of the screen that flashes at a hit and beats at low health; under every other
    /// piece of the HUD, over the level.
    /// </summary>
    private static void EdgeFlash(World world, Transform panel)
    {
        var edge = UiKit.Fill(world, "Hit Edge", panel);
        edge.transform.SetSiblingIndex(0);
        var image = UiKit.Image(edge, UiColors.HitRed.WithAlpha(0f));
        image.Sprite = Vignette;
        image.enabled = false;
        edge.AddComponent<HitFlash>().edge = image;
    }

    /// <summary>White at the screen's edges, clear towards the middle; the image's colour tints it.</summary>
    private static readonly Sprite Vignette = MakeVignette(64);

    private static Sprite MakeVignette(int size)
    {
        var pixels = new uint[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // 0 at the nearest edge, 1 in the middle; the glow covers the outer fifth or so.
                var e = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 2f;
                var t = Math.Clamp(e / 0.42f, 0f, 1f);
                var a = MathF.Pow(1f - t * t * (3f - 2f * t), 1.6f);
                pixels[y * size + x] = 0xFFFFFF00u | (uint)(a * 255f + 0.5f);
            }
        return new Sprite("hit-edge", size, size, pixels);
    }

    /// <summary>The stick takes a press anywhere on the screen that no control above it takes.</summary>
    private static FloatingJoystick Stick(World world, Transform panel)
    {
        var area = UiKit.Fill(world, "Joystick", panel);
        UiKit.Image(area, Color.Clear, raycast: true);
        var stick = area.AddComponent<FloatingJoystick>();
        var ring = UiKit.Rect(world, "Background", area.transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 220f));
        // Light enough that the monster stays visible where the stick floats over it.
        UiKit.Image(ring, new Color(1f, 1f, 1f, 0.14f), 110f);
        var knob = UiKit.Rect(world, "Handle", ring.transform, UiKit.Center, Vector2.Zero, new Vector2(96f, 96f));
        UiKit.Image(knob, new Color(1f, 1f, 1f, 0.45f), 48f);
        stick.Background = ring.GetComponent<RectTransform>();
        stick.Handle = knob.GetComponent<RectTransform>();
        return stick;
    }

    private static LevelBarScript LevelBar(World world, Transform panel)
    {
        var bar = UiKit.Rect(world, "LevelBar", panel, UiKit.Top, new Vector2(0f, -160f), new Vector2(420f, 56f));
        UiKit.Image(bar, UiColors.Pill, 28f);
        UiKit.SoftShadow(bar, 6f);
        bar.AddComponent<HudZone>();
        var fillGo = UiKit.Rect(world, "Fill", bar.transform, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(408f, 44f));
        var fill = UiKit.Image(fillGo, UiColors.Purple, 22f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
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
        root.AddComponent<HudZone>();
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
            var image = UiKit.Image(icon, Color.White, 12f);
            icon.SetActive(false);
            var cool = UiKit.Rect(world, "Cooldown", slot.transform, UiKit.Center, Vector2.Zero, new Vector2(74f, 74f));
            var coolImage = UiKit.Image(cool, new Color(0f, 0f, 0f, 0.45f), 18f);
            coolImage.Type = ImageType.Filled;
            coolImage.FillMethod = FillMethod.Radial360;
            coolImage.FillAmount = 0f;
            var lockGo = UiKit.Rect(world, "Lock", slot.transform, UiKit.Center, Vector2.Zero, new Vector2(26f, 26f));
            UiKit.Image(lockGo, tint.WithAlpha(0.6f), 13f);
            slots[i] = new PowerUpDisplay.PowerUp { icon = image, coolDown = coolImage, iconLock = lockGo };
        }
        return slots;
    }

    /// <summary>
    /// The shut gate ahead, while its own sign cannot be read: a pill with a padlock and the gate's
    /// need, held under the HUD's top bar on the line towards the gate.
    /// </summary>
    private static void GateSign(World world, Transform panel)
    {
        var go = UiKit.Rect(world, "Gate Marker", panel, UiKit.Center, Vector2.Zero, new Vector2(250f, 72f));
        UiKit.Image(go, UiColors.Ink.WithAlpha(0.92f), 36f);
        UiKit.SoftShadow(go, 6f);
        var body = UiKit.Rect(world, "Lock", go.transform, new Vector2(0f, 0.5f), new Vector2(42f, -6f), new Vector2(34f, 28f));
        UiKit.Image(body, UiColors.Gold, 6f);
        var shackle = UiKit.Rect(world, "Shackle", go.transform, new Vector2(0f, 0.5f), new Vector2(42f, 14f), new Vector2(24f, 24f));
        UiKit.Image(shackle, UiColors.Gold, 12f).Sprite = new Sprite("ring");
        var text = UiKit.Text(world, "Text", go.transform, UiKit.Center, new Vector2(22f, 1f), new Vector2(180f, 60f), "POWER 1", 40, TextType.t1, UiColors.Title);
        text.WordWrap = false;
        var pivot = UiKit.Rect(world, "Arrow", go.transform, UiKit.Center, Vector2.Zero, new Vector2(250f, 72f));
        var tip = UiKit.Rect(world, "Tip", pivot.transform, UiKit.Top, new Vector2(0f, 14f), new Vector2(34f, 24f));
        UiKit.Image(tip, UiColors.Ink.WithAlpha(0.92f)).Sprite = new Sprite("arrow");
        var marker = go.AddComponent<WaypointMarker>();
        marker.WorldOffset = new Vector3(0f, GateModels.DoorHeight * 0.55f, 0f);
        marker.Arrow = pivot.GetComponent<RectTransform>();
        marker.EdgeMargin = 40f;
        // Under the announcement's band too: a gate's marker comes up just as a gate's evolution is announced.
        marker.TopInset = HudLayout.AnnouncementBottom + 44f - marker.EdgeMargin;
        marker.BottomInset = HudLayout.BottomBand;
        marker.enabled = false;
        foreach (var g in go.GetComponentsInChildren<Graphic>(true)) g.enabled = false;
        var script = go.AddComponent<GateMarker>();
        script.marker = marker;
        script.text = text;
    }

    /// <summary>
    /// Shown until the monster walks into a portal: between the monster and the portals, under the
    /// portals' name plates and over the monster's health bar, pointing the way.
    /// </summary>
    private static GameObject PortalHint(World world, Transform panel)
    {
        var hint = UiKit.Rect(world, "PortalHint", panel, UiKit.Center, new Vector2(0f, -30f), new Vector2(640f, 80f));
        UiKit.Text(world, "Text", hint.transform, UiKit.Center, Vector2.Zero, new Vector2(640f, 80f), "WALK INTO A PORTAL", 48, TextType.t1, UiColors.Title);
        return hint;
    }

    /// <summary>
    /// The first level's control prompt, low on the screen under the monster and above the
    /// power-up rows: a phone and a pointing hand in a column on the left (the hand sweeps, presses
    /// and lifts), the text in the rest, clear of them; faded by its own script.
    /// </summary>
    private static CanvasGroup Prompt(World world, Transform panel)
    {
        // The outer group steps aside while an offer is up; the inner one is the prompt's own fade.
        var place = UiKit.Rect(world, "Prompt", panel, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(660f, 110f));
        var aside = place.AddComponent<CanvasGroup>();
        aside.BlocksRaycasts = false;
        var root = UiKit.Fill(world, "Tutorial", place.transform);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        root.AddComponent<DisableAtLevel>();
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, new Vector2(85f, 0f), new Vector2(470f, 104f), "DRAG TO MOVE", 46, TextType.t1, UiColors.White);
        var phone = UiKit.Rect(world, "Phone", root.transform, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(60f, 106f));
        UiKit.Image(phone, Color.White).Sprite = TutorialArt.Phone;
        // The fingertip (the top middle of the hand) rests on the phone's screen.
        var finger = UiKit.Rect(world, "Finger", root.transform, new Vector2(0f, 0.5f), new Vector2(90f, -16f), new Vector2(66f, 88f));
        UiKit.Image(finger, Color.White).Sprite = TutorialArt.Hand;
        var tut = root.AddComponent<TutorialScript>();
        tut.txt = text;
        tut.phone = phone;
        tut.objFinger = finger;
        tut.animFinger = finger.AddComponent<Animator>();
        tut.animFinger.RuntimeAnimatorController = Controllers.Finger;
        tut.animFinger.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return aside;
    }

    private static void Feedback(World world, Transform parent)
    {
        // The pop overshoots to 1.2 times the size: the text's box at its peak stays inside the
        // screen's width (720) with its outline, and at rest clear of the power bar above it.
        // Its own band under the power bar, over the offer's header: at its peak it keeps clear of both.
        var root = UiKit.Rect(world, "Feedback", parent, UiKit.Center, new Vector2(0f, 370f), new Vector2(580f, 90f));
        var text = UiKit.Text(world, "Text", root.transform, UiKit.Center, Vector2.Zero, new Vector2(560f, 86f), "", 66, TextType.t1, UiColors.White);
        var fb = root.AddComponent<FeedbackScript>();
        fb.feedbackText = text;
        fb.scaleObj = root.transform;
        fb.feedbacks = new[] { "AWESOME!", "UNSTOPPABLE!", "MONSTROUS!" };
        fb.colors = new[]
        {
            Set(ColorType.White, UiColors.White),
            Set(ColorType.Red, UiColors.Red),
            Set(ColorType.Orange, UiColors.Orange),
            Set(ColorType.Yellow, UiColors.Title),
            Set(ColorType.Green, UiColors.Green),
            Set(ColorType.Blue, UiColors.Blue),
            Set(ColorType.Purple, UiColors.Purple),
        };
    }

    private static FeedbackScript.ColorSet Set(ColorType type, Color c) => new() { n = type.ToString(), colorType = type, color = c };
}
