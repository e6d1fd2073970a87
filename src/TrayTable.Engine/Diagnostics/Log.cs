namespace TrayTable.Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogSeverity Severity, string Text, double Time);

/// <summary>The world's log. Entries are kept in memory (the last <see cref="MaxKept"/>) so tests and the development view can read them.</summary>
public sealed class Log
{
    public const int MaxKept = 2000;
    // Room for every kept entry from the start: the game writes lines all through play ("Order" at
    // each order), and a queue growing as it fills made garbage in the first quarter hour.
    private readonly Queue<LogEntry> _entries = new(MaxKept);
    private readonly Clock _clock;

    internal Log(Clock clock) => _clock = clock;

    /// <summary>Raised for every entry; the desktop prints them.</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyCollection<LogEntry> Entries => _entries;

    public void Info(string text) => Write(LogSeverity.Info, text);
    public void Warning(string text) => Write(LogSeverity.Warning, text);
    public void Error(string text) => Write(LogSeverity.Error, text);

    public int Count(LogSeverity severity, string text)
    {
        int n = 0;
        foreach (LogEntry e in _entries)
        {
            if (e.Severity == severity && e.Text == text) n++;
        }
        return n;
    }

    public void Clear() => _entries.Clear();

    private void Write(LogSeverity severity, string text)
    {
        var entry = new LogEntry(severity, text, _clock.TimeAsDouble);
        if (_entries.Count >= MaxKept) _entries.Dequeue();
        _entries.Enqueue(entry);
        Written?.Invoke(entry);
    }
}
