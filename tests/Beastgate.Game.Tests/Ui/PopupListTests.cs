/*
 * Checks the list that reveals groups of objects one by one and may stop at a break point. List
 * builds it on an inactive panel, a test opens the panel, and Run advances the world in fixed
 * frames while Shown counts the visible items. Paused lists are kept in the static breakPoints,
 * and RemoveLastBreakPoint lets the last one go on. That shared state is why the class belongs to
 * the GameState collection.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PopupListTests
{
    /// <summary>Frames of 1/80 s land exactly on the list's eighth-second steps.</summary>
    private const float Dt = 1f / 80f;

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>
    /// The default breakAt of -1 equals no index, so no group becomes a break point unless a test
    /// asks for one.
    /// </summary>
    private static (World world, AnimationPopupList list, GameObject[] items) List(bool onlyAnimation, int breakAt = -1, int groups = 4)
    {
        var world = Frames.NewWorld();
        AnimationPopupList list = null!;
        var items = new GameObject[groups];
        Frames.Build(world, w =>
        {
            var panel = w.CreateObject("Panel");
            // Inactive during the build, so revealing begins only when a test activates the panel.
            panel.SetActive(false);
            list = panel.AddComponent<AnimationPopupList>();
            list.onlyAnimationList = onlyAnimation;
            for (var i = 0; i < groups; i++)
            {
                items[i] = w.CreateObject("Item " + i, panel.transform);
                items[i].SetActive(false);
                list.parentList.childList.Add(new AnimationPopupList.ChildList { child = { items[i] }, isBreakPoint = i == breakAt });
            }
            return panel;
        });
        return (world, list, items);
    }

    /// <summary>
    /// ActiveSelf is the item's own flag, so closing the panel does not lower this count by itself.
    /// </summary>
    private static int Shown(GameObject[] items) => items.Count(i => i.ActiveSelf);

    [Fact]
    public void GroupsAreRevealedAnEighthOfASecondApartAndAgainAfterReopening()
    {
        var (world, list, items) = List(onlyAnimation: true);
        for (var round = 0; round < 2; round++)
        {
            list.gameObject.SetActive(true);
            // The first group appears on opening, before any frame has run.
            Assert.Equal(1, Shown(items));
            for (var k = 2; k <= 4; k++)
            {
                // Nine frames are 0.1125 s, just short of the step; the tenth reaches 0.125 s and
                // shows the next group.
                Run(world, 9);
                Assert.Equal(k - 1, Shown(items));
                Run(world, 1);
                Assert.Equal(k, Shown(items));
            }
            list.gameObject.SetActive(false);
            // An animation-only list hides its items and returns to index 0 on closing, which is
            // what lets the second round start afresh.
            Assert.Equal(0, Shown(items));
            Assert.Equal(0, list.currentIndex);
        }
    }

    [Fact]
    public void RevealingRunsOnRealTimeDuringThePause()
    {
        var (world, list, items) = List(onlyAnimation: true);
        world.Time.TimeScale = 0f;
        list.gameObject.SetActive(true);
        // Thirty frames are 0.375 s, exactly the three steps that follow the first group, although
        // the time scale is 0.
        Run(world, 30);
        Assert.Equal(4, Shown(items));
    }

    [Fact]
    public void ABreakPointWaitsUntilTheLastPausedListIsResumed()
    {
        var (world, list, items) = List(onlyAnimation: false, breakAt: 2);
        list.gameObject.SetActive(true);
        // A full second would be enough for all four groups, so the count of three comes from the
        // break point at index 2. Its own group is shown before the list stops.
        Run(world, 80);
        Assert.Equal(3, Shown(items));
        Assert.Equal(2, list.currentIndex);
        Assert.Single(AnimationPopupList.breakPoints!);
        Assert.Contains(world.Log.Lines, l => l.Text == "ret");
        Assert.Contains(world.Log.Lines, l => l.Text == "cure2");

        AnimationPopupList.RemoveLastBreakPoint();
        // Resuming shows the next group within the call; no frame is stepped in between.
        Assert.Equal(4, Shown(items));
        Assert.Empty(AnimationPopupList.breakPoints!);

        // Revealed groups stay through a close; nothing is left to reveal at the next opening.
        list.gameObject.SetActive(false);
        Assert.Equal(4, Shown(items));
        list.gameObject.SetActive(true);
        Run(world, 20);
        Assert.Equal(4, Shown(items));
    }

    [Fact]
    public void AListStoppingAgainAtOnceStaysPausedOnce()
    {
        var world = Frames.NewWorld();
        AnimationPopupList list = null!;
        Frames.Build(world, w =>
        {
            var panel = w.CreateObject("Panel");
            list = panel.AddComponent<AnimationPopupList>();
            list.onlyAnimationList = false;
            // Groups 0 and 1 are break points and group 2 is not, so the list pauses twice before
            // it can finish.
            for (var i = 0; i < 3; i++)
                list.parentList.childList.Add(new AnimationPopupList.ChildList { child = { w.CreateObject("Item", panel.transform) }, isBreakPoint = i < 2 });
            return panel;
        });
        Assert.Single(AnimationPopupList.breakPoints!);
        AnimationPopupList.RemoveLastBreakPoint();
        // The resumed list shows group 1 and pauses there at once. It must leave breakPoints and
        // enter it again, giving one entry, neither none nor two.
        Assert.Single(AnimationPopupList.breakPoints!);
        Assert.Equal(1, list.currentIndex);
        AnimationPopupList.RemoveLastBreakPoint();
        Assert.Empty(AnimationPopupList.breakPoints!);
        // With three groups, index 3 is one past the last and marks a finished list.
        Assert.Equal(3, list.currentIndex);
        // Nothing paused: nothing happens.
        AnimationPopupList.RemoveLastBreakPoint();
    }

    [Fact]
    public void AnEmptyEntryIsSkippedWithAWarning()
    {
        var world = Frames.NewWorld();
        GameObject item = null!;
        Frames.Build(world, w =>
        {
            var panel = w.CreateObject("Panel");
            var list = panel.AddComponent<AnimationPopupList>();
            item = w.CreateObject("Item", panel.transform);
            item.SetActive(false);
            // The null comes before the real item, so the item can only appear if the rest of the
            // group is still handled after the null.
            list.parentList.childList.Add(new AnimationPopupList.ChildList { child = { null, item } });
            return panel;
        });
        Assert.True(item.ActiveSelf);
        Assert.Contains(world.Log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.StartsWith("SA: AnimationPopupList - Null "));
    }
}
