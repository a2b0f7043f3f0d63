/*
 * Checks that the log keeps the console informed whatever happens to its file, and that each run's
 * log replaces the last in order. The tests write through the static Log class while a LogFile is
 * open on a failing stream, a memory stream or a real folder, then read back what reached the
 * writers and the files.
 */
using Overtown.Desktop.Hosting;

namespace Overtown.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A disk that fills up after a few bytes: every write and flush past them fails.</summary>
    private sealed class FullDisk : Stream
    {
        private long written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => written;
        public override long Position { get => written; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would pass 40 bytes is refused whole and leaves the count as it was:
            // with 30 written, 11 more throw but 10 still fit.
            if (written + count > 40)
            {
                throw new IOException("No space left on device");
            }
            written += count;
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_full_disk_never_stops_the_console_and_closing_the_log_does_not_throw()
    {
        _ = new GameLoop();
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new LogFile(new FullDisk(), echoInfo: true, output, errors);

        Log.Info("first line");
        Log.Warning("a warning long enough to fill the disk");
        Log.Error("after the disk is full");
        log.Dispose();

        // Info lines go to the first writer; warnings and errors go to the second.
        Assert.Contains("first line", output.ToString());
        var said = errors.ToString();
        Assert.Contains("a warning long enough", said);
        Assert.Contains("after the disk is full", said);
        // Assert.Single fails on none as well as on two, so the loss of the file must be told, and
        // told once, however many lines follow.
        Assert.Single(said.Split('\n'), l => l.Contains("log file can no longer be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_written_before_the_log_existed_still_reach_the_console_and_the_file()
    {
        _ = new GameLoop();
        // Logged while no LogFile is open, so the line has to be held until the one below is
        // created.
        Log.Error("DataFolder: cannot create /nowhere");
        var errors = new StringWriter();
        var stream = new MemoryStream();
        using (new LogFile(stream, echoInfo: false, new StringWriter(), errors))
        {
        }
        Assert.Contains("cannot create /nowhere", errors.ToString());
        // ToArray still works on a MemoryStream that has been closed, so the bytes can be read
        // after the log is disposed.
        Assert.Contains("cannot create /nowhere", System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        _ = new GameLoop();
        // Three runs, so that the last one has to replace a previous log that already exists: run
        // 2's takes the place of run 1's.
        for (var run = 1; run <= 3; run++)
        {
            using (new LogFile(folder, echoInfo: false))
            {
                Log.Info($"run {run}");
            }
        }
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(folder, LogFile.FileName)));
        var previous = File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName));
        Assert.Contains("run 2", previous);
        Assert.DoesNotContain("run 3", previous);
    }
}
