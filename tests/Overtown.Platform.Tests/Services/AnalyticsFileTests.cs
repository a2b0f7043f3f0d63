/*
 * Pins down how AnalyticsFile writes: one JSON object per line, appended, with a failure logged
 * instead of thrown. xUnit builds a new instance of the class for each test, so each has a
 * temporary folder of its own, which Dispose deletes.
 */
using System.Text.Json;

namespace Overtown.Platform.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("overtown-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_event_is_one_json_line_appended_to_the_file()
    {
        _ = new GameLoop();
        var sink = new AnalyticsFile(folder);
        sink.Append("ValidSDK");
        // The line break has to be escaped inside the JSON; written raw it would split this event
        // and give three lines.
        sink.Append("link is \"https://example.com/a\"\nsecond line");
        var lines = File.ReadAllLines(sink.path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("ValidSDK", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
        Assert.Equal("link is \"https://example.com/a\"\nsecond line", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
        // An opening brace as the very first byte means no byte order mark precedes it.
        Assert.Equal((byte)'{', File.ReadAllBytes(sink.path)[0]);
    }

    [Fact]
    public void A_failing_write_is_one_log_line_and_the_game_goes_on()
    {
        _ = new GameLoop();
        // The parent folder does not exist, so both appends fail, yet only the first may log.
        var sink = new AnalyticsFile(Path.Combine(folder, "gone", "deeper"));
        sink.Append("ValidSDK");
        sink.Append("ValidDevice");
        Assert.Single(Log.Errors, e => e.message.Contains("Analytics", StringComparison.Ordinal));
    }
}
