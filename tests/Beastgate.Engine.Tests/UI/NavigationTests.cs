/*
 * Checks how marked controls are ordered, selected, pressed and highlighted when keys or a gamepad
 * drive the interface. Scene builds four buttons with Navigable components and runs one frame so
 * that navigation has its targets and first selection. The tests then queue Navigate, Submit or
 * PressShortcut on the world's input, or change which controls are active, and run another frame
 * before reading Ui.Navigation. Presses show up in the shared Clicks list, highlights in the
 * outlines' enabled state.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

/// <summary>Keys and a gamepad in the interface: reaching, stepping through and pressing the marked controls.</summary>
public class NavigationTests
{
    private sealed record Menu(World World, GameObject Canvas, Button[] Buttons, Outline[] Rings, List<string> Clicks);

    /// <summary>Three buttons in a column and, beside the middle one, a fourth on the same row; each with an outline as its highlight.</summary>
    private static Menu Scene(params int[] shortcuts)
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var clicks = new List<string>();
        var at = new[] { new Vector2(100, 1500), new Vector2(100, 1000), new Vector2(100, 500), new Vector2(600, 1010) };
        var buttons = new Button[at.Length];
        var rings = new Outline[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            // Declared inside the loop so that the click handler captures this button's own name;
            // capturing i would make the handlers share its final value.
            var name = "B" + i;
            buttons[i] = UiScene.Button(world, canvas.transform, name, at[i], new Vector2(300, 200));
            buttons[i].OnClick += () => clicks.Add(name);
            rings[i] = buttons[i].gameObject.AddComponent<Outline>();
            var nav = buttons[i].gameObject.AddComponent<Navigable>();
            nav.Highlight = rings[i];
            // Buttons beyond the given shortcuts get 0, which stands for no shortcut.
            nav.Shortcut = i < shortcuts.Length ? shortcuts[i] : 0;
        }
        UiScene.Run(world, 1);
        return new Menu(world, canvas, buttons, rings, clicks);
    }

    private static string[] Order(World world) => world.Ui.Navigation.Targets.Select(t => t.Name).ToArray();

    [Fact]
    public void ControlsComeInReadingOrderAndStepsWrapRoundThem()
    {
        var m = Scene();
        var nav = m.World.Ui.Navigation;
        // Higher Y comes first. B3 at 1010 is slightly above B1 at 1000, yet they count as one row
        // and go left to right; sorting by Y alone would put B3 first.
        Assert.Equal(["B0", "B1", "B3", "B2"], Order(m.World));
        Assert.Equal("B0", nav.Selected!.Name);

        var seen = new List<string>();
        foreach (var step in new[] { 1, 1, 1, 1, -1 })
        {
            m.World.Input.Navigate(step);
            UiScene.Run(m.World, 1);
            seen.Add(nav.Selected!.Name);
        }
        // The fourth step wraps from B2 to B0, and the step back wraps the other way.
        Assert.Equal(["B1", "B3", "B2", "B0", "B2"], seen);
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void SubmitPressesTheSelectedControlAndAShortcutItsOwnWithoutTouchingTheGamesPointer()
    {
        // B1 carries shortcut 2 and B2 shortcut 1, so a shortcut mistaken for a position in the
        // list would press the wrong button.
        var m = Scene(0, 2, 1);
        var input = m.World.Input;
        input.Navigate(1);
        // Queued in the same frame as the step, the submit acts after it and presses B1, not the
        // initially selected B0.
        input.Submit();
        UiScene.Run(m.World, 1);
        Assert.Equal(["B1"], m.Clicks);

        input.PressShortcut(1);
        UiScene.Run(m.World, 1);
        Assert.Equal(["B1", "B2"], m.Clicks);
        // A shortcut also moves the selection to the control it pressed.
        Assert.Equal("B2", m.World.Ui.Navigation.Selected!.Name);
        // A shortcut no control carries does nothing.
        input.PressShortcut(5);
        UiScene.Run(m.World, 1);
        Assert.Equal(2, m.Clicks.Count);
        Assert.False(input.PointerHeld || input.PointerDown || input.PointerUp);
    }

    [Fact]
    public void APanelOverTheControlsLeavesOnlyItsOwnAndTheDefaultIsSelectedFirst()
    {
        var m = Scene();
        // Added last and covering the whole screen, the panel takes the buttons beneath it out of
        // the targets though they are still active.
        var cover = UiScene.Panel(m.World, m.Canvas.transform, "Cover", Vector2.Zero, new Vector2(1080, 1920));
        var ok = UiScene.Button(m.World, cover.transform, "OK", new Vector2(400, 300), new Vector2(200, 100));
        var back = UiScene.Button(m.World, cover.transform, "Back", new Vector2(400, 800), new Vector2(200, 100));
        ok.gameObject.AddComponent<Navigable>().IsDefault = true;
        back.gameObject.AddComponent<Navigable>();
        UiScene.Run(m.World, 1);
        Assert.Equal(["Back", "OK"], Order(m.World));
        // Back is higher and comes first in order, so it is the default mark that selects OK.
        Assert.Equal("OK", m.World.Ui.Navigation.Selected!.Name);

        m.World.Input.Submit();
        UiScene.Run(m.World, 1);
        // OK has no handler here; an entry in the list would mean the submit had reached a covered
        // button.
        Assert.Empty(m.Clicks);

        // Gone again: the column's controls come back, none pressed by the way.
        cover.gameObject.SetActive(false);
        UiScene.Run(m.World, 1);
        Assert.Equal(["B0", "B1", "B3", "B2"], Order(m.World));
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void TheHighlightShowsOnlyWhileKeysDriveAndATouchHidesIt()
    {
        var m = Scene();
        var input = m.World.Input;
        // The rings stay off although B0 is already selected, because focus is not being shown
        // yet.
        Assert.All(m.Rings, r => Assert.False(r.enabled));

        input.ShowsFocus = true;
        input.Navigate(1);
        UiScene.Run(m.World, 1);
        Assert.Equal([false, true, false, false], m.Rings.Select(r => r.enabled));

        // The host says the player is on the mouse now.
        input.ShowsFocus = false;
        UiScene.Run(m.World, 1);
        Assert.All(m.Rings, r => Assert.False(r.enabled));

        // Hidden with its control, and no control is selected with none on screen.
        input.ShowsFocus = true;
        UiScene.Run(m.World, 1);
        m.Buttons[1].gameObject.SetActive(false);
        UiScene.Run(m.World, 1);
        Assert.False(m.Rings[1].enabled);
        // With B1 inactive the selection falls to a control that is still there.
        Assert.Equal("B0", m.World.Ui.Navigation.Selected!.Name);
        foreach (var b in m.Buttons) b.gameObject.SetActive(false);
        UiScene.Run(m.World, 1);
        Assert.False(m.World.Ui.Navigation.HasTargets);
        Assert.Null(m.World.Ui.Navigation.Selected);
    }
}
