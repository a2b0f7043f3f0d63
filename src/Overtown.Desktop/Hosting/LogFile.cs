namespace Overtown.Desktop.Hosting;

/// <summary>Sends the engine's log to the console and to "overtown.log" in the data folder. The console comes
/// first and never depends on the file, and the previous run's log is kept as "overtown.log.1", so the log of a
/// run that crashed is still there after the restart.</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "overtown.log";
    public const string PreviousFileName = "overtown.log.1";

    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly bool echoInfo;
    private readonly Action<LogEntry> sink;
    private StreamWriter? file;

    public LogFile(string folder, bool echoInfo)
        : this(Open(folder), echoInfo, Console.Out, Console.Error)
    {
    }

    /// <summary>Onto a stream of the caller's (null for none) and the given console writers; tests use it.</summary>
    public LogFile(Stream? stream, bool echoInfo, TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        this.echoInfo = echoInfo;
        file = stream is null ? null : new StreamWriter(stream) { AutoFlush = true };
        sink = Write;
        // Lines written before there was anywhere to send them (a data folder that cannot be made, say) go out first.
        foreach (var e in Log.Entries)
        {
            Write(e);
        }
        Log.AddSink(sink);
    }

    private static FileStream? Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Overtown: cannot write the log file in {folder}: {ex.Message}");
            return null;
        }
    }

    private void Write(LogEntry e)
    {
        try
        {
            if (e.level >= LogLevel.Warning)
            {
                errors.WriteLine($"[{e.level}] {e.message}");
            }
            else if (echoInfo)
            {
                output.WriteLine($"[{e.level}] {e.message}");
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A closed console: the file still gets the line.
        }
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine($"{e.frame,7} [{e.level}] {e.message}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
        {
            var lost = file;
            file = null;
            Close(lost);
            try
            {
                errors.WriteLine($"[Error] The log file can no longer be written ({ex.Message}); the log goes to the console only");
            }
            catch (Exception again) when (again is IOException or ObjectDisposedException)
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>Closing never throws: a full disk at exit must not turn a good end into a crash.</summary>
    private static void Close(StreamWriter? w)
    {
        try
        {
            w?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
        {
            // What the disk refused is lost; the console had it already.
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Close(file);
        file = null;
    }
}
