/*
 * Starts a headless session on a new temporary data folder and, while that one is open, a second
 * with the same options, which must come back null with a refusal text. Leaving the using block
 * disposes the first, and a third start must then succeed and read the flushed setting.
 */
using Overtown.Desktop.Hosting;

namespace Overtown.Desktop.Tests;

public sealed class GameSessionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_leaves_the_first_ones_files_alone()
    {
        var options = new LaunchOptions { headless = true, dataDir = folder };
        using (var first = GameSession.Start(options, out _))
        {
            Assert.NotNull(first);
            StoredSettings.SetInt("Currency", 4242);
            StoredSettings.Flush();

            var second = GameSession.Start(options, out var refusal);

            Assert.Null(second);
            Assert.Contains("another copy of Overtown is running", refusal);
            // The folder is new, so a previous log could only come from the refused start.
            Assert.False(File.Exists(Path.Combine(folder, LogFile.PreviousFileName)), "the second copy moved the first one's log");
        }

        // Once the first has ended, the folder is free again and holds its progress.
        using var again = GameSession.Start(options, out _);
        Assert.NotNull(again);
        Assert.Equal(4242, StoredSettings.GetInt("Currency"));
    }
}
