namespace Overtown.Platform;

/// <summary>One world's log: what was written, the error count and where it goes, behind <see cref="Log"/>.</summary>
internal sealed class LogBook
{
    internal readonly List<LogEntry> entries = new();
    internal readonly List<Action<LogEntry>> sinks = new();
    internal int errorCount;
}
