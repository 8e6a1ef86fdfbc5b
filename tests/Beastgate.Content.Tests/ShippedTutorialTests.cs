/*
 * Boots the shipped game and follows the tutorial prompt through drag, hold and release, sampling
 * the drawn finger frame by frame. A single test drives the steps in order, while the helpers turn
 * labels and objects into screen rectangles, so the sampling also proves that hand and phone leave
 * the text readable. The finger's first position in the drag phase is the yardstick for the two
 * later phases, so the phases build on one another and cannot be reordered.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.Tests.ShippedPlay;

namespace Beastgate.Content.Tests;

/// <summary>
/// The first level's prompts on the game that ships, as the player sees them.
/// </summary>
public sealed class ShippedTutorialTests : ShippedGameTest
{
    private static ScreenRect Rect(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Where a label's text is drawn: its laid-out size, centred in its rectangle.</summary>
    private static ScreenRect TextRect(Label label)
    {
        // The preferred size is in layout units and the rectangle in pixels, hence the scaling;
        // the absolute value keeps the size positive on a flipped axis. In a rectangle 200 wide at
        // X 100, text 120 wide starts at 140.
        var r = label.Frame.ScreenRect;
        var ppu = label.Frame.PixelsPerUnit;
        var size = label.PreferredSize * new Vector2(MathF.Abs(ppu.X), MathF.Abs(ppu.Y));
        return new ScreenRect(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Strict comparisons let rectangles that merely share an edge pass: one from 0 to 10 and one
    /// starting at 10 do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The finger's centre over <paramref name="frames"/> frames, with a check that hand and phone stay clear of the text.</summary>
    private static List<Vector2> WatchFinger(ShippedGame game, TutorialScript prompt, int frames)
    {
        var seen = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            var finger = Rect(prompt.objFinger!);
            seen.Add(new Vector2(finger.X + finger.Width / 2, finger.Y + finger.Height / 2));
            var text = TextRect(prompt.txt!);
            Assert.False(Overlap(finger, text), $"the hand covers the prompt \"{prompt.txt!.Text}\"");
            if (prompt.phone!.ActiveInHierarchy) Assert.False(Overlap(Rect(prompt.phone), text), "the phone covers the prompt's text");
        }
        return seen;
    }

    [Fact]
    public void TheTutorialFingerSweepsForTheDragPressesForTheHoldAndLiftsForTheRelease()
    {
        var game = Boot();
        game.StartLevel();
        game.Step();
        var prompt = TutorialScript.scr!;
        Assert.Equal(TutorialScript.Tutorial.Drag, prompt.currentTutorial);
        var hand = prompt.objFinger!.GetComponent<Image>()!;
        Assert.NotNull(hand.Sprite);
        Assert.NotNull(prompt.phone!.GetComponent<Image>()!.Sprite);

        var drag = WatchFinger(game, prompt, 100);
        // Screen Y grows upwards, so the hold must lie below this height and the release must rise
        // above it.
        var rest = drag[0];
        Assert.True(drag.Max(p => p.X) - drag.Min(p => p.X) > 40f, "the finger does not sweep for the drag");
        Assert.True(prompt.Alpha > 0.99f);

        game.EnterPortal(MonsterType.Satan);
        Assert.Equal(TutorialScript.Tutorial.Hold, prompt.currentTutorial);
        Assert.True(prompt.phone.ActiveInHierarchy);
        var hold = WatchFinger(game, prompt, 40);
        Assert.True(hold.Average(p => p.Y) < rest.Y - 3f, "the finger does not press down for the hold");
        Assert.True(prompt.objFinger.transform.LocalScale.X < 0.97f, "the pressed finger is not pushed in");

        // The pointer stays down while the release prompt is watched, because that prompt shows
        // only as long as the charge is held.
        game.World.Input.PressPointer(game.ScreenPoint(0.5f, 0.3f));
        game.Step(40);
        Assert.Equal(TutorialScript.Tutorial.Release, prompt.currentTutorial);
        var release = WatchFinger(game, prompt, 72);
        Assert.True(release.Max(p => p.Y) > rest.Y + 10f, "the finger does not lift for the release");
        game.World.Input.ReleasePointer();
    }
}
