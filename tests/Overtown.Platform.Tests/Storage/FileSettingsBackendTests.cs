namespace Overtown.Platform.Tests.Storage;

public sealed class FileSettingsBackendTests : IDisposable
{
    private static readonly DateTimeOffset stamp = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private const string AsideName = "settings.corrupt-20240506-070809.json";

    private readonly TempFolder dir = new();

    public FileSettingsBackendTests() => Clock.provider = new FixedClock(stamp);

    public void Dispose()
    {
        Clock.provider = TimeProvider.System;
        dir.Dispose();
    }

    private string SettingsFile => dir.File(FileSettingsBackend.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var loop = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        StoredSettings.SetInt("Currency", -2147483648);
        StoredSettings.SetInt("Levels", 8);
        StoredSettings.SetFloat("cameraFarValue", 3.1415927f);
        StoredSettings.SetFloat("tiny", float.Epsilon);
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
        Assert.Equal(new[] { FileSettingsBackend.FileName }, dir.Names());
    }

    [Fact]
    public void A_missing_folder_is_created_at_the_first_write()
    {
        var loop = new GameLoop();
        var nested = Path.Combine(dir.path, "a", "b");
        StoredSettings.Use(new FileSettingsBackend(nested));
        Assert.Empty(StoredSettings.Keys);
        StoredSettings.SetInt("x", 1);
        loop.Tick(1f / 60f);
        Assert.True(File.Exists(Path.Combine(nested, FileSettingsBackend.FileName)));
    }

    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "garbage", "not json at all" },
        { "empty", "" },
        { "truncated", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"val" },
        { "array root", "[1,2,3]" },
        { "no version", "{\"values\":{}}" },
        { "newer format", "{\"version\":2,\"values\":{}}" },
        { "int holding text", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"value\":\"lots\"}}}" },
        { "int out of range", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"int\",\"value\":1e12}}}" },
        { "unknown type", "{\"version\":1,\"values\":{\"Currency\":{\"type\":\"bool\",\"value\":true}}}" },
        { "bare value", "{\"version\":1,\"values\":{\"Currency\":5}}" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_once_and_play_starts_from_defaults(string what, string content)
    {
        var loop = new GameLoop();
        File.WriteAllText(SettingsFile, content);

        StoredSettings.Use(new FileSettingsBackend(dir.path));

        Assert.Empty(StoredSettings.Keys);
        Assert.Equal(1, Log.ErrorCount);
        Assert.True(Log.Contains(AsideName, LogLevel.Error), what);
        Assert.Equal(new[] { AsideName }, dir.Names());
        Assert.Equal(content, File.ReadAllText(dir.File(AsideName)));

        // Play goes on and writes a good file again.
        StoredSettings.SetInt("Currency", 1000);
        loop.Tick(1f / 60f);
        _ = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        Assert.Equal(1000, StoredSettings.GetInt("Currency"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first_one_kept()
    {
        _ = new GameLoop();
        File.WriteAllText(SettingsFile, "first");
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        File.WriteAllText(SettingsFile, "second");
        StoredSettings.Use(new FileSettingsBackend(dir.path));

        Assert.Equal("first", File.ReadAllText(dir.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(dir.File("settings.corrupt-20240506-070809-1.json")));
    }

    [Fact]
    public void A_crash_between_temp_file_and_rename_leaves_the_previous_file_and_the_leftover_is_discarded()
    {
        var loop = new GameLoop();
        var backend = new FileSettingsBackend(dir.path);
        StoredSettings.Use(backend);
        StoredSettings.SetInt("Levels", 3);
        loop.Tick(1f / 60f);
        var before = File.ReadAllBytes(SettingsFile);

        // The process dies after the temp file is written (here half of it) and before the rename.
        backend.beforeReplace = temp =>
        {
            var full = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, full[..(full.Length / 2)]);
            throw new IOException("power cut");
        };
        StoredSettings.SetInt("Levels", 4);
        StoredSettings.SetString("sceneToLoad", "City");
        loop.Tick(1f / 60f);

        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        Assert.True(File.Exists(dir.File(FileSettingsBackend.TempFileName)));

        // Next start: the old values, no corrupt-file alarm, and the leftover is gone.
        _ = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        Assert.Equal(3, StoredSettings.GetInt("Levels"));
        Assert.False(StoredSettings.HasKey("sceneToLoad"));
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(new[] { FileSettingsBackend.FileName }, dir.Names());
    }

    [Fact]
    public void A_folder_that_refuses_writes_logs_one_error_and_the_next_change_after_it_clears_is_written()
    {
        var loop = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        StoredSettings.SetInt("Currency", 1);
        loop.Tick(1f / 60f);

        // A directory where the temp file goes makes every write fail, even for root.
        var blocker = dir.File(FileSettingsBackend.TempFileName);
        Directory.CreateDirectory(blocker);
        for (var i = 2; i <= 4; i++)
        {
            StoredSettings.SetInt("Currency", i);
            loop.Tick(1f / 60f);
        }
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(4, StoredSettings.GetInt("Currency"));

        Directory.Delete(blocker);
        StoredSettings.SetInt("Levels", 1);
        loop.Tick(1f / 60f);

        _ = new GameLoop();
        StoredSettings.Use(new FileSettingsBackend(dir.path));
        Assert.Equal(4, StoredSettings.GetInt("Currency"));
        Assert.Equal(1, StoredSettings.GetInt("Levels"));
    }
}
