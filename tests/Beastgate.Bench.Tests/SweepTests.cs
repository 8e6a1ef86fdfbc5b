/*
 * Checks the balance sweep from its arguments to its printed tables. The parsing tests go through
 * Plan, and the judging tests build RunOutcome records by hand with Outcome, pass them to
 * BalanceTargets.Check and pick one verdict with Target, so they need no game. Their numbers are
 * chosen so that one property at a time decides whether a target is met. Only the last test starts
 * real game processes, which makes it depend on a game that can run.
 */
using Beastgate.Bench.Sweep;
using Beastgate.Desktop;

namespace Beastgate.Bench.Tests;

/// <summary>The balance sweep: its command line, its table and targets on known outcomes, and one short sweep of real game processes.</summary>
public sealed class SweepTests
{
    /// <summary>
    /// Parse returns null for arguments it rejects; throwing here makes a test stop at the bad
    /// arguments and not at a later null.
    /// </summary>
    private static SweepPlan Plan(params string[] args) =>
        SweepCommandLine.Parse(args, TextWriter.Null) ?? throw new InvalidOperationException("the arguments did not parse");

    [Fact]
    public void TheCommandLineReadsListsAndRangesAndKeepsModestDefaults()
    {
        var plan = Plan("--levels", "1-3,7", "--sets", "city", "--profiles", "casual,IDLE", "--seeds", "4,2-3", "--jobs", "2", "--minutes", "5");
        // A range is expanded in place, names are read in either case, and the order given is
        // kept: seeds "4,2-3" become 4, 2, 3, unsorted.
        Assert.Equal([1, 2, 3, 7], plan.Levels);
        Assert.Equal([LevelSet.City], plan.Sets);
        Assert.Equal([AutoplayProfile.Casual, AutoplayProfile.Idle], plan.Profiles);
        Assert.Equal([4, 2, 3], plan.Seeds);
        Assert.Equal(2, plan.Jobs);
        // The runs are every combination: 4 levels, 1 set, 2 profiles and 3 seeds make 24.
        Assert.Equal(4 * 2 * 3, plan.Runs().Count);

        var defaults = Plan();
        Assert.Equal(SweepPlan.DefaultJobs, defaults.Jobs);
        Assert.Equal([LevelSet.Dungeon, LevelSet.City], defaults.Sets);
        Assert.Equal([AutoplayProfile.Skilled], defaults.Profiles);
        Assert.Equal([1, 2, 3], defaults.Seeds);
        Assert.Equal([LevelSet.Dungeon, LevelSet.City], Plan("--sets", "both").Sets);
    }

    [Theory]
    [InlineData("--levels", "3-1")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "two")]
    [InlineData("--sets", "moon")]
    [InlineData("--profiles", "lazy")]
    [InlineData("--jobs", "0")]
    public void ArgumentsThatCannotWorkAreNamedAndNothingRuns(params string[] args)
    {
        var error = new StringWriter();
        Assert.Null(SweepCommandLine.Parse(args, error));
        // The message must contain the option itself, such as "--levels", so the user can tell
        // which argument was refused.
        Assert.Contains(args[0], error.ToString());
    }

    [Fact]
    public void TheGamesCommandLinePlaysTheRunsLevelSetProfileAndSeedWithAReport()
    {
        var run = new SweepRun(4, LevelSet.City, AutoplayProfile.Casual, 7);
        // The limit in minutes reaches the game as a frame count at 60 frames a second: 3 × 60 ×
        // 60 = 10800.
        var args = SweepRunner.Arguments(run, Plan("--minutes", "3"), "DATA", "R.json");
        Assert.Equal(
            [SweepRunner.GameAssembly, "--headless", "--autoplay", "--autoplay-profile", "casual", "--level-set", "city", "--seed", "7",
             "--frames", "10800", "--data-dir", "DATA", "--report", "R.json"],
            args);
    }

    /// <summary>
    /// Builds an outcome that differs from a plain one only in what a test names. The seed is 1
    /// throughout, so several outcomes of one level and profile stand for its seeds by being
    /// separate entries in the list.
    /// </summary>
    private static RunOutcome Outcome(int level, AutoplayProfile profile, string result, double minutes, double lowest,
        int props = 6, double[]? waits = null, int evolution = 3, params WeaponLevel[] weapons) => new()
    {
        Run = new SweepRun(level, LevelSet.Dungeon, profile, 1),
        Result = result,
        GameSeconds = minutes * 60,
        LowestHealth = lowest,
        PropsBroken = props,
        GateWaits = waits ?? [2, 4, 0],
        Evolution = evolution,
        StageCount = 3,
        WeaponLevels = weapons,
    };

    /// <summary>
    /// Assert.Single fails on no match and on several, so the start given must fit exactly one
    /// figure in the checks.
    /// </summary>
    private static TargetCheck Target(IReadOnlyList<TargetCheck> checks, string start) => Assert.Single(checks, c => c.Figure.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void TheTargetsJudgeEachLevelByTheMedianOfItsSeedsAndLeaveOutWhatWasNotPlayed()
    {
        var outcomes = new List<RunOutcome>
        {
            // Level 3: one scare among three seeds still leaves its median in the band.
            Outcome(3, AutoplayProfile.Skilled, "win", 3, 0.5),
            Outcome(3, AutoplayProfile.Skilled, "win", 3.5, 0.1),
            Outcome(3, AutoplayProfile.Skilled, "win", 2.5, 0.6),
            // Level 4 is too safe and too long, and its gates keep the monster waiting.
            Outcome(4, AutoplayProfile.Skilled, "win", 4.5, 0.9, waits: [12, 15, 1]),
            Outcome(4, AutoplayProfile.Skilled, "win", 4.4, 0.95, waits: [11, 12, 13]),
            Outcome(4, AutoplayProfile.Skilled, "lose", 4.2, 0, props: 2, waits: [14, 20, 9], evolution: 2),
        };
        var checks = BalanceTargets.Check(outcomes);

        Assert.False(Target(checks, "skilled: levels won").Met);
        Assert.Contains("5 of 6", Target(checks, "skilled: levels won").Measured);
        // Level 3 passes this target alone further down, so level 4, with a median of 4.4 minutes,
        // is what fails it.
        Assert.False(Target(checks, "skilled: game time").Met);
        var health = Target(checks, "skilled: lowest health in a level");
        Assert.False(health.Met);
        // Level 3's median is 50 %; level 4's seeds, a loss among two safe wins, 90 %.
        Assert.Equal("50 % to 90 %", health.Measured);
        Assert.False(Target(checks, "skilled: median wait").Met);
        // The lost run broke only 2 props, but the median of 6, 6 and 2 is still 6.
        Assert.True(Target(checks, "skilled: props broken").Met);
        // Only the won levels tell whether the last gate was reached in the last evolution.
        Assert.True(Target(checks, "skilled: an evolution").Met);
        // A profile without outcomes gets no row at all, neither met nor failed.
        Assert.DoesNotContain(checks, c => c.Figure.StartsWith("casual", StringComparison.Ordinal) || c.Figure.StartsWith("idle", StringComparison.Ordinal));

        // The first three outcomes are level 3 alone; the targets that failed above now pass,
        // which pins those failures on level 4.
        var levelThree = BalanceTargets.Check(outcomes.Take(3).ToList());
        Assert.True(Target(levelThree, "skilled: levels won").Met);
        Assert.True(Target(levelThree, "skilled: game time").Met);
        Assert.True(Target(levelThree, "skilled: lowest health in a level").Met);
        Assert.True(Target(levelThree, "skilled: median wait").Met);
    }

    [Fact]
    public void CasualWinsMustFallInTheirBandAndTheIdlePlayerMustLoseInTime()
    {
        // Seven wins in ten lie inside the band. The levels run from 3 to 10 and then start again
        // at 3 for the last two outcomes.
        var casual = Enumerable.Range(0, 10).Select(i => Outcome(3 + i % 8, AutoplayProfile.Casual, i < 7 ? "win" : "lose", 4, 0.3)).ToList();
        Assert.True(Target(BalanceTargets.Check(casual), "casual").Met);
        // The band has an upper edge too: ten wins in ten must fail.
        var tooEasy = casual.Select(o => o with { Result = "win" }).ToList();
        Assert.False(Target(BalanceTargets.Check(tooEasy), "casual").Met);

        var idle = new List<RunOutcome> { Outcome(2, AutoplayProfile.Idle, "lose", 0.5, 0), Outcome(2, AutoplayProfile.Idle, "lose", 0.9, 0) };
        Assert.True(Target(BalanceTargets.Check(idle), "idle").Met);
        // One late loss is enough to fail: the median of 0.5, 0.9 and 1.1 minutes would still be
        // 0.9, a time that passed above.
        idle.Add(Outcome(2, AutoplayProfile.Idle, "lose", 1.1, 0));
        Assert.False(Target(BalanceTargets.Check(idle), "idle").Met);
        // The late loss is replaced by a win at 0.8 minutes, so the time is no longer the reason
        // and the win alone fails the target.
        idle[2] = Outcome(2, AutoplayProfile.Idle, "win", 0.8, 0);
        Assert.False(Target(BalanceTargets.Check(idle), "idle").Met);
    }

    [Fact]
    public void AWeaponFarFromTheMedianAtItsLevelFailsAndOneOwnedTooBrieflyIsLeftOut()
    {
        static WeaponLevel W(string weapon, int level, double seconds, long damage) => new(weapon, level, seconds, damage);
        var runs = new List<RunOutcome>
        {
            Outcome(3, AutoplayProfile.Casual, "win", 3, 0.5, weapons: [W("Aura", 1, 100, 1000), W("Nova", 1, 100, 1200), W("Fall", 1, 100, 900)]),
            Outcome(4, AutoplayProfile.Casual, "win", 3, 0.5, weapons: [W("Missiles", 1, 100, 300), W("Balls", 1, 30, 10)]),
        };
        var table = WeaponTable.From(runs);
        // Damage per second is the damage over the seconds owned: 1000 / 100.
        Assert.Equal(10.0, table.Cell("Aura", 1)!.Dps);
        // Balls, owned 30 s, does not count; the median of the other four is (9 + 10) / 2.
        Assert.False(table.Cell("Balls", 1)!.Counts);
        // The rates that count are 3, 9, 10 and 12. Were Balls included at 10 / 30, the middle
        // value would be 9, so this also proves it is left out.
        Assert.Equal(9.5, table.Median(1));
        var weapons = Target(BalanceTargets.Check(runs), "each weapon");
        Assert.False(weapons.Met);
        // Missiles deal 3 a second, about a third of the 9.5 median.
        Assert.Contains("Missiles level 1", weapons.Measured);

        // At 500 / 100 = 5 a second Missiles are still the weakest and the median stays 9.5, but
        // about half of it is near enough to pass.
        runs[1] = runs[1] with { WeaponLevels = [W("Missiles", 1, 100, 500)] };
        Assert.True(Target(BalanceTargets.Check(runs), "each weapon").Met);
        Assert.Contains("| Aura | 10.0 (100 s) |", SweepTables.Format(runs));
    }

    /// <summary>The short case of the sweep that runs with the tests: two idle games of level 2 in two processes, a few seconds long.</summary>
    [Fact]
    public void AShortSweepPlaysRealGamesInParallelAndPrintsItsRowAndTargets()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = BalanceSweep.Run(["--levels", "2", "--sets", "dungeon", "--profiles", "idle", "--seeds", "1,2", "--jobs", "2", "--minutes", "3"], output, error);

        // The error text is the assertion's message, so a failed sweep shows its own explanation
        // in the test result.
        Assert.True(code == 0, error.ToString());
        var table = output.ToString();
        Assert.Contains("| 2 | dungeon | idle | 0/2 |", table);
        Assert.Contains("| idle: time to lose level 2 |", table);
        // Progress goes to the error writer, apart from the tables in the output; "[2/2]" shows
        // that the second of the two runs was reported.
        Assert.Contains("[2/2]", error.ToString());
    }
}
