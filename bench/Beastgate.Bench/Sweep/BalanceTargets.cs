/*
 * Turns the outcomes of a sweep into a list of pass or fail checks, grouped by the profile that
 * played: skilled, casual, idle, and last a comparison of weapons over all profiles. Failed runs
 * are dropped first, and each group adds its checks only when it has runs to judge. Skilled
 * figures are mostly reduced to one median per row, and every row must then meet the target. The
 * texts are rounded for reading, while the verdicts use the unrounded numbers.
 */
using System.Globalization;
using Beastgate.Desktop;

namespace Beastgate.Bench.Sweep;

/// <summary>One balance target checked against a sweep: what it is, what it asks, what was measured and whether it holds.</summary>
public sealed record TargetCheck(string Figure, string Wanted, string Measured, bool Met);

/// <summary>
/// The balance the game is tuned to, checked on whatever a sweep played: a target whose runs the
/// sweep did not play is left out. Per-level figures are taken per row (level, set), on the
/// median of the row's seeds.
/// </summary>
public static class BalanceTargets
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    /// <summary>
    /// Shares run from 0 to 1. This one is inclusive and taken over all skilled runs together, not
    /// per row.
    /// </summary>
    public const double WinShare = 0.95;
    public const double ShortestMinutes = 2;
    public const double LongestMinutes = 4;
    public const double LowestHealthLeast = 0.25;
    public const double LowestHealthMost = 0.75;
    /// <summary>From this level on the lowest health must come down into the band; the tutorial may stay gentler.</summary>
    public const int DangerFromLevel = 3;
    /// <summary>
    /// A band with both ends included: casual players winning too often misses the target just as
    /// winning too rarely does.
    /// </summary>
    public const double CasualWinLeast = 0.5;
    public const double CasualWinMost = 0.9;
    public const int IdleLevel = 2;
    public const double IdleLosesWithin = 60;
    public const double GateWaitUnder = 10;
    /// <summary>
    /// The largest factor allowed in either direction, so a weapon may deal 2.5 times the median or
    /// the median divided by 2.5.
    /// </summary>
    public const double WeaponSpread = 2.5;
    public const double PropsLeast = 5;

    public static IReadOnlyList<TargetCheck> Check(IReadOnlyList<RunOutcome> outcomes)
    {
        // A run that ran out of time has no result but also no failure, so it stays in and counts
        // as not won.
        var ran = outcomes.Where(o => o.Failure == null).ToList();
        var checks = new List<TargetCheck>();
        var skilled = ran.Where(o => o.Run.Profile == AutoplayProfile.Skilled).ToList();
        var skilledRows = SweepTables.Rows(skilled).ToList();
        if (skilled.Count > 0)
        {
            var won = skilled.Count(o => o.Won) / (double)skilled.Count;
            // The verdict uses the exact share: 35 wins of 37 print as 95% but are 0.946, which
            // misses the target.
            checks.Add(new("skilled: levels won", $"at least {WinShare:P0}", $"{skilled.Count(o => o.Won)} of {skilled.Count} ({won.ToString("P0", Ci)})", won >= WinShare));

            // Row medians decide and single runs are only shown: seeds of 1.5, 3 and 5 minutes
            // give a median of 3, which passes.
            var times = skilledRows.Select(r => SweepTables.Median(r.Select(o => o.GameSeconds / 60))).ToList();
            var allTimes = skilled.Select(o => o.GameSeconds / 60).ToList();
            checks.Add(new("skilled: game time of a level (median of each level)", $"{ShortestMinutes:0} to {LongestMinutes:0} min",
                $"{times.Min().ToString("0.0", Ci)} to {times.Max().ToString("0.0", Ci)} min (single runs {allTimes.Min().ToString("0.0", Ci)} to {allTimes.Max().ToString("0.0", Ci)})",
                times.All(t => t is >= ShortestMinutes and <= LongestMinutes)));

            var dangerRows = skilledRows.Where(r => r.Key.Level >= DangerFromLevel).ToList();
            if (dangerRows.Count > 0)
            {
                // Both ends bind: a row whose median never drops below 0.75 is too easy and fails
                // as surely as one that falls under 0.25.
                var lows = dangerRows.Select(r => SweepTables.Median(r.Select(o => o.LowestHealth))).ToList();
                checks.Add(new($"skilled: lowest health in a level, levels {DangerFromLevel} and on (median of each level)", $"{LowestHealthLeast:P0} to {LowestHealthMost:P0}",
                    $"{lows.Min().ToString("P0", Ci)} to {lows.Max().ToString("P0", Ci)}", lows.All(l => l is >= LowestHealthLeast and <= LowestHealthMost)));
            }
            var tutorial = skilledRows.Where(r => r.Key.Level < DangerFromLevel).ToList();
            if (tutorial.Count > 0)
            {
                // The health range is only reported here; the verdict asks that every run of these
                // rows was won.
                var lows = tutorial.Select(r => SweepTables.Median(r.Select(o => o.LowestHealth))).ToList();
                checks.Add(new($"skilled: lowest health, levels below {DangerFromLevel} (gentler)", "the level is won", $"{lows.Min().ToString("P0", Ci)} to {lows.Max().ToString("P0", Ci)}",
                    tutorial.All(r => r.All(o => o.Won))));
            }

            // Waits at all gates of all the row's seeds go into one median, so a single long wait
            // need not fail the row. A row without any waits counts as 0 and passes.
            var waits = skilledRows.Select(r => SweepTables.Median(r.SelectMany(o => o.GateWaits).DefaultIfEmpty(0))).ToList();
            var longest = skilled.SelectMany(o => o.GateWaits).DefaultIfEmpty(0).Max();
            checks.Add(new("skilled: median wait at a closed gate (each level)", $"under {GateWaitUnder:0} s",
                $"{waits.Min().ToString("0", Ci)} to {waits.Max().ToString("0", Ci)} s (longest single wait {longest.ToString("0", Ci)} s)", waits.All(w => w < GateWaitUnder)));

            var props = skilledRows.Select(r => SweepTables.Median(r.Select(o => (double)o.PropsBroken))).ToList();
            checks.Add(new("skilled: props broken in a level (median of each level)", $"at least {PropsLeast:0}",
                $"{props.Min().ToString("0", Ci)} to {props.Max().ToString("0", Ci)}", props.All(p => p >= PropsLeast)));

            // A report without a stage count reads as 0, which any evolution would satisfy, so
            // such runs are left out.
            var wins = skilled.Where(o => o.Won && o.StageCount > 0).ToList();
            if (wins.Count > 0)
            {
                // Evolution counts from 1, so in a level of three stages reaching 3 takes two
                // evolutions, one at each gate before the last.
                var evolved = wins.Count(o => o.Evolution >= o.StageCount);
                checks.Add(new("skilled: an evolution at every gate but the last (won levels ending in their last evolution)", "all",
                    $"{evolved} of {wins.Count}", evolved == wins.Count));
            }
        }

        var casual = ran.Where(o => o.Run.Profile == AutoplayProfile.Casual && o.Run.Level >= DangerFromLevel).ToList();
        if (casual.Count > 0)
        {
            var won = casual.Count(o => o.Won) / (double)casual.Count;
            checks.Add(new($"casual: levels won, levels {DangerFromLevel} and on", $"{CasualWinLeast:P0} to {CasualWinMost:P0}",
                $"{casual.Count(o => o.Won)} of {casual.Count} ({won.ToString("P0", Ci)})", won is >= CasualWinLeast and <= CasualWinMost));
        }

        var idle = ran.Where(o => o.Run.Profile == AutoplayProfile.Idle && o.Run.Level == IdleLevel).ToList();
        if (idle.Count > 0)
        {
            var lost = idle.Where(o => o.Result == "lose").ToList();
            // A run that was not lost counts as infinitely slow, so one survivor is enough to miss
            // the limit.
            var slowest = idle.Max(o => o.Result == "lose" ? o.GameSeconds : double.PositiveInfinity);
            checks.Add(new($"idle: time to lose level {IdleLevel}", $"under {IdleLosesWithin:0} s",
                $"{lost.Count} of {idle.Count} lost" + (lost.Count > 0 ? $", in {lost.Min(o => o.GameSeconds).ToString("0", Ci)} to {lost.Max(o => o.GameSeconds).ToString("0", Ci)} s" : ""),
                lost.Count == idle.Count && slowest < IdleLosesWithin));
        }

        // Built from the runs of every profile, unlike the checks above.
        var table = WeaponTable.From(ran);
        // 1 is the smallest ratio possible, so a value still at 1 after the loop means that no
        // weapon differed from its median.
        var worst = 1.0;
        var worstWhere = "";
        var cells = 0;
        foreach (var level in table.Levels)
        {
            // The ratio needs a positive median to compare with, so a level without one is
            // skipped.
            if (table.Median(level) is not { } median || median <= 0) continue;
            foreach (var weapon in table.Weapons)
            {
                if (table.Cell(weapon, level) is not { Counts: true } cell) continue;
                cells++;
                // Taking the larger quotient treats too strong and too weak alike: with a median
                // of 100, both 250 and 40 give 2.5 and just pass, while 30 gives 3.33 and fails. A
                // weapon that dealt nothing is infinitely far off.
                var ratio = cell.Dps <= 0 ? double.PositiveInfinity : Math.Max(cell.Dps / median, median / cell.Dps);
                if (ratio <= worst) continue;
                worst = ratio;
                worstWhere = $"{weapon} level {level}";
            }
        }
        // Without a single counted cell there is nothing to compare, and the check is left out
        // instead of passing.
        if (cells > 0)
            checks.Add(new("each weapon's damage per second owned, against the median weapon at its level", $"within {WeaponSpread}×",
                worst <= 1.0 ? "all equal" : $"furthest {worst.ToString("0.00", Ci)}× ({worstWhere})", worst <= WeaponSpread));
        return checks;
    }
}
