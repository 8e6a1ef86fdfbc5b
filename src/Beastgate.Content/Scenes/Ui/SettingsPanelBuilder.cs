/*
 * Builds the settings card as a tree of UI objects and wires it to two components on the panel's
 * root. PlayerSettingsPanel receives the volume, mute and vibration actions, and SaveReplayButton
 * the replay one. The builder also hands them the fill, labels and toggles they work with, so each
 * component is added before the controls that bind to it. Build returns the root without showing
 * or hiding it.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The settings card: sound volume in steps, mute, vibration feedback, saving a replay of the level to send, and the way back.</summary>
internal static class SettingsPanelBuilder
{
    public static GameObject Build(World world, Transform parent, PanelManager panels)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.settings);
        // Added before the card so that it lies behind it; its raycast target covers the area
        // around the card.
        UiKit.Dim(world, root.transform);
        var card = UiKit.Card(world, "Card", root.transform, UiKit.Center, Vector2.Zero, new Vector2(620f, 900f), UiColors.Card, 48f);
        card.AddComponent<AnimationPopup>().unscaleTime = true;
        UiKit.Ribbon(world, card.transform, "SETTINGS", UiColors.Blue, 520f);
        var settings = root.AddComponent<PlayerSettingsPanel>();

        UiKit.Text(world, "Sound", card.transform, UiKit.Center, new Vector2(0f, 265f), new Vector2(300f, 60f), "SOUND", 40, TextType.t4, UiColors.Ink);
        UiKit.Button(world, "Volume Down", card.transform, UiKit.Center, new Vector2(-200f, 190f), new Vector2(84f, 84f),
            UiColors.Orange, "-", 56, settings.VolumeDown);
        UiKit.Button(world, "Volume Up", card.transform, UiKit.Center, new Vector2(200f, 190f), new Vector2(84f, 84f),
            UiColors.Orange, "+", 56, settings.VolumeUp);
        // Spans -140 to 140 across; the 84-wide buttons at ±200 begin at ±158, leaving 18 units
        // free on each side.
        var bar = UiKit.Rect(world, "Volume Bar", card.transform, UiKit.Center, new Vector2(0f, 190f), new Vector2(280f, 44f));
        UiKit.Image(bar, UiColors.CardEdge, 22f);
        var fill = UiKit.Fill(world, "Fill", bar.transform);
        var fillImage = UiKit.Image(fill, UiColors.Green, 22f);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        settings.volumeFill = fillImage;
        settings.volumeLabel = UiKit.Text(world, "Volume", bar.transform, UiKit.Center, Vector2.Zero, new Vector2(200f, 40f), "100%", 30, TextType.t2, UiColors.White);

        Row(world, card.transform, "MUTE", 80f);
        // The switch's new value is dropped, as ChangeMute takes no argument. The 150-wide switch
        // starts at x 95, clear of the caption box that ends at 40.
        settings.muteToggle = UiKit.Switch(world, "Mute", card.transform, UiKit.Center, new Vector2(170f, 80f), _ => settings.ChangeMute());

        Row(world, card.transform, "VIBRATION", -30f);
        settings.vibrationToggle = UiKit.Switch(world, "Vibration", card.transform, UiKit.Center, new Vector2(170f, -30f), _ => settings.ChangeVibration());

        // For a player who wants to send what happened: the run's recording, kept anyway, as a file.
        var replay = root.AddComponent<SaveReplayButton>();
        UiKit.Button(world, "Save Replay", card.transform, UiKit.Center, new Vector2(0f, -150f), new Vector2(560f, 90f),
            UiColors.Blue, "SAVE A REPLAY OF THIS LEVEL", 28, replay.Save);
        // Assigned after the button took replay.Save, which works because the delegate holds the
        // component, not a copy of its fields.
        replay.status = UiKit.Text(world, "Replay Status", card.transform, UiKit.Center, new Vector2(0f, -245f), new Vector2(570f, 90f),
            "", 26, TextType.t4, UiColors.Ink);

        // Measured from the card's bottom edge: it covers 40 to 140, and the status box above
        // starts at 160.
        UiKit.Button(world, "Back", card.transform, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(360f, 100f),
            UiColors.Green, "BACK", 48, panels.MenuPanel);
        return root;
    }

    /// <summary>A caption on the left half of the card, its switch sits on the right.</summary>
    private static void Row(World world, Transform card, string caption, float y) =>
        UiKit.Text(world, caption, card, UiKit.Center, new Vector2(-110f, y), new Vector2(300f, 60f), caption, 40, TextType.t4, UiColors.Ink, TextAnchor.MiddleLeft);
}
