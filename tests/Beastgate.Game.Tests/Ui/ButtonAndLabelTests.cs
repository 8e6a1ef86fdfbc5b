/*
 * Tests the button's press animation, click actions and vibration, and the label that shows the
 * level number. The button is driven by calling its pointer handlers directly in the order press,
 * release, click, and frames are run to let the scale move. A recording vibrator is installed in
 * the static Vibrations class, so pulses can be counted. The label test builds its own world from
 * a saved level.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class ButtonAndLabelTests
{
    private static readonly PointerEventData Pointer = new();

    /// <summary>
    /// The click list stores the frame number of each run, though its length is what the tests
    /// check. The object is scaled to 2 before the button is added, and one frame is run so the
    /// tests start from a settled button.
    /// </summary>
    private static (World world, ButtonClick button, List<int> clicks, RecordingVibrator vib) Button(bool singleClick = false, bool callOnHold = false)
    {
        var world = Frames.NewWorld();
        var vib = new RecordingVibrator();
        Vibrations.vibrator = vib;
        var clicks = new List<int>();
        ButtonClick button = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Button");
            go.transform.LocalScale = new Vector3(2f);
            button = go.AddComponent<ButtonClick>();
            button.singleClick = singleClick;
            button.callOnHold = callOnHold;
            button.onClick += () => clicks.Add(world.Time.FrameCount);
            return go;
        });
        Frames.Run(world, 1);
        return (world, button, clicks, vib);
    }

    [Fact]
    public void APressShrinksTheButtonAndAReleaseGrowsItBackFromWhereItStopped()
    {
        var (world, button, clicks, _) = Button();
        button.OnPointerDown(Pointer);
        // 3 scale units a second along the scale vector: 0.25 units in 5 frames, short of the 0.43 to go.
        Frames.Run(world, 5);
        // The speed applies to the whole scale vector, so each axis gets the distance divided by
        // the square root of 3: 0.25 / 1.732 = 0.144, which leaves about 1.856.
        Assert.Equal(2f - 0.25f / MathF.Sqrt(3f), button.transform.LocalScale.X, 4);
        var mid = button.transform.LocalScale.X;
        Assert.True(mid > 1.75f && mid < 2f);

        button.OnPointerUp(Pointer);
        button.OnPointerClick(Pointer);
        Assert.Single(clicks);
        Frames.Run(world, 1);
        Assert.True(button.transform.LocalScale.X > mid);
        Frames.Run(world, 30);
        // Thirty frames allow 1.5 units of movement for the 0.25 to regain. The scale has to be
        // exactly 2, so the animation must end on its goal and not merely near it.
        Assert.Equal(new Vector3(2f), button.transform.LocalScale);
        Assert.False(button.startAnimate);
    }

    [Fact]
    public void AHeldPressSettlesAtSevenEighthsAndRunsOnRealTime()
    {
        var (world, button, _, _) = Button();
        // With game time stopped, only an animation on unscaled time can still reach 1.75, which
        // is 2 * 7 / 8. A paused game needs this for its menu buttons.
        world.Time.TimeScale = 0f;
        button.OnPointerDown(Pointer);
        Frames.Run(world, 60);
        Assert.Equal(1.75f, button.transform.LocalScale.X, 4);
    }

    [Fact]
    public void ActionsRunOnTheClickWithALightPulse()
    {
        var (_, button, clicks, vib) = Button();
        // Both statics are set by the test because the pulse depends on them: haptics must be
        // allowed, and the description names an Android API level that supports amplitudes.
        GameManager.canPlayHaptic = true;
        Vibrations.osDescription = "Android OS 10 / API-29 (QKQ1)";
        button.OnPointerDown(Pointer);
        Assert.Empty(clicks);
        button.OnPointerUp(Pointer);
        button.OnPointerClick(Pointer);
        Assert.Single(clicks);
        var call = Assert.Single(vib.Calls);
        Assert.Equal(new long[] { 0, 20 }, call.Timings);
        Assert.Equal(new[] { 0, 40 }, call.Amplitudes);
    }

    [Fact]
    public void OnHoldTheActionsRunOnThePressAndNotAgainOnTheClick()
    {
        var (_, button, clicks, _) = Button(callOnHold: true);
        // The action has to be counted before the release, which shows that the press itself ran
        // it.
        button.OnPointerDown(Pointer);
        Assert.Single(clicks);
        button.OnPointerUp(Pointer);
        button.OnPointerClick(Pointer);
        Assert.Single(clicks);
    }

    [Fact]
    public void ASingleClickButtonRunsOnceWithOnePulse()
    {
        var (world, button, clicks, vib) = Button(singleClick: true);
        Vibrations.osDescription = "Android OS 10 / API-29 (QKQ1)";
        GameManager.canPlayHaptic = true;
        button.OnPointerClick(Pointer);
        // The flag is set again so that a haptic lock cannot be what keeps the second click
        // silent. The one recorded pulse then speaks for the button alone.
        GameManager.canPlayHaptic = true;
        button.OnPointerClick(Pointer);
        // The last click comes some frames later, so the block has to outlast the frame of the
        // first click.
        Frames.Run(world, 10);
        button.OnPointerClick(Pointer);
        Assert.Single(clicks);
        Assert.Single(vib.Calls);
    }

    [Fact]
    public void TheRestScaleIsReadAgainAfterEachActivation()
    {
        var (world, button, _, _) = Button();
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        // The growth back has to finish first, or the animation could still be writing the scale
        // when the test changes it.
        Frames.Run(world, 30);
        button.gameObject.SetActive(false);
        button.transform.LocalScale = new Vector3(4f);
        button.gameObject.SetActive(true);
        button.OnPointerDown(Pointer);
        Frames.Run(world, 60);
        // Seven eighths of the new scale 4 is 3.5. A rest scale kept from before would lead to
        // 1.75.
        Assert.Equal(3.5f, button.transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The saved level counts from 0, so the plain and failed texts add 1. The completed text shows
    /// the saved number as it is, which fits a save already moved on to the next level.
    /// </summary>
    [Theory]
    [InlineData(GetCurrentLevel.TextType.level, 3, "LEVEL 4")]
    [InlineData(GetCurrentLevel.TextType.levelCompleted, 4, "LEVEL 4 COMPLETED!")]
    [InlineData(GetCurrentLevel.TextType.levelFailed, 4, "LEVEL 5 FAILED!")]
    public void TheLevelLabelShowsTheLevelJustPlayed(GetCurrentLevel.TextType type, int saved, string shown)
    {
        var world = Frames.NewWorld(saved);
        Label label = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Level");
            label = go.AddComponent<Label>();
            go.AddComponent<GetCurrentLevel>().textType = type;
            return go;
        });
        Frames.Run(world, 1);
        Assert.Equal(shown, label.Text);
        // Written once per lifetime: a later change of the level does not show.
        SA.SaveData.level = 20;
        Frames.Run(world, 1);
        Assert.Equal(shown, label.Text);
    }
}
