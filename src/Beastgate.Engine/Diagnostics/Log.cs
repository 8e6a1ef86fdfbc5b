namespace Beastgate.Engine;

public enum LogSeverity { Info, Warning, Error }

public readonly record struct LogLine(LogSeverity Severity, string Text, int Frame);

/// <summary>The world's log: every line is kept for reports and passed to any listener (the console).</summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = new();
    private readonly Func<int> _frame;

    internal Log(Func<int> frame) => _frame = frame;

    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? Written;
    /// <summary>
    /// A fault caught by the engine (a component's exception) after its error line is written:
    /// where it was caught and the exception itself, for a crash report that needs more than the text.
    /// </summary>
    public event Action<string, Exception>? Faulted;

    /// <summary>Most lines kept in memory; older info lines are dropped first so a long soak stays bounded.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string text) => Write(LogSeverity.Info, text);
    public void Warning(string text) => Write(LogSeverity.Warning, text);
    public void Error(string text) => Write(LogSeverity.Error, text);

    /// <summary>An exception the engine caught so the game could go on: an error line "context: exception", then <see cref="Faulted"/>.</summary>
    public void Fault(string context, Exception exception)
    {
        Write(LogSeverity.Error, $"{context}: {exception}");
        Faulted?.Invoke(context, exception);
    }

    public int Count(LogSeverity severity)
    {
        var n = 0;
        foreach (var l in _lines) if (l.Severity == severity) n++;
        return n;
    }

    public void Write(LogSeverity severity, string text)
    {
        var line = new LogLine(severity, text, _frame());
        if (_lines.Count >= Capacity)
        {
            var i = _lines.FindIndex(l => l.Severity == LogSeverity.Info);
            _lines.RemoveAt(i >= 0 ? i : 0);
        }
        _lines.Add(line);
        Written?.Invoke(line);
    }
}
