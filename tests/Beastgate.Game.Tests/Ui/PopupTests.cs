/*
 * Checks the scale animation that pops an object in or out. Popup builds one object with a
 * designed scale of 2, and Run steps the world so that a test can sample the scale at known times.
 * Animations begin through StartPopup, or by themselves when the object is shown.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PopupTests
{
    /// <summary>Frames of 1/40 s land exactly on the popup's quarter steps.</summary>
    private const float Dt = 1f / 40f;

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    private static (World world, AnimationPopup popup) Popup(bool unscaled = false)
    {
        var world = Frames.NewWorld();
        AnimationPopup popup = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Pop");
            // A scale other than 1 reveals whether the curve multiplies the designed scale or
            // replaces it.
            go.transform.LocalScale = new Vector3(2f);
            popup = go.AddComponent<AnimationPopup>();
            popup.unscaleTime = unscaled;
            return go;
        });
        return (world, popup);
    }

    [Fact]
    public void APopInOvershootsAtHalfTimeAndSettlesAfterAQuarterSecond()
    {
        var (world, popup) = Popup();
        Run(world, 1);
        popup.StartPopup(false);
        Assert.Equal(0f, popup.transform.LocalScale.X, 4);
        Run(world, 5); // 0.125 s
        // The curve stands at 1.1 at half time: 2 × 1.1 = 2.2.
        Assert.Equal(2.2f, popup.transform.LocalScale.X, 3);
        Run(world, 5); // 0.25 s
        Assert.Equal(2f, popup.transform.LocalScale.X, 3);
        Run(world, 2);
        Assert.False(popup.startAnimation);
        // Compared without tolerance: once the animation ends, the designed scale is back exactly.
        Assert.Equal(new Vector3(2f), popup.transform.LocalScale);
    }

    [Fact]
    public void APopOutShrinksToNothingAndLeavesTheObjectShown()
    {
        var (world, popup) = Popup();
        // Twelve frames are 0.3 s, longer than a pop, so one started by showing the object is over
        // before the pop out begins.
        Run(world, 12);
        popup.StartPopup(true);
        Assert.Equal(2f, popup.transform.LocalScale.X, 4);
        Run(world, 11);
        Assert.Equal(0f, popup.transform.LocalScale.X, 4);
        Assert.False(popup.startAnimation);
        // Popping out only shrinks the object; hiding it stays with the caller.
        Assert.True(popup.gameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingTheObjectPopsItIn()
    {
        var (world, popup) = Popup();
        Run(world, 12);
        popup.gameObject.SetActive(false);
        popup.gameObject.SetActive(true);
        Assert.Equal(0f, popup.transform.LocalScale.X, 4);
        Assert.True(popup.startAnimation);
        Run(world, 12);
        Assert.Equal(2f, popup.transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Half a second of frames passes at time scale 0. The real-time popup finishes at 2, while the
    /// other stays at its starting scale of 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void OnlyARealTimePopupRunsDuringThePause(bool unscaled, float scaleAfter)
    {
        var (world, popup) = Popup(unscaled);
        Run(world, 1);
        world.Time.TimeScale = 0f;
        popup.StartPopup(false);
        Run(world, 20);
        Assert.Equal(scaleAfter, popup.transform.LocalScale.X, 3);
    }

    [Fact]
    public void AnOwnCurveIsKept()
    {
        var (world, popup) = Popup();
        popup.ownCurve = true;
        // Playing time follows the curve's length at a quarter second per unit, so two units take
        // 0.5 s. The last key gives 2 × 1.5 = 3.
        popup.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(2f, 1.5f));
        popup.StartPopup(false);
        Assert.Equal(2f, popup.transform.LocalScale.X, 4);
        Run(world, 21); // just past 0.5 s, the time of a curve two units long
        Assert.Equal(3f, popup.transform.LocalScale.X, 3);
        Assert.False(popup.startAnimation);
    }
}
