/*
 * Checks a grid that files boxes under integer ids and lists the ids whose boxes overlap a query
 * box. Overlap is the plain test the answers are measured against, first at cell borders and then
 * over random layouts. The tests also change a grid by Update, RemoveAtSwap and Clear, and compare
 * it with one built afresh. Ids run from 0 without gaps in the longer tests, where they double as
 * indexes into the test's own lists of corners. Results lists are emptied by the caller between
 * queries.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Physics;

public class SpatialGridTests
{
    /// <summary>
    /// The comparisons are inclusive, so boxes that share just a face count: a maximum of 4 meets a
    /// minimum of 4, while 3.999 does not.
    /// </summary>
    private static bool Overlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>Boxes on and around cell borders (cells are 4 wide), and whether a query box finds them.</summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> BorderCases => new()
    {
        { "inside one cell", new(1, 0, 1), new(2, 1, 2), new(0, 0, 0), new(3, 1, 3), true },
        { "touching across a border", new(3, 0, 0), new(4, 1, 1), new(4, 0, 0), new(5, 1, 1), true },
        { "close but not inside, across a border", new(3, 0, 0), new(3.999f, 1, 1), new(4, 0, 0), new(5, 1, 1), false },
        { "close but not inside, same cell", new(0.5f, 0, 0.5f), new(1, 1, 1), new(1.001f, 0, 0.5f), new(2, 1, 1), false },
        { "negative side of zero", new(-4, 0, -4), new(-0.001f, 1, -0.001f), new(0, 0, 0), new(1, 1, 1), false },
        { "touching at zero from below", new(-4, 0, -4), new(0, 1, 0), new(0, 0, 0), new(1, 1, 1), true },
        { "same cells, apart in height", new(0, 0, 0), new(1, 1, 1), new(0, 1.01f, 0), new(1, 2, 1), false },
        { "spans many cells", new(-500, 0, -2), new(500, 1, 2), new(300, 0, 0), new(301, 1, 1), true },
        { "far along the corridor", new(0, 0, 9000), new(1, 1, 9001), new(0.5f, 0, 9000.5f), new(0.6f, 1, 9000.6f), true },
        { "query wider than the item", new(10, 0, 10), new(11, 1, 11), new(-100, -1, -100), new(100, 2, 100), true },
        { "far cell with a clashing hash is rejected", new(0, 0, 0), new(1, 1, 1), new(4096 * 4, 0, 0), new(4096 * 4 + 1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(BorderCases))]
    public void QueryFindsExactlyTheBoxesThatOverlap(string name, Vector3 min, Vector3 max, Vector3 qmin, Vector3 qmax, bool found)
    {
        var grid = new SpatialGrid(4f);
        grid.Add(7, min, max);
        var results = new List<int>();
        grid.Query(qmin, qmax, results);
        Assert.True(found == results.Contains(7), name);
        // Holds the table to the plain test as well, so a row with a wrong expectation fails by
        // itself.
        Assert.Equal(found, Overlap(min, max, qmin, qmax));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 4f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0.5f)]
    public void RandomLayoutsGiveWhatABruteForceCheckGives(int seed, float cell)
    {
        var rng = new Random(seed);
        var grid = new SpatialGrid(cell, bucketBits: 6); // few buckets, so hash clashes happen
        var mins = new Vector3[400];
        var maxs = new Vector3[400];
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var round = 0; round < 3; round++)
        {
            // The same grid is refilled in each round, so nothing of the last layout may show up
            // in the answers.
            grid.Clear();
            for (var i = 0; i < mins.Length; i++)
            {
                // Mostly small boxes, some snapped onto cell borders, a few huge ones.
                var c = new Vector3(R(-60, 60), R(-2, 2), R(-60, 60));
                // Every fifth centre is put on a border in X and Z: with cells of 4, 9.3 becomes 2
                // * 4 = 8.
                if (i % 5 == 0) c = new Vector3(MathF.Round(c.X / cell) * cell, c.Y, MathF.Round(c.Z / cell) * cell);
                // Half extents, so a box is twice as wide. Items 0, 97, 194, 291 and 388 are the
                // huge ones, at least 100 long in X.
                var e = i % 97 == 0 ? new Vector3(R(50, 400), 1, R(1, 3)) : new Vector3(R(0, 2), R(0, 1), R(0, 2));
                mins[i] = c - e;
                maxs[i] = c + e;
                grid.Add(i, mins[i], maxs[i]);
            }
            var results = new List<int>();
            for (var q = 0; q < 200; q++)
            {
                var c = new Vector3(R(-70, 70), R(-3, 3), R(-70, 70));
                var e = new Vector3(R(0, 8), R(0, 2), R(0, 8));
                results.Clear();
                grid.Query(c - e, c + e, results);
                var expected = new List<int>();
                for (var i = 0; i < mins.Length; i++)
                    if (Overlap(mins[i], maxs[i], c - e, c + e)) expected.Add(i);
                // The plain search lists ids in rising order, so the results are sorted to match.
                // Comparing lists also shows an id that was reported twice.
                results.Sort();
                Assert.Equal(expected, results);
            }
        }
    }

    [Fact]
    public void UpdatedBoxesAreFoundWhereTheyAreNow()
    {
        var grid = new SpatialGrid(4f);
        grid.Add(0, new Vector3(0), new Vector3(1));
        grid.Add(1, new Vector3(10, 0, 0), new Vector3(11, 1, 1));
        var results = new List<int>();

        grid.Update(0, new Vector3(1.5f, 0, 0), new Vector3(2.5f, 1, 1)); // same cell
        grid.Update(1, new Vector3(30, 0, 30), new Vector3(31, 1, 31)); // another cell
        // Reaches the new box at 1.5 to 2.5 but not the old one, which ended at 1.
        grid.Query(new Vector3(2, 0, 0), new Vector3(3, 1, 1), results);
        Assert.Equal(new[] { 0 }, results);
        results.Clear();
        grid.Query(new Vector3(10, 0, 0), new Vector3(11, 1, 1), results);
        Assert.Empty(results);
        // Takes a centre and a reach instead of two corners. The list needs no clearing here, as
        // it was just found empty.
        grid.Query(new Vector3(30.5f, 0, 30.5f), 0.1f, results);
        Assert.Equal(new[] { 1 }, results);
    }

    [Theory]
    [InlineData(5, 2f)]
    [InlineData(6, 0.75f)]
    public void AGridMovedAndThinnedItemByItemAnswersAsOneMadeAfreshInTheSameOrder(int seed, float cell)
    {
        // The order of a query's ids decides the order of contacts and callbacks, so it must not
        // depend on how the grid came to hold what it holds.
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        // Few buckets again, so that items from distant cells share one and their order there
        // matters.
        var grid = new SpatialGrid(cell, bucketBits: 5);
        var mins = new List<Vector3>();
        var maxs = new List<Vector3>();
        (Vector3, Vector3) Box()
        {
            var c = new Vector3(R(-30, 30), R(-1, 1), R(-30, 30));
            // About one box in forty is long, so it lies in many cells and an update has to move
            // it out of them all.
            var e = rng.Next(40) == 0 ? new Vector3(R(60, 200), 1, 1) : new Vector3(R(0.1f, 2), R(0, 1), R(0.1f, 2));
            return (c - e, c + e);
        }
        for (var i = 0; i < 300; i++)
        {
            var (min, max) = Box();
            mins.Add(min);
            maxs.Add(max);
            grid.Add(i, min, max);
        }
        var results = new List<int>();
        var fresh = new List<int>();
        for (var round = 0; round < 200; round++)
        {
            // A few move a little or far, one leaves (the last takes its place), one arrives.
            for (var k = 0; k < 20; k++)
            {
                var i = rng.Next(mins.Count);
                // Five of the twenty moves are jumps of up to 40; the others are nudges of at most
                // 0.5, which often stay within the same cells.
                var shift = k % 4 == 0 ? new Vector3(R(-40, 40), 0, R(-40, 40)) : new Vector3(R(-0.5f, 0.5f), 0, R(-0.5f, 0.5f));
                // Target less present corner, which puts the box's lower corner at (0, 0, 500).
                if (k == 7) shift = new Vector3(0, 0, 500) - mins[i]; // far off, where hashes clash
                mins[i] += shift;
                maxs[i] += shift;
                grid.Update(i, mins[i], maxs[i]);
            }
            var gone = rng.Next(mins.Count);
            grid.RemoveAtSwap(gone);
            // Mirrors what the grid does: with 300 items and 12 gone, item 299 becomes 12. If the
            // last one is itself gone, it is copied onto itself and then dropped.
            mins[gone] = mins[^1];
            maxs[gone] = maxs[^1];
            mins.RemoveAt(mins.Count - 1);
            maxs.RemoveAt(maxs.Count - 1);
            var (nmin, nmax) = Box();
            // The count before the lists grow is the next free id, so ids stay without gaps and
            // the total returns to 300.
            grid.Add(mins.Count, nmin, nmax);
            mins.Add(nmin);
            maxs.Add(nmax);

            // Holds the same boxes under the same ids, but added once in rising order and never
            // moved.
            var again = new SpatialGrid(cell, bucketBits: 5);
            for (var i = 0; i < mins.Count; i++) again.Add(i, mins[i], maxs[i]);
            for (var q = 0; q < 5; q++)
            {
                var c = new Vector3(R(-40, 40), R(-2, 2), R(-40, 40));
                // The last query spans 600 units in X and Z, so the order is also checked over a
                // great many cells.
                var e = q == 4 ? new Vector3(300, 2, 300) : new Vector3(R(0, 6), R(0, 2), R(0, 6));
                results.Clear();
                fresh.Clear();
                grid.Query(c - e, c + e, results);
                again.Query(c - e, c + e, fresh);
                // Compared before sorting, since the order is the point here. The sort below only
                // serves the check against the plain search.
                Assert.Equal(fresh, results);
                var expected = Enumerable.Range(0, mins.Count).Where(i => Overlap(mins[i], maxs[i], c - e, c + e)).ToList();
                results.Sort();
                Assert.Equal(expected, results);
            }
        }
    }

    [Fact]
    public void RebuildingWithTheSameNumberOfItemsAllocatesNothing()
    {
        var grid = new SpatialGrid(4f);
        // Made once with room to spare and reused, so that the list does not add to the count.
        var results = new List<int>(64);
        void Fill()
        {
            grid.Clear();
            // Twenty to a row, 3 apart: item 45 goes to x = 5 * 3 = 15 and z = 2 * 3 = 6.
            for (var i = 0; i < 300; i++) grid.Add(i, new Vector3(i % 20 * 3, 0, i / 20 * 3), 1f);
            results.Clear();
            grid.Query(new Vector3(10, 0, 10), 5f, results);
        }
        // The first fill lets the grid grow to 300 items; the measured ones must manage with that
        // storage.
        Fill();
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var k = 0; k < 10; k++) Fill();
        }));
    }

    [Fact]
    public void ABadCellSizeIsRefusedWithAClearMessage()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new SpatialGrid(0f));
        // Ties the test to the wording, so a reworded message must keep this phrase.
        Assert.Contains("positive size", e.Message);
    }
}
