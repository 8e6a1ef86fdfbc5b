/*
 * Checks ComponentSet, an ordered collection that may be changed while it is being walked. Each
 * member stores its own place through the two delegates given to the set, so the tests read index
 * to see where the set has put it. Filled makes members lettered from a, and Walk returns the
 * letters in visiting order, with a callback for changing the set in the middle. addsWait selects
 * whether an added member joins at once or waits for the next walk.
 */
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Core;

/// <summary>The list a frame phase or a system walks: holes closed after the walk, adds at once or at the next walk, sleepers passed by.</summary>
public class ComponentSetTests
{
    private sealed class Member : Component
    {
        /// <summary>
        /// Written by the set: zero or more is a place, -1 is outside the set.
        /// </summary>
        public int index = -1;
        public string letter = "";
    }

    private static ComponentSet<Member> Set(bool addsWait) => new(static m => m.index, static (m, i) => m.index = i, addsWait);

    private static (ComponentSet<Member> Set, Member[] Members) Filled(bool addsWait, int n)
    {
        var set = Set(addsWait);
        var members = Enumerable.Range(0, n).Select(i => new Member { letter = ((char)('a' + i)).ToString() }).ToArray();
        foreach (var m in members) set.Add(m);
        return (set, members);
    }

    private static string Walk(ComponentSet<Member> set, Action<Member>? during = null)
    {
        var seen = "";
        foreach (var m in set)
        {
            seen += m.letter;
            during?.Invoke(m);
        }
        return seen;
    }

    [Theory]
    [InlineData(false, "abcx", "abcx")]
    [InlineData(true, "abc", "abcx")]
    public void AnAddDuringAWalkIsSeenAtOnceOrFromTheNextWalk(bool addsWait, string first, string second)
    {
        var (set, _) = Filled(addsWait, 3);
        var x = new Member { letter = "x" };
        Assert.Equal(first, Walk(set, m => { if (m.letter == "b") set.Add(x); }));
        Assert.Equal(second, Walk(set));
    }

    [Fact]
    public void ARemovalDuringAWalkLeavesAHoleThatTheOutermostWalkClosesWhenItEnds()
    {
        var (set, members) = Filled(false, 4);
        var seen = Walk(set, m =>
        {
            if (m.letter != "a") return;
            set.Remove(members[1]);
            set.Remove(members[3]);
            // A walk inside the walk passes the holes by; the places do not move under either walk.
            Assert.Equal("ac", Walk(set));
            Assert.Equal(2, members[2].index);
            set.Compact();
            // Compact does nothing while a walk is running; moving members then could make a walk
            // skip one or visit it twice.
            Assert.Equal(2, members[2].index);
        });
        Assert.Equal("ac", seen);
        Assert.Equal(-1, members[1].index);
        // Once the outer walk ends, the two holes among four places are closed and c moves from
        // place 2 to 1.
        Assert.Equal((2, 1), (set.Count, members[2].index));
    }

    [Fact]
    public void HolesUnderAQuarterOfTheSetStayUntilThereAreMore()
    {
        var (set, members) = Filled(false, 8);
        set.Remove(members[0]);
        set.Remove(members[1]);
        set.Compact();
        // Two holes in eight places are exactly a quarter and are left alone, and Count still
        // includes them. The third hole goes over the limit and brings the count down to 5.
        Assert.Equal((8, 7), (set.Count, members[7].index));
        set.Remove(members[2]);
        set.Compact();
        Assert.Equal((5, 4), (set.Count, members[7].index));
        Assert.Equal("defgh", Walk(set));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASleeperIsPassedByInItsPlaceAndAnAddJoinsAwake(bool addsWait)
    {
        var (set, members) = Filled(addsWait, 3);
        // Takes in waiting members first, so both modes start from the same state.
        Walk(set);
        set.SetAsleep(members[1], true);
        Assert.Equal("ac", Walk(set));
        // Woken before the walk reaches it, it runs in that walk.
        Assert.Equal("abc", Walk(set, m => { if (m.letter == "a") set.SetAsleep(members[1], false); }));
        set.SetAsleep(members[1], true);
        set.Remove(members[1]);
        set.Add(members[1]);
        // Being removed and added again costs b its place: it now comes last, and no longer
        // sleeps.
        Assert.Equal("acb", Walk(set));
    }

    [Fact]
    public void AWaitingAddCanSleepOrLeaveBeforeItsFirstWalk()
    {
        var (set, members) = Filled(true, 3);
        set.SetAsleep(members[0], true);
        set.Remove(members[2]);
        // An add that is still waiting reads -2, so it can be told from a member that has left, at
        // -1. Real places are given out by the walk that follows.
        Assert.Equal((-2, -1), (members[1].index, members[2].index));
        Assert.Equal("b", Walk(set));
        Assert.Equal((0, 1), (members[0].index, members[1].index));
    }

    [Fact]
    public void AWalkAllocatesNothing()
    {
        var (set, members) = Filled(true, 64);
        // This first walk takes in the 64 waiting members, so the work of joining stays out of the
        // measurement. The loop below is written out because Walk itself allocates strings.
        Walk(set);
        set.Remove(members[5]);
        var count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 100; k++)
            foreach (var m in set) count += m.index >= 0 ? 1 : 0;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 63 members remaining, visited 100 times. The count proves that the walks really ran and
        // stepped over the hole.
        Assert.Equal(6300, count);
    }
}
