namespace FishShop.Engine.Platform;

/// <summary>
/// The platform log. Keeps the most recent entries in memory (tests read them) and forwards each
/// entry to the attached sinks (the desktop writes to the console).
/// </summary>
public sealed class Log
{
    // A ring: the oldest entry goes in constant time once the log is full.
    private readonly RecentList<LogEntry> entries;

    /// <summary>Makes a log that remembers up to <paramref name="capacity"/> entries.</summary>
    public Log(int capacity = 2000) => entries = new RecentList<LogEntry>(capacity);

    /// <summary>Raised for every entry written.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The remembered entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Writes an info entry.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when an entry of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text) =>
        entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the remembered entries.</summary>
    public void Clear() => entries.Clear();

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        entries.Add(entry);
        Written?.Invoke(entry);
    }
}
