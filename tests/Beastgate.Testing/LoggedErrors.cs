using System.Reflection;
using System.Text;
using Beastgate.Engine;
using Xunit.Sdk;

namespace Beastgate.Testing;

/// <summary>
/// The engine turns a component's exception into an error line of its world's log, which is
/// right for players and hides faults from tests: a scene that throws still "passes". Every
/// error a world writes while a test runs is caught here, whichever world wrote it (one the test
/// made, or one the code under test made for itself), and fails the test at its end unless the
/// test said it expected it with <see cref="Expect"/>.
/// </summary>
public static class LoggedErrors
{
    private static readonly AsyncLocal<Watch?> Current = new();

    // Runs before the first test is watched, so no world made during a test is missed.
    static LoggedErrors() => World.Created += static world => world.Log.Written += static line =>
    {
        if (line.Severity == LogSeverity.Error) Current.Value?.Seen(line);
    };

    /// <summary>The running test expects errors whose text contains <paramref name="fragment"/>; they do not fail it.</summary>
    public static void Expect(string fragment)
    {
        var watch = Current.Value ?? throw new InvalidOperationException(
            "No test is being watched: the test assembly needs [assembly: Beastgate.Testing.FailOnLoggedErrors].");
        watch.Expected.Add(fragment);
    }

    /// <summary>The errors logged so far in the running test that it did not expect.</summary>
    public static IReadOnlyList<LogLine> Unexpected() => Current.Value?.Unexpected() ?? new List<LogLine>();

    internal static void Begin() => Current.Value = new Watch();

    internal static void End(MethodInfo test)
    {
        var watch = Current.Value;
        Current.Value = null;
        var unexpected = watch?.Unexpected();
        if (unexpected == null || unexpected.Count == 0) return;
        var text = new StringBuilder($"{test.DeclaringType?.Name}.{test.Name}: a world logged {unexpected.Count} error(s) the test did not expect:");
        foreach (var line in unexpected.Take(5)) text.Append("\n  [frame ").Append(line.Frame).Append("] ").Append(line.Text);
        if (unexpected.Count > 5) text.Append("\n  …");
        throw new XunitException(text.ToString());
    }

    private sealed class Watch
    {
        private readonly List<LogLine> _errors = new();
        public readonly List<string> Expected = new();

        public void Seen(LogLine line)
        {
            lock (_errors) _errors.Add(line);
        }

        public List<LogLine> Unexpected()
        {
            lock (_errors) return _errors.Where(l => !Expected.Any(e => l.Text.Contains(e, StringComparison.Ordinal))).ToList();
        }
    }
}

/// <summary>
/// Put on a test assembly (<c>[assembly: FailOnLoggedErrors]</c>): every test in it fails when a
/// world logs an error during it that the test did not expect (<see cref="LoggedErrors"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LoggedErrors.Begin();

    public override void After(MethodInfo methodUnderTest) => LoggedErrors.End(methodUnderTest);
}
