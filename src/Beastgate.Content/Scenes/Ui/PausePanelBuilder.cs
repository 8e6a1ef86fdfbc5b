using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The pause panel and the question before a restart, on a canvas of their own above every other
/// (the scene's fade included), in the style of the result panels: a card with a ribbon over the
/// dimmed, still game. The panel's buttons stand in one column under its hint; <see cref="Rows"/>
/// lists them, and the card grows with the list, so a new button is one more row there. Under
/// them a line tells where a saved replay went.
/// </summary>
internal static class PausePanelBuilder
{
    private const float CardWidth = 560f;
    private const float RowHeight = 124f;
    /// <summary>Ribbon and hint above the first row, and under the last the saved replay's line and the margin.</summary>
    private const float Top = 210f, Status = 96f, Bottom = 40f;

    /// <summary>One button of the panel's column: its caption (and its size, for a long one), colour and what it does.</summary>
    private sealed record Row(string Name, string Caption, Color Color, Action<PauseMenu> Press, int CaptionSize = 46);

    /// <summary>The panel's buttons, top to bottom; the first is selected first by keys and a gamepad.</summary>
    private static readonly Row[] Rows =
    [
        new("Continue Button", "CONTINUE", UiColors.Green, static m => m.Resume()),
        new("Restart Button", "RESTART", UiColors.Orange, static m => m.AskRestart()),
        // For a player who wants to send what happened: the run's recording, kept anyway, as a file.
        new("Save Replay Button", "SAVE A REPLAY\nOF THIS LEVEL", UiColors.Blue, static m => m.panel?.GetComponent<SaveReplayButton>()?.Save(), 32),
    ];

    public static PauseMenu Build(World world)
    {
        var canvas = world.CreateObject("Pause Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        // Over the scene's fade (100), so a pause during a fade still shows what holds the game.
        canvas.AddComponent<Canvas>().SortingOrder = 200;
        canvas.AddComponent<CanvasScaler>();
        var safe = UiKit.Fill(world, "SafeArea", canvas.transform);
        safe.AddComponent<PanelSafeArea>();
        var menu = canvas.AddComponent<PauseMenu>();
        menu.panel = Panel(world, safe.transform, menu, out var buttons);
        menu.restartButton = buttons[Array.FindIndex(Rows, r => r.Name == "Restart Button")];
        menu.confirm = Confirm(world, safe.transform, menu);
        return menu;
    }

    private static GameObject Panel(World world, Transform parent, PauseMenu menu, out GameObject[] buttons)
    {
        var root = UiKit.Fill(world, "Pause Panel", parent);
        // A tap anywhere off the buttons resumes, the card included.
        Dim(world, root.transform, menu.Resume);
        var height = Top + Rows.Length * RowHeight + Status + Bottom;
        var card = Card(world, root.transform, new Vector2(CardWidth, height));
        UiKit.Ribbon(world, card.transform, "PAUSED", UiColors.Purple, 460f);
        UiKit.Text(world, "Hint", card.transform, UiKit.Top, new Vector2(0f, -124f), new Vector2(480f, 50f),
            "TAP ANYWHERE TO CONTINUE", 30, TextType.t4, UiColors.Ink);
        buttons = new GameObject[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var button = UiKit.Button(world, row.Name, card.transform, UiKit.Top, new Vector2(0f, -Top - RowHeight * 0.5f - i * RowHeight),
                new Vector2(400f, 100f), row.Color, row.Caption, row.CaptionSize, () => row.Press(menu));
            UiKit.Navigable(button.gameObject, isDefault: i == 0);
            buttons[i] = button.gameObject;
        }
        // The saved replay's name and folder, under the buttons; cleared each time the panel opens.
        root.AddComponent<SaveReplayButton>().status = UiKit.Text(world, "Replay Status", card.transform, UiKit.Top,
            new Vector2(0f, -Top - Rows.Length * RowHeight - Status * 0.5f + 8f), new Vector2(520f, Status), "", 26, TextType.t4, UiColors.Ink);
        root.SetActive(false);
        return root;
    }

    private static GameObject Confirm(World world, Transform parent, PauseMenu menu)
    {
        var root = UiKit.Fill(world, "Restart Question", parent);
        Dim(world, root.transform, menu.CancelRestart);
        var card = Card(world, root.transform, new Vector2(600f, 430f));
        UiKit.Ribbon(world, card.transform, "RESTART?", UiColors.Orange, 480f);
        UiKit.Text(world, "Question", card.transform, UiKit.Center, new Vector2(0f, 40f), new Vector2(520f, 110f),
            "THE LEVEL STARTS OVER\nFROM THE MENU", 36, TextType.t4, UiColors.Ink);
        var restart = UiKit.Button(world, "Restart Yes", card.transform, UiKit.Bottom, new Vector2(-135f, 90f), new Vector2(250f, 96f),
            UiColors.Red, "RESTART", 40, menu.ConfirmRestart);
        UiKit.Navigable(restart.gameObject);
        var cancel = UiKit.Button(world, "Restart No", card.transform, UiKit.Bottom, new Vector2(135f, 90f), new Vector2(250f, 96f),
            UiColors.Green, "CANCEL", 40, menu.CancelRestart);
        // The safe answer is the one a stray press takes.
        UiKit.Navigable(cancel.gameObject, isDefault: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The still game darkened behind the card, catching the taps off the buttons. Shown at once:
    /// a paused world runs no fades.
    /// </summary>
    private static void Dim(World world, Transform parent, Action tap)
    {
        var dim = UiKit.Fill(world, "Dim", parent);
        UiKit.Image(dim, UiColors.Dim, raycast: true);
        dim.AddComponent<Button>().OnClick += tap;
    }

    /// <summary>A card that lets taps through to the dim behind it; only its buttons take their own.</summary>
    private static GameObject Card(World world, Transform parent, Vector2 size)
    {
        var card = UiKit.Card(world, "Card", parent, UiKit.Center, new Vector2(0f, 20f), size, UiColors.Card, 48f);
        card.GetComponent<Image>()!.RaycastTarget = false;
        return card;
    }
}
