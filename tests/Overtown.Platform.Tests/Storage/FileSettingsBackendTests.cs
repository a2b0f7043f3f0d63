/*
 * Exercises FileSettingsBackend through StoredSettings: values must survive a restart, a damaged
 * file must be set aside byte for byte, and a failed write must not harm what is already on disk.
 * Start acts as a program start, with a new GameLoop and then a new backend that reads the data
 * folder. Changes stay in memory until a tick or a Flush saves them. The constructor freezes Clock
 * at a fixed moment so that the name of a set-aside file is known beforehand, and Dispose gives
 * the system clock back.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Overtown.Platform.Tests.Storage;

public sealed class FileSettingsBackendTests : IDisposable
{
    /// <summary>
    /// AsideName below spells out this moment as year, month and day, then hour, minute and second,
    /// so the two have to change together.
    /// </summary>
    private static readonly DateTimeOffset stamp = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private const string AsideName = "settings.corrupt-20240506-070809.json";

    private readonly TempFolder dir = new();

    public FileSettingsBackendTests() => Clock.provider = new FixedClock(stamp);

    public void Dispose()
    {
        // The provider is static; left frozen, it would reach tests in other classes.
        Clock.provider = TimeProvider.System;
        dir.Dispose();
    }

    private string SettingsFile => dir.File(FileSettingsBackend.FileName);

    /// <summary>A fresh loop reading the data folder, with saves in step with the frames.</summary>
    private GameLoop Start()
    {
        // The loop must come before the backend. A new loop starts with an empty log and the
        // backend reads the file when it is put in use, so in this order ErrorCount shows exactly
        // what that reading reported.
        var loop = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path) { writesInBackground = false });
        return loop;
    }

    /// <summary>Text with "%FF" standing for a byte that is not UTF-8.</summary>
    private static byte[] Bytes(string text)
    {
        var parts = text.Split("%FF");
        var bytes = new List<byte>();
        for (var i = 0; i < parts.Length; i++)
        {
            // The odd byte goes between the pieces only: "a%FFb" becomes 61 FF 62, and text
            // without the mark is plain UTF-8.
            if (i > 0)
            {
                bytes.Add(0xFF);
            }
            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var loop = new GameLoop();
        // Unlike in Start, writesInBackground keeps its default, and nothing below waits for the
        // save. The restart has to find it finished all the same.
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        StoredSettings.SetInt("Currency", -2147483648);
        StoredSettings.SetInt("Levels", 8);
        StoredSettings.SetFloat("cameraFarValue", 3.1415927f);
        StoredSettings.SetFloat("tiny", float.Epsilon);
        // JSON numbers have no form for NaN or the infinities, so the file has to hold these some
        // other way and still give them back as floats.
        StoredSettings.SetFloat("nan", float.NaN);
        StoredSettings.SetFloat("inf", float.NegativeInfinity);
        StoredSettings.SetString("sceneToLoad", "Airport Start");
        StoredSettings.SetString("slot_saveName_1", "quote \" slash \\ line\n é 城");
        StoredSettings.SetString("", "empty key");
        loop.Tick(1f / 60f);

        _ = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        Assert.Equal(int.MinValue, StoredSettings.GetInt("Currency"));
        Assert.Equal(8, StoredSettings.GetInt("Levels"));
        Assert.Equal(3.1415927f, StoredSettings.GetFloat("cameraFarValue"));
        Assert.Equal(float.Epsilon, StoredSettings.GetFloat("tiny"));
        Assert.True(float.IsNaN(StoredSettings.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, StoredSettings.GetFloat("inf"));
        Assert.Equal("Airport Start", StoredSettings.GetString("sceneToLoad"));
        Assert.Equal("quote \" slash \\ line\n é 城", StoredSettings.GetString("slot_saveName_1"));
        Assert.Equal("empty key", StoredSettings.GetString(""));
        // The type is kept on disk too: an int read as a float is still the default.
        Assert.Equal(-1f, StoredSettings.GetFloat("Levels", -1f));
        Assert.Equal(0, Log.ErrorCount);
        // The settings file is alone in the folder: no temp file was left behind and nothing was
        // set aside.
        Assert.Equal(new[] { FileSettingsBackend.FileName }, dir.Names());
    }

    [Fact]
    public void A_missing_folder_is_created_at_the_first_write()
    {
        var loop = new GameLoop();
        var nested = Path.Combine(dir.path, "a", "b");
        StoredSettings.Use(new FileSettingsBackend(nested));
        // Reading from a folder that does not exist gives no keys.
        Assert.Empty(StoredSettings.Keys);
        StoredSettings.SetInt("x", 1);
        loop.Tick(1f / 60f);
        // The backend may write off the frame, so Flush makes sure the file is there before it is
        // looked for.
        StoredSettings.Flush();
        Assert.True(File.Exists(Path.Combine(nested, FileSettingsBackend.FileName)));
    }

    /// <summary>
    /// Each row is a label for the failure message and the file's content. Several rows hold a
    /// perfectly good Currency entry, and the test still expects no keys: a fault outside the
    /// entries costs the whole file, because nothing then vouches for what the entries mean.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "garbage", "not json at all" },
        { "empty", "" },
        { "truncated", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"val" },
        { "array root", "[1,2,3]" },
        { "no version", "{\"values\":{}}" },
        { "newer format", "{\"version\":2,\"values\":{}}" },
        { "version as text", "{\"version\":\"1\",\"values\":{\"Currency\":{\"type\":\"int\",\"value\":7}}}" },
        { "trailing garbage", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"value\":7}}}garbage" },
        { "two documents", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"value\":7}}}{\"version\":1,\"values\":{}}" },
        { "bad byte in a name outside the entries", "{\"version\":1,\"val%FFues\":{\"Currency\":{\"type\":\"int\",\"value\":7}}}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_kept_aside_logged_once_and_play_starts_from_defaults(string what, string content)
    {
        var bytes = Bytes(content);
        File.WriteAllBytes(SettingsFile, bytes);

        var loop = Start();

        Assert.Empty(StoredSettings.Keys);
        Assert.Equal(1, Log.ErrorCount);
        Assert.True(Log.Contains(AsideName, LogLevel.Error), what);
        // The damaged file was moved and not copied, so the normal name is free for the next save.
        Assert.Equal(new[] { AsideName }, dir.Names());

        // Play goes on and writes a good file again; what was kept aside is untouched.
        StoredSettings.SetInt("Currency", 1000);
        loop.Tick(1f / 60f);
        Start();
        Assert.Equal(1000, StoredSettings.GetInt("Currency"));
        Assert.Equal(bytes, File.ReadAllBytes(dir.File(AsideName)));
    }

    /// <summary>
    /// Each fault sits inside one entry, so only that entry is lost. 4294967296 is 2^32, past any
    /// int, and 1e39 is beyond the largest float, about 3.4e38. A key with a bad byte cannot be
    /// named, so the log gives its position: Currency is entry 1 and the bad one entry 2. For a key
    /// given twice the first value stays, which is why the test still finds 1200 in Currency. The
    /// last row is one character over the cap.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        // what, the bad entry (between two good ones), the key the log names
        { "int written as 1.0", "\"Far\":{\"type\":\"int\",\"value\":1.0}", "\"Far\"" },
        { "int written as text", "\"Far\":{\"type\":\"int\",\"value\":\"1\"}", "\"Far\"" },
        { "int past 32 bits", "\"Far\":{\"type\":\"int\",\"value\":4294967296}", "\"Far\"" },
        { "int written as a boolean", "\"Far\":{\"type\":\"int\",\"value\":true}", "\"Far\"" },
        { "int holding an object", "\"Far\":{\"type\":\"int\",\"value\":{\"a\":{\"b\":1}}}", "\"Far\"" },
        { "bare value", "\"Far\":5", "\"Far\"" },
        { "unknown type", "\"Far\":{\"type\":\"bool\",\"value\":true}", "\"Far\"" },
        { "float past its range", "\"Far\":{\"type\":\"float\",\"value\":1e39}", "\"Far\"" },
        { "float as other text", "\"Far\":{\"type\":\"float\",\"value\":\"1e39\"}", "\"Far\"" },
        { "lone surrogate", "\"Far\":{\"type\":\"string\",\"value\":\"\\ud800\"}", "\"Far\"" },
        { "bad byte in a value", "\"Far\":{\"type\":\"string\",\"value\":\"a%FFb\"}", "\"Far\"" },
        { "bad byte in a type name", "\"Far\":{\"type\":\"str%FFing\",\"value\":\"x\"}", "\"Far\"" },
        { "bad byte in a key", "\"Fa%FFr\":{\"type\":\"int\",\"value\":1}", "entry 2" },
        { "a key twice", "\"Currency\":{\"type\":\"int\",\"value\":1}", "\"Currency\"" },
        { "text past the cap", "\"Far\":{\"type\":\"string\",\"value\":\"" + new string('x', SettingLimits.MaxTextLength + 1) + "\"}", "\"Far\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_unreadable_entry_costs_only_its_own_key_and_the_file_is_kept_aside(string what, string entry, string named)
    {
        // The bad entry stands between good ones, so the reader has to skip exactly that entry,
        // nested objects included, and carry on with Levels.
        var bytes = Bytes("{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"value\":1200}," + entry +
                          ",\"Levels\":{\"type\":\"int\",\"value\":5},\"sceneToLoad\":{\"type\":\"string\",\"value\":\"City\"}}}");
        File.WriteAllBytes(SettingsFile, bytes);

        Start();

        Assert.Equal(1200, StoredSettings.GetInt("Currency"));
        Assert.Equal(5, StoredSettings.GetInt("Levels"));
        Assert.Equal("City", StoredSettings.GetString("sceneToLoad"));
        Assert.False(StoredSettings.HasKey("Far"), what);
        Assert.Equal(1, Log.ErrorCount);
        var line = Log.Errors.Single().message;
        Assert.Contains(named, line);
        Assert.Contains(AsideName, line);
        Assert.Equal(bytes, File.ReadAllBytes(dir.File(AsideName)));

        // The readable entries were written back whole: the next start reads them without a word.
        Start();
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(new[] { "Currency", "Levels", "sceneToLoad" }, StoredSettings.Keys);
        // No setting was changed in between, so the cleaned file comes from the loading itself and
        // not from a later save.
        Assert.Equal(new[] { AsideName, FileSettingsBackend.FileName }, dir.Names());
    }

    [Fact]
    public void Whatever_a_mutated_file_holds_it_is_read_whole_or_kept_aside_before_anything_is_written()
    {
        var real = new Dictionary<string, SettingValue>
        {
            ["Currency"] = SettingValue.Int(31337),
            ["Levels"] = SettingValue.Int(4),
            ["cameraFarValue"] = SettingValue.Float(3f),
            ["sceneToLoad"] = SettingValue.String("City"),
            ["slot_saveName_1"] = SettingValue.String("Sam's \"day\" é"),
            ["pistol"] = SettingValue.Int(2),
        };
        // The starting point is written by the real format code, so every round begins with a
        // valid file before it is damaged.
        using var original = new MemoryStream();
        SettingsFileFormat.Write(original, real);
        var source = original.ToArray();
        // The fixed seed repeats the same 300 rounds on each run, so a round number in a failure
        // can be reproduced. This generator is separate from the game's Random, which a new loop
        // seeds.
        var random = new System.Random(1234);

        for (var round = 0; round < 300; round++)
        {
            var bytes = new List<byte>(source);
            // Next excludes its upper bound, so a round makes one to three changes, each of which
            // overwrites, inserts or removes a single byte.
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                var at = random.Next(bytes.Count);
                switch (random.Next(3))
                {
                    case 0:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        bytes.Insert(at, (byte)random.Next(256));
                        break;
                    default:
                        bytes.RemoveAt(at);
                        break;
                }
            }
            var mutated = bytes.ToArray();
            // A file set aside in an earlier round would be counted again below.
            foreach (var f in Directory.GetFiles(dir.path))
            {
                File.Delete(f);
            }
            File.WriteAllBytes(SettingsFile, mutated);

            Start();
            // Changing a value forces a save over the settings file, the moment at which damage
            // that was not set aside would be lost for good.
            StoredSettings.SetInt("touched", round);
            StoredSettings.Flush();

            var kept = Directory.GetFiles(dir.path, "settings.corrupt-*");
            // Some changes leave a valid file, such as another digit in a number, and then no copy
            // may exist. Any logged error must come with exactly one copy, equal to the damaged
            // bytes.
            if (Log.ErrorCount == 0)
            {
                Assert.Empty(kept);
            }
            else
            {
                var aside = Assert.Single(kept);
                Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"round {round}: the kept file differs");
            }
            // Whatever happened, what is on disk now reads whole.
            Start();
            Assert.True(Log.ErrorCount == 0, $"round {round}: {string.Join(" | ", Log.Errors.Select(e => e.message))}");
            Assert.Equal(round, StoredSettings.GetInt("touched"));
        }
    }

    /// <summary>
    /// Opening a pipe for reading waits until something opens it for writing, and here nothing
    /// does. The backend must therefore look at the kind of file before it opens it.
    /// </summary>
    [Fact(Timeout = 20000)]
    public async Task A_pipe_in_place_of_the_file_is_kept_aside_instead_of_waiting_forever()
    {
        // Windows has no mkfifo, so there the test ends early and counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The mode is octal 666, read and write for everyone before the umask; C# has no octal
        // literals. A result of 0 means the pipe was made.
        Assert.Equal(0, mkfifo(SettingsFile, 0x1B6));
        // Off the runner's own thread, so a start that waits on the pipe fails by the timeout instead of hanging.
        await Task.Yield();

        Start();

        Assert.True(Log.Contains("not a regular file", LogLevel.Error));
        Assert.Equal(new[] { AsideName }, dir.Names());
    }

    /// <summary>
    /// The library is looked up at the first call and not when the class loads, so the declaration
    /// does no harm on a system without it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_one_kept()
    {
        // The clock stands still, so both files ask for the same name; the second has to take the
        // suffix -1 instead of replacing the first.
        File.WriteAllText(SettingsFile, "first");
        Start();
        File.WriteAllText(SettingsFile, "second");
        Start();

        Assert.Equal("first", File.ReadAllText(dir.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(dir.File("settings.corrupt-20240506-070809-1.json")));
    }

    [Fact]
    public void A_crash_between_temp_file_and_rename_leaves_the_previous_file_and_the_leftover_is_discarded()
    {
        var loop = new GameLoop();
        var backend = new FileSettingsBackend(dir.path) { writesInBackground = false };
        StoredSettings.Use(backend);
        StoredSettings.SetInt("Levels", 3);
        loop.Tick(1f / 60f);
        // These bytes, with Levels at 3, are what the disk must still hold after the save that
        // fails.
        var before = File.ReadAllBytes(SettingsFile);

        // The process dies after the temp file is written (here half of it) and before the rename.
        backend.beforeReplace = temp =>
        {
            // Half a document cannot be read as settings, so a start that picked up the temp file
            // would not go unnoticed.
            var full = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, full[..(full.Length / 2)]);
            throw new IOException("power cut");
        };
        StoredSettings.SetInt("Levels", 4);
        StoredSettings.SetString("sceneToLoad", "City");
        loop.Tick(1f / 60f);

        // This holds only because new content goes to a separate file first; writing in place
        // would already have damaged the old one.
        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        Assert.True(File.Exists(dir.File(FileSettingsBackend.TempFileName)));

        // Next start: the old values, no corrupt-file alarm, and the leftover is gone.
        Start();
        // The changes made before the crash are gone. Putting a new backend in use must not write
        // the old one's unsaved values, or 4 would turn up here.
        Assert.Equal(3, StoredSettings.GetInt("Levels"));
        Assert.False(StoredSettings.HasKey("sceneToLoad"));
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(new[] { FileSettingsBackend.FileName }, dir.Names());
    }

    [Fact]
    public void A_folder_that_refuses_writes_logs_one_error_and_the_next_change_after_it_clears_is_written()
    {
        var loop = Start();
        StoredSettings.SetInt("Currency", 1);
        loop.Tick(1f / 60f);

        // A directory where the temp file goes makes every write fail, even for root.
        var blocker = dir.File(FileSettingsBackend.TempFileName);
        Directory.CreateDirectory(blocker);
        // Three saves in a row fail and one error is logged, so a lasting fault does not fill the
        // log frame after frame. The file still says 1 while memory has moved on to 4.
        for (var i = 2; i <= 4; i++)
        {
            StoredSettings.SetInt("Currency", i);
            loop.Tick(1f / 60f);
        }
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(4, StoredSettings.GetInt("Currency"));

        Directory.Delete(blocker);
        // Only Levels changes after the way is clear, yet Currency must come back as 4: a save
        // writes the whole set of values, including those that earlier failures kept off the disk.
        StoredSettings.SetInt("Levels", 1);
        loop.Tick(1f / 60f);

        Start();
        Assert.Equal(4, StoredSettings.GetInt("Currency"));
        Assert.Equal(1, StoredSettings.GetInt("Levels"));
    }
}
