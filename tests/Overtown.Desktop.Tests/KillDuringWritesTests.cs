using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Overtown.Desktop.Tests;

/// <summary>Kills the game at random moments while it writes its settings every frame, and checks that the file
/// left behind is always one whole save: the one before or the one after, never a torn mix. OVERTOWN_KILLS sets
/// how many kills (20 by default, so the test suite stays quick).</summary>
public sealed class KillDuringWritesTests : IDisposable
{
    private const int Frames = 40000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper report;

    public KillDuringWritesTests(ITestOutputHelper report)
    {
        this.report = report;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_game_killed_during_writes_always_leaves_the_old_or_the_new_file_whole()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("OVERTOWN_KILLS"), out var k) && k > 0 ? k : 20;
        var script = Path.Combine(folder, "writes.txt");
        var text = new StringBuilder();
        // A bigger file makes each write take longer, so more kills land in the middle of one.
        for (var i = 0; i < 200; i++)
        {
            text.Append("set-key filler").Append(i).Append(' ').Append('x', 100).Append('\n');
        }
        for (var n = 1; n <= Frames; n++)
        {
            // Both keys change in the same frame, so a file holding two different values was torn.
            text.Append("set-key A ").Append(n).Append("\nset-key B ").Append(n).Append("\nframes 1\n");
        }
        File.WriteAllText(script, text.ToString());
        var data = Path.Combine(folder, "data");
        var settings = Path.Combine(data, FileSettingsBackend.FileName);
        var random = new System.Random(2024);
        var landed = 0;
        var midWrite = 0;
        var lastSeen = 0;

        for (var run = 0; run < kills; run++)
        {
            using var game = StartGame(data, script);
            var seen = Stopwatch.StartNew();
            // The first run's file only appears once the game is up; later runs find the previous one.
            while (!File.Exists(settings) && seen.ElapsedMilliseconds < 30000 && !game.HasExited)
            {
                Thread.Sleep(5);
            }
            Thread.Sleep(50 + random.Next(400));
            var wasRunning = !game.HasExited;
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            if (wasRunning)
            {
                landed++;
            }
            // A temp file left behind means the kill cut a write short.
            if (File.Exists(Path.Combine(data, FileSettingsBackend.TempFileName)))
            {
                midWrite++;
            }

            var reading = SettingsFileFormat.Read(File.ReadAllBytes(settings));
            Assert.True(reading.whole, $"kill {run + 1}: the file {reading.problem ?? string.Join("; ", reading.dropped)}");
            var a = reading.values["A"].intValue;
            Assert.Equal(a, reading.values["B"].intValue);
            Assert.Equal(200, reading.values.Keys.Count(key => key.StartsWith("filler", StringComparison.Ordinal)));
            lastSeen = a;
        }
        report.WriteLine($"{kills} kills, {landed} while the game ran, {midWrite} in the middle of a write: every file left was whole");
        Assert.True(landed >= kills * 9 / 10, $"only {landed} of {kills} kills landed while the game ran");
        Assert.True(lastSeen > 0);
    }

    private static Process StartGame(string data, string script)
    {
        var dll = typeof(Program).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, "--headless", "--data-dir", data, "--script", script })
        {
            start.ArgumentList.Add(arg);
        }
        var p = Process.Start(start)!;
        // Drained so a full pipe never stalls the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
