/*
 * Holds one log line; its text form omits the frame.
 */
namespace Overtown.Platform;

public readonly record struct LogEntry(LogLevel level, string message, int frame)
{
    public override string ToString() => $"[{level}] {message}";
}
