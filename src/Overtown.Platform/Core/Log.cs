namespace Overtown.Platform;

/// <summary>The engine's log: kept in memory for tests and scripts, forwarded to sinks (console, file). Each world
/// keeps its own, so a host adds its sinks after making its loop.</summary>
public static class Log
{
    private const int MaxKept = 20000;
    private static List<LogEntry> entries => World.current.log.entries;
    private static List<Action<LogEntry>> sinks => World.current.log.sinks;

    public static IReadOnlyList<LogEntry> Entries => entries;

    public static int ErrorCount
    {
        get => World.current.log.errorCount;
        private set => World.current.log.errorCount = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.frameCount);
        if (entries.Count >= MaxKept)
        {
            entries.RemoveRange(0, MaxKept / 4);
        }
        entries.Add(entry);
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i](entry);
            }
            catch (Exception)
            {
                // A sink that cannot write (disk full, closed console) must not take the game down.
            }
        }
    }

    public static bool Contains(string text, LogLevel atLeast = LogLevel.Info)
    {
        foreach (var e in entries)
        {
            if (e.level >= atLeast && e.message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public static IEnumerable<LogEntry> Errors => entries.Where(e => e.level == LogLevel.Error);

    public static void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public static void RemoveSink(Action<LogEntry> sink) => sinks.Remove(sink);

    /// <summary>Forgets the kept entries; sinks stay.</summary>
    public static void Clear()
    {
        entries.Clear();
        ErrorCount = 0;
    }
}
