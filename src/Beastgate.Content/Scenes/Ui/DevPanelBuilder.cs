/*
 * Builds the developer card and wires its controls to two receivers: level, reset and level-set
 * actions go to the DevPanel on the root, while reload and back go to the shared PanelManager. The
 * DevPanel is added before the controls because their callbacks bind to it, and it gets the input
 * field and the switch back as references.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The tester's card: a level field with its button, a progress reset, the level-set switch, a reload and the way back.</summary>
internal static class DevPanelBuilder
{
    public static GameObject Build(World world, Transform parent, PanelManager panels)
    {
        var root = UiKit.PanelRoot(world, parent, PanelType.dev);
        UiKit.Dim(world, root.transform);
        var card = UiKit.Card(world, "Card", root.transform, UiKit.Center, Vector2.Zero, new Vector2(620f, 860f), UiColors.Card, 48f);
        UiKit.Ribbon(world, card.transform, "DEVELOPER", UiColors.Purple, 520f);
        var dev = root.AddComponent<DevPanel>();

        UiKit.Text(world, "Level Caption", card.transform, UiKit.Center, new Vector2(-150f, 250f), new Vector2(200f, 60f), "LEVEL", 40, TextType.t4, UiColors.Ink, TextAnchor.MiddleLeft);
        var field = UiKit.Rect(world, "Level Field", card.transform, UiKit.Center, new Vector2(90f, 250f), new Vector2(260f, 80f));
        // The field's image catches the pointer, so a tap anywhere on the white box reaches the
        // field and not just one on its text.
        UiKit.Image(field, UiColors.White, 20f, raycast: true);
        var outline = field.AddComponent<Outline>();
        outline.EffectColor = UiColors.CardEdge;
        outline.EffectDistance = new Vector2(3f, 3f);
        var input = field.AddComponent<InputField>();
        // Six characters allow 999999 at most, which fits an int with room to spare.
        input.CharacterLimit = 6;
        input.ContentType = ContentType.IntegerNumber;
        input.TextComponent = UiKit.Text(world, "Text", field.transform, UiKit.Center, Vector2.Zero, new Vector2(230f, 64f), "", 40, TextType.t4, UiColors.Ink);
        // The placeholder shares the typed text's place and size, so the prompt stands exactly
        // where the digits will appear.
        input.Placeholder = UiKit.Text(world, "Placeholder", field.transform, UiKit.Center, Vector2.Zero, new Vector2(230f, 64f), "type a level", 30, TextType.t4, UiColors.Grey);
        dev.ipf = input;

        UiKit.Button(world, "Set Level", card.transform, UiKit.Center, new Vector2(0f, 140f), new Vector2(440f, 90f), UiColors.Blue, "SET LEVEL", 40, dev.Call);
        UiKit.Button(world, "Reset", card.transform, UiKit.Center, new Vector2(0f, 30f), new Vector2(440f, 90f), UiColors.Red, "RESET PROGRESS", 40, dev.ResetData);

        UiKit.Text(world, "City Caption", card.transform, UiKit.Center, new Vector2(-110f, -80f), new Vector2(300f, 60f), "CITY LEVELS", 40, TextType.t4, UiColors.Ink, TextAnchor.MiddleLeft);
        // The switch's new value is dropped: ChangePoliceMode takes no argument, so it has to work
        // out the new state by itself.
        dev.toggle = UiKit.Switch(world, "City Levels", card.transform, UiKit.Center, new Vector2(170f, -80f), _ => dev.ChangePoliceMode());

        UiKit.Button(world, "Reload", card.transform, UiKit.Center, new Vector2(0f, -190f), new Vector2(440f, 90f), UiColors.Orange, "RELOAD LEVEL", 40, panels.ReloadScene);
        // Measured from the card's bottom, unlike the rows above. On a card 860 high this is 340
        // below the centre, leaving 55 units clear under the reload button.
        UiKit.Button(world, "Back", card.transform, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(360f, 100f), UiColors.Green, "BACK", 48, panels.MenuPanel);
        return root;
    }
}
