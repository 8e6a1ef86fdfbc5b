/*
 * Turns the outcomes of a sweep into one Markdown text, built by appending to a single
 * StringBuilder. The level table comes first, then the weapon table, the balance targets and a
 * list of runs that failed or logged errors. WeaponTable first sums seconds and damage per weapon
 * and level, and only then divides, while the level table works straight from the grouped runs.
 * Both take their medians from the same helper, and LeastWeaponSeconds decides which weapon cells
 * enter the weapon median.
 */
using System.Globalization;
using System.Text;
using Beastgate.Desktop;

namespace Beastgate.Bench.Sweep;

/// <summary>The sweep's tables in Markdown: one row per level, set and profile; the weapons' damage per second owned; the balance targets.</summary>
public static class SweepTables
{
    /// <summary>
    /// Keeps the decimal point whatever the machine's locale, so 2.5 does not become 2,5 in a
    /// table.
    /// </summary>
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    /// <summary>Seconds a weapon must have been owned at a level, over the sweep, for its damage per second there to count.</summary>
    public const double LeastWeaponSeconds = 60;

    public static string Format(IReadOnlyList<RunOutcome> outcomes)
    {
        var sb = new StringBuilder();
        Levels(sb, outcomes);
        sb.AppendLine();
        Weapons(sb, outcomes);
        var targets = BalanceTargets.Check(outcomes);
        if (targets.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("| Target | Wanted | Measured | Met |");
            sb.AppendLine("|---|---|---|---|");
            foreach (var t in targets) sb.AppendLine($"| {t.Figure} | {t.Wanted} | {t.Measured} | {(t.Met ? "yes" : "**no**")} |");
        }
        // A run with errors but no Failure is listed here and still counts in the level table's
        // figures.
        var failed = outcomes.Where(o => o.Failure != null || o.Errors.Count > 0).ToList();
        if (failed.Count > 0)
        {
            sb.AppendLine();
            foreach (var o in failed)
                sb.AppendLine("- " + SweepRunner.Describe(o) + (o.Errors.Count > 0 ? ": " + string.Join(" | ", o.Errors) : ""));
        }
        return sb.ToString();
    }

    /// <summary>The runs grouped by level, set and profile, in the plan's order.</summary>
    public static IEnumerable<IGrouping<(int Level, LevelSet Set, AutoplayProfile Profile), RunOutcome>> Rows(IEnumerable<RunOutcome> outcomes) =>
        outcomes.GroupBy(o => (o.Run.Level, o.Run.Set, o.Run.Profile));

    /// <summary>
    /// Failed runs are left out of a row's figures and of its Won denominator: with three seeds,
    /// one failed and one won, the cell reads 1/2.
    /// </summary>
    private static void Levels(StringBuilder sb, IReadOnlyList<RunOutcome> outcomes)
    {
        sb.AppendLine("| Level | Set | Profile | Won | Game time, min | Lowest health | Kills | Damage by weapon, per run | Props broken | At a closed gate, s |");
        sb.AppendLine("|---:|---|---|---:|---|---|---:|---|---|---|");
        foreach (var row in Rows(outcomes))
        {
            var runs = row.Where(o => o.Failure == null).ToList();
            var (level, set, profile) = row.Key;
            sb.Append($"| {level} | {SweepRun.SetName(set)} | {SweepRun.ProfileName(profile)} | ");
            if (runs.Count == 0)
            {
                // The row stays even when no run finished; the six empty cells keep it at the
                // header's ten columns.
                sb.AppendLine($"0/{row.Count()} ran | | | | | | |");
                continue;
            }
            var won = runs.Count(o => o.Won);
            sb.Append($"{won}/{runs.Count} | ");
            sb.Append(Spread(runs.Select(o => o.GameSeconds / 60), "0.0")).Append(" | ");
            sb.Append(Spread(runs.Select(o => o.LowestHealth * 100), "0", "%")).Append(" | ");
            sb.Append(Median(runs.Select(o => (double)o.Kills)).ToString("0", Ci)).Append(" | ");
            sb.Append(DamageByWeapon(runs)).Append(" | ");
            sb.Append(Spread(runs.Select(o => (double)o.PropsBroken), "0")).Append(" | ");
            // Waits are pooled over the runs before the median, so a run that met more gates
            // weighs more.
            var waits = runs.SelectMany(o => o.GateWaits).ToList();
            sb.Append(waits.Count == 0 ? "–" : $"{Median(waits).ToString("0", Ci)} (longest {waits.Max().ToString("0", Ci)})");
            sb.AppendLine(" |");
        }
    }

    /// <summary>
    /// Divides each weapon's total by all runs of the row, including those that never used it: 3000
    /// damage in one run of three shows as 1.0k. The caller has already skipped rows without runs,
    /// so the divisor is at least 1.
    /// </summary>
    private static string DamageByWeapon(IReadOnlyList<RunOutcome> runs)
    {
        var totals = new Dictionary<string, long>();
        foreach (var o in runs)
            foreach (var (weapon, damage) in o.DamageByWeapon)
                totals[weapon] = totals.GetValueOrDefault(weapon) + damage;
        var parts = totals.Where(p => p.Value > 0).OrderByDescending(p => p.Value)
            .Select(p => p.Key + " " + Short(p.Value / (double)runs.Count));
        var text = string.Join(", ", parts);
        return text.Length == 0 ? "none" : text;
    }

    private static void Weapons(StringBuilder sb, IReadOnlyList<RunOutcome> outcomes)
    {
        var table = WeaponTable.From(outcomes);
        if (table.Weapons.Count == 0) return;
        // Header, cells and median row all loop over this one list, which keeps their columns
        // aligned.
        var levels = table.Levels;
        sb.Append("| Damage per second owned, skilled and casual (seconds owned) |");
        foreach (var l in levels) sb.Append($" Level {l} |");
        sb.AppendLine();
        sb.Append("|---|");
        foreach (var _ in levels) sb.Append("---:|");
        sb.AppendLine();
        foreach (var weapon in table.Weapons)
        {
            sb.Append($"| {weapon} |");
            foreach (var l in levels)
            {
                var cell = table.Cell(weapon, l);
                // A dash means no record of the weapon at that level; a star marks a cell whose
                // owned time is too short to count.
                sb.Append(cell == null ? " – |" : $" {cell.Dps.ToString("0.0", Ci)} ({cell.Seconds.ToString("0", Ci)} s){(cell.Counts ? "" : "*")} |");
            }
            sb.AppendLine();
        }
        sb.Append("| median weapon |");
        foreach (var l in levels)
        {
            var median = table.Median(l);
            sb.Append(median == null ? " – |" : $" {median.Value.ToString("0.0", Ci)} |");
        }
        sb.AppendLine();
        sb.AppendLine($"(* owned less than {LeastWeaponSeconds:0} s at that level over the sweep: left out of the median and the target)");
    }

    /// <summary>
    /// Sorts a copy; an even count averages the middle two, so 1, 2, 4, 10 gives 3. Empty input
    /// gives 0, so callers that must show "no data" check for it first.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"median (lowest–highest)" in the given format, or just the value when all agree.</summary>
    public static string Spread(IEnumerable<double> values, string format, string unit = "")
    {
        // Copied once, because the callers pass lazy queries and the values are walked several
        // times.
        var list = values.ToList();
        if (list.Count == 0) return "–";
        var median = Median(list).ToString(format, Ci) + unit;
        var low = list.Min().ToString(format, Ci);
        var high = list.Max().ToString(format, Ci);
        // Compares the formatted texts, not the numbers: 4.01 and 4.04 under "0.0" both read 4.0,
        // so no range is shown.
        return low == high ? median : $"{median} ({low}–{high})";
    }

    /// <summary>
    /// The bounds are tested before rounding: 1500 gives 1.5k, 12345 gives 12k and 9960 gives
    /// 10.0k.
    /// </summary>
    private static string Short(double v) => v >= 10_000 ? (v / 1000).ToString("0", Ci) + "k" : v >= 1000 ? (v / 1000).ToString("0.0", Ci) + "k" : v.ToString("0", Ci);
}

/// <summary>Damage per second owned, by weapon and weapon level, summed over the skilled and casual runs of a sweep.</summary>
public sealed class WeaponTable
{
    public sealed record Entry(double Seconds, long Damage, bool Counts)
    {
        /// <summary>
        /// Without the guard, zero seconds would give infinity or NaN, which would then reach the
        /// table.
        /// </summary>
        public double Dps => Seconds <= 0 ? 0 : Damage / Seconds;
    }

    /// <summary>
    /// Sparse: a pair is present only if some counted run recorded it, and Cell returns null for
    /// the rest.
    /// </summary>
    private readonly Dictionary<(string Weapon, int Level), Entry> _cells;

    private WeaponTable(Dictionary<(string, int), Entry> cells) => _cells = cells;

    /// <summary>The table of the runs that played: the idle player's weapons fire at whatever comes to it, which tells nothing of a weapon in play.</summary>
    public static WeaponTable From(IEnumerable<RunOutcome> outcomes)
    {
        // Seconds and damage are summed apart so that long ownership weighs more: 1000 damage in
        // 100 s and 500 in 10 s give 1500 / 110 = 13.6, not the mean of 10 and 50.
        var sums = new Dictionary<(string, int), (double Seconds, long Damage)>();
        foreach (var o in outcomes)
        {
            if (o.Run.Profile == AutoplayProfile.Idle) continue;
            foreach (var w in o.WeaponLevels)
            {
                var key = (w.Weapon, w.Level);
                // A missing key yields (0, 0), so a pair's first record needs no special case.
                var s = sums.GetValueOrDefault(key);
                sums[key] = (s.Seconds + w.Seconds, s.Damage + w.Damage);
            }
        }
        // The threshold applies to the total over the sweep, not to each run; exactly 60 s counts.
        var cells = sums.ToDictionary(p => p.Key, p => new Entry(p.Value.Seconds, p.Value.Damage, p.Value.Seconds >= SweepTables.LeastWeaponSeconds));
        return new WeaponTable(cells);
    }

    /// <summary>
    /// Ordinal order keeps the rows in the same sequence on every machine.
    /// </summary>
    public IReadOnlyList<string> Weapons => _cells.Keys.Select(k => k.Weapon).Distinct().OrderBy(w => w, StringComparer.Ordinal).ToList();
    public IReadOnlyList<int> Levels => _cells.Keys.Select(k => k.Level).Distinct().Order().ToList();

    public Entry? Cell(string weapon, int level) => _cells.GetValueOrDefault((weapon, level));

    /// <summary>The median damage per second of the weapons owned long enough at <paramref name="level"/>; null when none was.</summary>
    public double? Median(int level)
    {
        // With weapons at 10, 20 and 90 per second, the last owned for only 40 s, the median is
        // 15.
        var dps = _cells.Where(p => p.Key.Level == level && p.Value.Counts).Select(p => p.Value.Dps).ToList();
        return dps.Count == 0 ? null : SweepTables.Median(dps);
    }
}
