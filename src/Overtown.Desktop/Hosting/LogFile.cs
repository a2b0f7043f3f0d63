namespace Overtown.Desktop.Hosting;

/// <summary>Sends the engine's log to the console and to a file in the data folder.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? file;
    private readonly Action<LogEntry> sink;

    public LogFile(string folder, bool echoInfo)
    {
        try
        {
            file = new StreamWriter(Path.Combine(folder, "overtown.log"), append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Overtown: cannot write the log file in {folder}: {ex.Message}");
        }
        sink = e =>
        {
            file?.WriteLine($"{e.frame,7} [{e.level}] {e.message}");
            if (e.level >= LogLevel.Warning)
            {
                Console.Error.WriteLine($"[{e.level}] {e.message}");
            }
            else if (echoInfo)
            {
                Console.WriteLine($"[{e.level}] {e.message}");
            }
        };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        file?.Dispose();
    }
}
