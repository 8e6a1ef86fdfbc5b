/*
 * Checks how device events become the input state the game reads: steering, touch, presses of
 * controls, pause requests and the focus mark. Feed hands a frame's events to the mapper and then
 * lets it write the result into the world's input; the test reads that state, and Step ends the
 * frame. World and mapper are kept through a test, so keys and buttons stay held until their
 * release is fed. What the action button does depends on the world: with controls on screen it
 * presses them, without any it acts as a touch.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Tests;

/// <summary>
/// The one seam from the input stream (mouse, keys, gamepad, script) to the engine's input: the
/// same few forms come out whichever device sent the events.
/// </summary>
public class InputMapperTests
{
    private const float Dt = 1f / 60f;

    private readonly World _world = new();
    private readonly InputMapper _mapper = new();

    /// <summary>
    /// The size behind every pixel value below: a fraction of the window is multiplied by 540
    /// across and 960 up.
    /// </summary>
    public InputMapperTests() => _world.Screen.SetSize(540, 960);

    private InputState Input => _world.Input;

    /// <summary>Feeds one frame's events, as a host does before the step.</summary>
    private void Feed(params DeviceEvent[] events)
    {
        // All events are handled before BeforeStep, so several fed together count as one frame,
        // such as two keys making one diagonal.
        foreach (var e in events) _mapper.Handle(e, _world);
        _mapper.BeforeStep(_world);
    }

    /// <summary>
    /// Tests step between feeds so that presses and releases of one frame are not mistaken for
    /// those of the next.
    /// </summary>
    private void Step() => _world.Step(Dt);

    /// <summary>
    /// Where the action button's touch lands: 0.5 * 540 = 270 and 0.3 * 960 = 288.
    /// </summary>
    private static readonly Vector2 Thumb = new(270f, 288f);

    /// <summary>A button that keys and a pad can reach, on screen from the next frame.</summary>
    private List<string> AddControl()
    {
        // Returned to the test and filled later by the click handler, so it shows how often the
        // button was really pressed.
        var pressed = new List<string>();
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = _world.CreateObject("Button", canvas.transform);
        var rect = go.AddComponent<RectTransform>();
        // Both anchors at the centre make SizeDelta the button's actual size, 200 by 100.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>().RaycastTarget = true;
        go.AddComponent<Button>().OnClick += () => pressed.Add("Button");
        go.AddComponent<Navigable>();
        // The control becomes a navigation target only through a step; without this one the first
        // action fed would still be a touch.
        Step();
        return pressed;
    }

    [Theory]
    [InlineData("w", 0f, 1f)]
    [InlineData("up", 0f, 1f)]
    [InlineData("a", -1f, 0f)]
    [InlineData("left", -1f, 0f)]
    [InlineData("s", 0f, -1f)]
    [InlineData("down", 0f, -1f)]
    [InlineData("d", 1f, 0f)]
    [InlineData("right", 1f, 0f)]
    public void WasdAndTheArrowsSteer(string key, float x, float y)
    {
        Feed(DeviceEvent.KeyDown(key));
        Assert.Equal(new Vector2(x, y), Input.SteerAxis);
        Assert.True(Input.GetKeyDown(key), "the key also reaches the game by name");
        Step();
        Feed(DeviceEvent.KeyUp(key));
        Assert.Equal(Vector2.Zero, Input.SteerAxis);
    }

    [Fact]
    public void TwoKeysSteerDiagonallyAndTheStickSteersOutsideItsDeadZoneWithUpAsUp()
    {
        Feed(DeviceEvent.KeyDown("w"), DeviceEvent.KeyDown("d"));
        // Two keys add up to (1, 1), which is cut back to length 1, about 0.707 on each axis.
        Assert.Equal(1f, Input.SteerAxis.Length(), 5);
        Assert.True(Input.SteerAxis.X > 0.7f && Input.SteerAxis.Y > 0.7f);
        Feed(DeviceEvent.KeyUp("w"), DeviceEvent.KeyUp("d"));

        // The length is about 0.22, inside the dead zone, so nothing at all is steered.
        Feed(DeviceEvent.PadConnect(), DeviceEvent.PadAxis("leftx", 0.2f), DeviceEvent.PadAxis("lefty", -0.1f));
        Assert.Equal(Vector2.Zero, Input.SteerAxis);
        Feed(DeviceEvent.PadAxis("leftx", 0.6f), DeviceEvent.PadAxis("lefty", -0.3f));
        // Outside the dead zone the values pass through unscaled. Only Y changes sign, because the
        // pad reports up as negative and the game steers up as positive.
        Assert.Equal(new Vector2(0.6f, 0.3f), Input.SteerAxis);
        // Keys and the stick together never steer beyond a full deflection.
        Feed(DeviceEvent.KeyDown("right"));
        // The key's 1 and the stick's 0.6 add up to more than 1 across, so the sum is shortened to
        // length 1.
        Assert.Equal(1f, Input.SteerAxis.Length(), 5);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("south")]
    [InlineData("rt")]
    public void TheActionHeldIsATouchLowInTheMiddleAndReleasedLiftsIt(string source)
    {
        // The trigger has no down or up event of its own: 0.8 must count as pressed and 0.1 as
        // released.
        DeviceEvent Down() => source switch
        {
            "space" => DeviceEvent.KeyDown("space"),
            "south" => DeviceEvent.PadDown("south"),
            _ => DeviceEvent.PadAxis("rt", 0.8f),
        };
        DeviceEvent Up() => source switch
        {
            "space" => DeviceEvent.KeyUp("space"),
            "south" => DeviceEvent.PadUp("south"),
            _ => DeviceEvent.PadAxis("rt", 0.1f),
        };
        // Follows the order in which DeviceReader reports a pad: the connection first, then its
        // buttons and axes.
        if (source != "space") Feed(DeviceEvent.PadConnect());
        Feed(Down());
        Assert.True(Input.PointerDown);
        Assert.Equal(Thumb, Input.PointerPosition);
        Step();

        // Held while steering: the touch leans the same way, so the floating stick shows it.
        Feed(DeviceEvent.KeyDown("d"));
        Assert.True(Input.PointerHeld);
        // Full steering to the right moves the touch by 0.12 of the width, 64.8 pixels, to X =
        // 334.8. Y stays, as nothing steers up or down.
        Assert.Equal(Thumb + new Vector2(0.12f * 540f, 0f), Input.PointerPosition);
        Step();

        Feed(Up());
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
        // No control was on screen, so the action was a touch and must not count as a submit as
        // well.
        Assert.False(Input.SubmitPressed);
    }

    [Fact]
    public void TwoSourcesOfTheActionMakeOneHoldThatEndsWithTheLast()
    {
        Feed(DeviceEvent.PadConnect(), DeviceEvent.KeyDown("space"));
        Step();
        Feed(DeviceEvent.PadDown("south"));
        // The touch is already held by the space key, so the pad's button joins it and starts no
        // second one.
        Assert.False(Input.PointerDown);
        Feed(DeviceEvent.KeyUp("space"));
        // South still holds the action, so letting go of space does not lift the touch.
        Assert.True(Input.PointerHeld);
        Step();
        Feed(DeviceEvent.PadUp("south"));
        Assert.True(Input.PointerUp);
    }

    [Fact]
    public void WithControlsOnScreenTheActionEnterAndTheNumbersPressThemAndTheSteeringKeysStepThroughThem()
    {
        var pressed = AddControl();
        // This is the condition that turns the action from a touch into a press of a control.
        Assert.True(_world.Ui.Navigation.HasTargets);

        Feed(DeviceEvent.KeyDown("space"));
        Assert.True(Input.SubmitPressed);
        Assert.False(Input.PointerHeld, "a press of a control is no touch of the game");
        Step();
        Assert.Equal(["Button"], pressed);
        // Its release does nothing more, even once the controls are gone.
        Feed(DeviceEvent.KeyUp("space"));
        // The press went to a control and started no touch, so there is none to lift.
        Assert.False(Input.PointerUp);
        Step();

        // Down and right step forward, up and left step back. Nothing is released between the
        // rounds, so each step must come from the new press and not from keys still held.
        foreach (var (e, step) in new[] { (DeviceEvent.KeyDown("s"), 1), (DeviceEvent.KeyDown("up"), -1), (DeviceEvent.PadDown("dpad-right"), 1), (DeviceEvent.PadDown("dpad-up"), -1) })
        {
            if (e.Kind == DeviceEventKind.PadDown) Feed(DeviceEvent.PadConnect());
            Feed(e);
            Assert.Equal(step, Input.NavigateStep);
            Step();
        }
        Feed(DeviceEvent.KeyDown("enter"));
        Assert.True(Input.SubmitPressed);
        Step();
        Feed(DeviceEvent.KeyDown("2"));
        // A digit does double duty: it picks the control of that number and is also passed on by
        // name.
        Assert.Equal(2, Input.ShortcutPressed);
        Assert.True(Input.GetKeyDown("2"), "digits still reach the game by name, for typing");
    }

    [Fact]
    public void TheMouseTakesTheTouchOverAndTheActionLeavesItAlone()
    {
        Feed(DeviceEvent.KeyDown("space"));
        Step();
        Feed(DeviceEvent.Down(0.25f, 0.5f));
        // 0.25 * 540 = 135 and 0.5 * 960 = 480: the touch jumps from the thumb's place to the
        // mouse.
        Assert.Equal(new Vector2(135f, 480f), Input.PointerPosition);
        Assert.False(Input.ShowsFocus);
        Step();
        Feed(DeviceEvent.KeyUp("space"));
        Assert.True(Input.PointerHeld, "the mouse holds the touch now");
        Step();
        Feed(DeviceEvent.KeyDown("space"));
        // The mouse already holds the touch, so the action neither restarts nor moves it.
        Assert.False(Input.PointerDown);
        Feed(DeviceEvent.Up());
        Assert.True(Input.PointerUp);
        Step();
        Feed(DeviceEvent.KeyUp("space"));
        // This press of space began while the mouse had the touch, so its release has none of its
        // own to lift.
        Assert.False(Input.PointerUp);
    }

    [Fact]
    public void EscPAndStartTogglePauseWhileALostFocusOrAnUnpluggedPadOnlyPauses()
    {
        foreach (var e in new[] { DeviceEvent.KeyDown("escape"), DeviceEvent.KeyDown("p"), DeviceEvent.PadDown("start") })
        {
            Feed(DeviceEvent.PadConnect(), e);
            Assert.Equal(PauseRequest.Toggle, Input.PauseRequest);
            Assert.False(Input.GetKeyDown("escape") || Input.GetKeyDown("p"), "the pause keys are the window's, not the game's");
            Step();
            // Each source is released before the next, by the event that matches its kind, so no
            // round starts with a key or button still held.
            Feed(e.Kind == DeviceEventKind.KeyDown ? DeviceEvent.KeyUp(e.Name!) : DeviceEvent.PadUp(e.Name!));
        }

        Feed(DeviceEvent.Pause());
        Assert.Equal(PauseRequest.Pause, Input.PauseRequest);
        Step();

        // Unplugged while its button charged the dash: the game pauses and the touch is lifted.
        Feed(DeviceEvent.PadDown("south"));
        Step();
        Feed(DeviceEvent.PadDisconnect());
        Assert.Equal(PauseRequest.Pause, Input.PauseRequest);
        // The disconnect brings no PadUp, so the mapper itself has to release what the pad held.
        // Otherwise the touch would stay down with nothing left to lift it.
        Assert.True(Input.PointerUp);
        Assert.False(_mapper.PadConnected);
        Step();
        // No pad, nothing to unplug.
        Feed(DeviceEvent.PadDisconnect());
        Assert.Equal(PauseRequest.None, Input.PauseRequest);
    }

    [Fact]
    public void KeysAndThePadShowTheFocusAndTheMouseHidesIt()
    {
        Feed(DeviceEvent.KeyDown("right"));
        Assert.True(Input.ShowsFocus);
        Feed(DeviceEvent.Down(0.5f, 0.5f));
        Assert.False(Input.ShowsFocus);
        // Neither lifting the mouse nor plugging in a pad brings the focus mark back.
        Feed(DeviceEvent.Up(), DeviceEvent.PadConnect(), DeviceEvent.PadAxis("leftx", 0.1f));
        Assert.False(Input.ShowsFocus, "a stick resting in its dead zone is no use of the pad");
        Feed(DeviceEvent.PadAxis("leftx", -0.9f));
        Assert.True(Input.ShowsFocus);
    }

    [Fact]
    public void AResizeGoesToTheWindowWhenThereIsOneAndToTheScreenOtherwise()
    {
        // No Resize callback is set yet, so the mapper changes the screen itself.
        Feed(DeviceEvent.Resize(320, 640));
        Assert.Equal((320, 640), (_world.Screen.Width, _world.Screen.Height));

        (int, int)? asked = null;
        _mapper.Resize = (w, h) => asked = (w, h);
        Feed(DeviceEvent.Resize(400, 800));
        Assert.Equal((400, 800), asked);
        // With a callback the mapper only asks. The screen keeps its 320 until someone else
        // changes it.
        Assert.Equal(320, _world.Screen.Width);
    }
}
