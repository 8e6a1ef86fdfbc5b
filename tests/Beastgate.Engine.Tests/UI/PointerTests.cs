/*
 * Sends pointer presses, moves and releases through world.Input and checks which UI elements
 * react, then checks inherited alpha and the order in which graphics are collected. Each test
 * builds its own world with UiScene, so nothing carries over between tests. Input is followed by
 * world.Step before its effect is asserted, either inside UiScene.Tap or by hand where a test
 * needs control of single frames. The canvases here are at one unit per pixel, so element
 * positions and tap points can be compared directly.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Logs events in arrival order, so comparing the whole list catches a missing, repeated or
    /// misplaced event at once.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void AClickGoesToTheTopmostElementOnly()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        // Below spans 100 to 500 on both axes and Above spans 200 to 600, so they share only the
        // square from 200 to 500.
        var below = UiScene.Button(world, canvas.transform, "Below", new Vector2(100, 100), new Vector2(400, 400));
        var above = UiScene.Button(world, canvas.transform, "Above", new Vector2(200, 200), new Vector2(400, 400));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick += () => belowClicks++;
        above.OnClick += () => aboveClicks++;

        UiScene.Tap(world, new Vector2(300, 300)); // both overlap here; the later sibling is drawn on top
        // Both counters are compared together, so a click that reached both buttons would fail
        // here too.
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        UiScene.Tap(world, new Vector2(150, 150)); // only the lower one is here
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        UiScene.Tap(world, new Vector2(900, 1500)); // nothing here
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void APanelAboveBlocksAndAHigherCanvasWins()
    {
        var world = UiScene.NewWorld();
        var low = UiScene.Canvas(world, sortingOrder: 0);
        var high = UiScene.Canvas(world, sortingOrder: 5);
        // Created first but sorted above: the high canvas's plain panel covers the button.
        var cover = UiScene.Panel(world, high.transform, "Cover", new Vector2(0, 0), new Vector2(300, 300));
        var button = UiScene.Button(world, low.transform, "Button", new Vector2(0, 0), new Vector2(600, 600));
        var clicks = 0;
        button.OnClick += () => clicks++;

        UiScene.Tap(world, new Vector2(100, 100));
        Assert.Equal(0, clicks);
        // The raycast returns the panel although it has no click handler: what blocks the button
        // is being hit, not handling the event.
        Assert.Same(cover, world.Ui.Raycast(new Vector2(100, 100)));

        // A panel that does not catch the pointer lets it through.
        cover.RaycastTarget = false;
        UiScene.Tap(world, new Vector2(100, 100));
        Assert.Equal(1, clicks);

        // So does one under a group that does not block raycasts, or an inactive one.
        cover.RaycastTarget = true;
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiScene.Tap(world, new Vector2(100, 100));
        // Blocking is restored before the object is switched off, so the next tap can get through
        // only because the panel is inactive.
        group.BlocksRaycasts = true;
        cover.gameObject.SetActive(false);
        UiScene.Tap(world, new Vector2(100, 100));
        // The count is cumulative: one click from the RaycastTarget step, one from the
        // non-blocking group and one from the inactive panel.
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void DownUpAndClickReachTheFirstHandlingObjectUpTheChainAndEveryHandlerOnIt()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var parent = UiScene.Panel(world, canvas.transform, "Parent", new Vector2(0, 0), new Vector2(500, 500));
        // Two handlers sit on one object, so delivery that stopped at the first component found
        // would leave the second list empty.
        var a = parent.gameObject.AddComponent<Recorder>();
        var b = parent.gameObject.AddComponent<Recorder>();
        // The icon spans 10 to 60 and catches raycasts, so the tap at (20, 20) hits it first and
        // the events have to climb to the parent.
        UiScene.Panel(world, parent.transform, "Icon", new Vector2(10, 10), new Vector2(50, 50));

        UiScene.Tap(world, new Vector2(20, 20)); // on the child icon, which has no handler of its own
        Assert.Equal(new[] { "down", "up", "click" }, a.Events);
        Assert.Equal(new[] { "down", "up", "click" }, b.Events);
    }

    [Fact]
    public void ReleasingAwayFromThePressedElementIsNoClick()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var rec = UiScene.Panel(world, canvas.transform, "Target", new Vector2(0, 0), new Vector2(200, 200)).gameObject.AddComponent<Recorder>();
        var other = UiScene.Panel(world, canvas.transform, "Other", new Vector2(500, 500), new Vector2(200, 200)).gameObject.AddComponent<Recorder>();

        // Each phase gets its own step, so the move is processed while the pointer is still held.
        // The press lands in Target (0 to 200) and the release in Other (500 to 700).
        world.Input.PressPointer(new Vector2(50, 50));
        world.Step(UiScene.Dt);
        world.Input.MovePointer(new Vector2(600, 600));
        world.Step(UiScene.Dt);
        world.Input.ReleasePointer();
        world.Step(UiScene.Dt);

        // The up event goes to the element that took the press, not to the one under the pointer,
        // which hears nothing at all.
        Assert.Equal(new[] { "down", "up" }, rec.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void AButtonDoesNothingWhileItOrItsGroupIsNotInteractable()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        // The group sits on the canvas object, so its flag has to reach the button from an
        // ancestor.
        var group = canvas.AddComponent<CanvasGroup>();
        var button = UiScene.Button(world, canvas.transform, "B", Vector2.Zero, new Vector2(200, 200));
        var clicks = 0;
        button.OnClick += () => clicks++;

        button.Interactable = false;
        UiScene.Tap(world, new Vector2(50, 50));
        // The button's own flag is set back before the group's is cleared, so each of the two taps
        // is stopped by one cause alone.
        button.Interactable = true;
        group.Interactable = false;
        UiScene.Tap(world, new Vector2(50, 50));
        Assert.Equal(0, clicks);
        // The disabled look is tinted onto the button's image.
        UiScene.Run(world, 30);
        Assert.Equal(ColorBlock.DefaultColorBlock.DisabledColor, button.GetComponent<Image>()!.Tint);

        group.Interactable = true;
        UiScene.Tap(world, new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATapWithinOneFrameStillClicks()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        var button = UiScene.Button(world, canvas.transform, "B", Vector2.Zero, new Vector2(200, 200));
        var clicks = 0;
        button.OnClick += () => clicks++;

        // No step runs between press and release. Code that looked only at the pointer's state
        // once per frame would find it up and lose the tap.
        world.Input.PressPointer(new Vector2(10, 10));
        world.Input.ReleasePointer();
        world.Step(UiScene.Dt);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTree()
    {
        var world = UiScene.NewWorld();
        var canvas = UiScene.Canvas(world);
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UiScene.Panel(world, canvas.transform, "Panel", Vector2.Zero, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = UiScene.Panel(world, panel.transform, "Icon", Vector2.Zero, new Vector2(10, 10));
        icon.Color = new Color(1, 0, 0, 0.8f);

        // The icon has no group yet, so its value is the product of its ancestors: 0.5 × 0.5 =
        // 0.25.
        Assert.Equal(0.25f, icon.GroupAlpha, 4);
        // The drawn alpha also takes in the graphic's own colour: 0.8 × 0.25 = 0.2.
        Assert.Equal(0.2f, icon.DrawColor.A, 4);

        var own = icon.gameObject.AddComponent<CanvasGroup>();
        // Cuts the chain at this object, so the result is 0.9 and not 0.9 × 0.25 = 0.225.
        own.IgnoreParentGroups = true;
        own.Alpha = 0.9f;
        Assert.Equal(0.9f, icon.GroupAlpha, 4);
    }

    [Fact]
    public void GraphicsAreCollectedBackToFrontAcrossCanvases()
    {
        var world = UiScene.NewWorld();
        // The top canvas is created first, so only the sorting order can put its panel last in the
        // list.
        var top = UiScene.Canvas(world, sortingOrder: 10);
        var bottom = UiScene.Canvas(world, sortingOrder: -1);
        var t1 = UiScene.Panel(world, top.transform, "T1", Vector2.Zero, new Vector2(10, 10));
        var b1 = UiScene.Panel(world, bottom.transform, "B1", Vector2.Zero, new Vector2(10, 10));
        var b2 = UiScene.Panel(world, b1.transform, "B2", Vector2.Zero, new Vector2(10, 10));
        var hidden = UiScene.Panel(world, bottom.transform, "Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        var off = UiScene.Panel(world, bottom.transform, "Off", Vector2.Zero, new Vector2(10, 10));
        // Here the component is disabled while its object stays active, the counterpart of Hidden;
        // both must be left out.
        off.enabled = false;

        var list = new List<Graphic>();
        world.Ui.CollectGraphics(list);
        // Lower canvas first, a parent before its child within it, then the higher canvas.
        Assert.Equal(new Graphic[] { b1, b2, t1 }, list);
    }
}
