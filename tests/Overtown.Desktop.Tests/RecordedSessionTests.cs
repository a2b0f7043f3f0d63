/*
 * Calls Program.Main twice in this process: once with a script and --record, then with the
 * recording that run wrote. Each run ends by dumping its state to a JSON file, and the two files
 * must match as text. The class redirects the process's console, so it shares the collection that
 * runs apart from parallel tests.
 */
namespace Overtown.Desktop.Tests;

/// <summary>A session played by a script in the real city, recorded, and its recording replayed: the two runs
/// must end in the same state.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class RecordedSessionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    /// <summary>
    /// Takes both console streams, so a failed run's assertion message shows everything it printed.
    /// </summary>
    private readonly StringWriter output = new();

    public RecordedSessionTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(output);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_recorded_walk_call_and_door_in_the_city_replays_to_the_same_dump()
    {
        var session = Path.Combine(folder, "session.txt");
        var recording = Path.Combine(folder, "recording.txt");
        var played = Path.Combine(folder, "played.json");
        var replayed = Path.Combine(folder, "replayed.json");
        File.WriteAllText(session, $"""
            set-key Tutorial 2
            set-key Levels 3
            load City
            frames 30
            hold W
            move 40 0
            wait 2
            release W
            wait 29
            expect active Phone Call Panel
            click Accept Call
            frames 30
            expect active Conversation Screen
            click Close Conversation
            frames 5
            teleport -461 4.1 46
            wait 8
            expect scene Dance Club
            dump "{played}"
            """);
        // The folder starts with progress of its own, which the recording carries to the replay.
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // These values appear nowhere in the session script, so the replay can only get them from
        // the recording.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"Currency":{"type":"int","value":1234},"slot_saveName_1":{"type":"string","value":"Sam's run"}}}""");

        Assert.True(Program.Main(["--headless", "--seed", "7", "--data-dir", data, "--script", session, "--record", recording]) == 0, output.ToString());

        var script = File.ReadAllText(recording);
        Assert.StartsWith("# Overtown recording", script);
        Assert.Contains("\nseed 7\n", script);
        // The amount comes from settings.json, not from a set-key in the script, which shows that
        // stored progress is written down at the start.
        Assert.Contains("\nset-key \"Currency\" 1234\n", script);
        Assert.Contains("\nhold W\n", script);
        Assert.Contains("\nclick Accept Call\n", script);
        // Expect lines only check a run and feed nothing into it, so they are left out of the
        // recording.
        Assert.DoesNotContain("expect", script);
        // Added once the first run has returned, so the replay dumps its state after the last
        // recorded step, to a path of its own.
        File.AppendAllText(recording, $"dump \"{replayed}\"\n");

        // No data folder named: the replay must not touch the player's own.
        Assert.True(Program.Main(["--headless", "--script", recording]) == 0, output.ToString());

        // Two runs that both stopped short could still match, so this makes sure the first one got
        // to the club.
        Assert.Contains("\"activeScene\": \"Dance Club\"", File.ReadAllText(played));
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));
    }
}
