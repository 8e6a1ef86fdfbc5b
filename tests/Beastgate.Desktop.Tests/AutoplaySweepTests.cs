using Xunit.Abstractions;

namespace Beastgate.Desktop.Tests;

/// <summary>The long autoplay sweep; it takes minutes, so it runs only when asked for.</summary>
public sealed class AutoplaySweepFactAttribute : FactAttribute
{
    public const string Variable = "BEASTGATE_AUTOPLAY_SWEEP";

    public AutoplaySweepFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
            Skip = $"the ten-seed autoplay sweep runs with {Variable}=1 (several minutes)";
    }
}

/// <summary>
/// Ten seeds on each of the first three levels of both level sets, played by the bot from a save
/// at that level: every run must end in a result, none may log an error. The table of outcomes
/// goes to the test output and, when <c>BEASTGATE_AUTOPLAY_SWEEP_OUT</c> names a file, there.
/// </summary>
[Collection("GameState")]
public sealed class AutoplaySweepTests(ITestOutputHelper output)
{
    [AutoplaySweepFact]
    public void TenSeedsOnTheFirstThreeLevelsOfBothSetsAllEndInAResultWithoutErrors()
    {
        var outcomes = new List<AutoplayOutcome>();
        foreach (var city in new[] { false, true })
            for (var level = 0; level < 3; level++)
                for (var seed = 1; seed <= 10; seed++)
                {
                    var o = AutoplayRunner.Play(seed, level, city);
                    outcomes.Add(o);
                    output.WriteLine(o.ToString());
                }

        var lines = new List<string>();
        foreach (var o in outcomes) lines.Add(o.ToString());
        foreach (var group in outcomes.GroupBy(o => (o.Set, o.SavedLevel)))
        {
            var wins = group.Count(o => o.Result == "win");
            var minutes = group.Average(o => o.Frames) / 60f / 60f;
            lines.Add($"{group.Key.Set} level {group.Key.SavedLevel + 1}: {wins}/{group.Count()} won, {minutes:0.0} min on average");
        }
        foreach (var line in lines.Skip(outcomes.Count)) output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("BEASTGATE_AUTOPLAY_SWEEP_OUT") is { Length: > 0 } file) File.WriteAllLines(file, lines);

        Assert.All(outcomes, o =>
        {
            Assert.True(o.Finished && o.Result != null, o.ToString());
            Assert.True(o.Errors.Count == 0, o + ": " + string.Join(" | ", o.Errors));
        });
    }
}
