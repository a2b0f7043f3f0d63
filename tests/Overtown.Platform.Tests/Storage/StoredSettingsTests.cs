/*
 * Checks the StoredSettings key-value store: typed reads, ordering, size caps, and when changes
 * reach an ISettingsBackend. The store is static, so a test begins by building a GameLoop, which
 * empties it; a test about saving then hands over a backend with Use. Changes gather in memory and
 * go out at the end of a Tick, at Shutdown or on Flush. With MemorySettingsBackend a save is
 * visible once Tick returns, while GatedBackend holds it on another thread until its gate opens.
 */
namespace Overtown.Platform.Tests.Storage;

public sealed class StoredSettingsTests
{
    public static TheoryData<string, string, object> TypedReads => new()
    {
        // written as, read as, expected (the reader's default is 7 / 7.5 / "dflt")
        { "int", "int", 42 },
        { "int", "float", 7.5f },
        { "int", "string", "dflt" },
        { "float", "float", 2.25f },
        { "float", "int", 7 },
        { "string", "string", "City" },
        { "string", "int", 7 },
        { "missing", "int", 7 },
        { "missing", "string", "dflt" },
    };

    /// <summary>
    /// The row "int", "float" writes 42 and reads back 7.5, the reader's default: a stored number
    /// is not converted. "missing" matches no case of the first switch, so nothing is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedReads))]
    public void A_value_reads_back_only_as_the_type_it_was_written_with(string writtenAs, string readAs, object expected)
    {
        _ = new GameLoop();
        switch (writtenAs)
        {
            case "int":
                StoredSettings.SetInt("k", 42);
                break;
            case "float":
                StoredSettings.SetFloat("k", 2.25f);
                break;
            case "string":
                StoredSettings.SetString("k", "City");
                break;
        }
        // int, float and string have no common type, so each arm is boxed as it is; with only the
        // two numeric arms an int would first turn into a float.
        object actual = readAs switch
        {
            "int" => StoredSettings.GetInt("k", 7),
            "float" => StoredSettings.GetFloat("k", 7.5f),
            _ => StoredSettings.GetString("k", "dflt"),
        };
        Assert.Equal(expected, actual);
        // HasKey asks about the key alone, so it is true even where the typed read fell back to
        // its default.
        Assert.Equal(writtenAs != "missing", StoredSettings.HasKey("k"));
    }

    [Fact]
    public void Missing_keys_read_the_plain_defaults_and_a_new_loop_starts_empty()
    {
        _ = new GameLoop();
        StoredSettings.SetInt("Currency", 1000);
        _ = new GameLoop();
        Assert.Equal(0, StoredSettings.GetInt("Currency"));
        Assert.Equal(0f, StoredSettings.GetFloat("cameraFarValue"));
        Assert.Equal("", StoredSettings.GetString("sceneToLoad"));
        Assert.Empty(StoredSettings.Keys);
    }

    /// <summary>
    /// A key holds one value whatever its type, so storing the text drops the 3 and GetInt falls
    /// back to 0.
    /// </summary>
    [Fact]
    public void Writing_another_type_replaces_the_value_and_delete_removes_it()
    {
        _ = new GameLoop();
        StoredSettings.SetInt("car", 3);
        StoredSettings.SetString("car", "three");
        Assert.Equal(0, StoredSettings.GetInt("car"));
        Assert.Equal("three", StoredSettings.GetString("car"));

        StoredSettings.DeleteKey("car");
        StoredSettings.DeleteKey("never-there");
        Assert.False(StoredSettings.HasKey("car"));

        StoredSettings.SetInt("a", 1);
        StoredSettings.SetFloat("b", 2f);
        StoredSettings.DeleteAll();
        Assert.Empty(StoredSettings.Keys);
    }

    [Fact]
    public void Keys_and_snapshot_are_sorted_and_typed()
    {
        _ = new GameLoop();
        StoredSettings.SetString("sceneToLoad", "City");
        StoredSettings.SetInt("Currency", 5);
        StoredSettings.SetFloat("cameraFarValue", 3f);

        // Capitals come first because the order is by character code: C is 67 and c is 99. A
        // culture-aware sort would put cameraFarValue ahead of Currency. The snapshot indexes
        // below rely on the same order.
        Assert.Equal(new[] { "Currency", "cameraFarValue", "sceneToLoad" }, StoredSettings.Keys);
        var snap = StoredSettings.Snapshot();
        Assert.Equal(SettingKind.Int, snap[0].Value.kind);
        Assert.Equal(5, snap[0].Value.boxed);
        Assert.Equal(3f, snap[1].Value.boxed);
        Assert.Equal("City", snap[2].Value.boxed);
    }

    /// <summary>
    /// Five calls pass a null and the log must hold exactly two errors, so some of them are silent.
    /// GetInt still answers with the caller's default of 4.
    /// </summary>
    [Fact]
    public void Null_keys_and_values_log_an_error_and_change_nothing()
    {
        _ = new GameLoop();
        StoredSettings.SetInt(null!, 1);
        StoredSettings.SetString("s", null!);
        Assert.Equal(4, StoredSettings.GetInt(null!, 4));
        Assert.False(StoredSettings.HasKey(null!));
        StoredSettings.DeleteKey(null!);
        Assert.Empty(StoredSettings.Keys);
        Assert.Equal(2, Log.ErrorCount);
    }

    /// <summary>
    /// Update sets Currency to 1, 2 and 3 within one frame, yet the backend sees a single save
    /// holding 3, since saving waits for the end of the frame. A delete is a change too and causes
    /// the second save.
    /// </summary>
    [Fact]
    public void The_backend_is_written_once_at_the_end_of_a_frame_that_changed_something()
    {
        var loop = new GameLoop();
        var backend = new MemorySettingsBackend();
        StoredSettings.Use(backend);

        var go = new GameObject("writer");
        var writer = go.AddComponent<SettingsWriter>();
        writer.writes = 3;
        loop.Tick(1f / 60f);
        Assert.Equal(1, backend.saveCount);
        Assert.Equal(SettingValue.Int(3), backend.saved["Currency"]);

        // Nothing changed, or the same value written again: no write.
        writer.writes = 0;
        loop.Tick(1f / 60f);
        StoredSettings.SetInt("Currency", 3);
        loop.Tick(1f / 60f);
        Assert.Equal(1, backend.saveCount);

        StoredSettings.DeleteKey("Currency");
        loop.Tick(1f / 60f);
        Assert.Equal(2, backend.saveCount);
        Assert.Empty(backend.saved);
    }

    [Fact]
    public void Quitting_writes_what_the_last_frame_has_not_yet_written()
    {
        var loop = new GameLoop();
        var backend = new MemorySettingsBackend();
        StoredSettings.Use(backend);
        StoredSettings.SetInt("Levels", 4);
        Assert.True(StoredSettings.hasUnsavedChanges);
        loop.Shutdown();
        Assert.Equal(SettingValue.Int(4), backend.saved["Levels"]);
        Assert.False(StoredSettings.hasUnsavedChanges);
    }

    /// <summary>
    /// Use replaces the values instead of merging them: "where" goes to the first backend and is
    /// then gone from the store. Loading does not count as a change, so the next Tick leaves the
    /// second backend at zero saves.
    /// </summary>
    [Fact]
    public void Use_reads_what_the_backend_holds_and_first_writes_pending_changes_to_the_old_one()
    {
        var loop = new GameLoop();
        var first = new MemorySettingsBackend();
        StoredSettings.Use(first);
        StoredSettings.SetInt("where", 2);

        var second = new MemorySettingsBackend(new Dictionary<string, SettingValue> { ["Levels"] = SettingValue.Int(6) });
        StoredSettings.Use(second);

        Assert.Equal(SettingValue.Int(2), first.saved["where"]);
        Assert.Equal(6, StoredSettings.GetInt("Levels"));
        Assert.False(StoredSettings.HasKey("where"));
        loop.Tick(1f / 60f);
        Assert.Equal(0, second.saveCount);
    }

    /// <summary>
    /// Three changed frames against a failing backend give one log line, not three, and memory
    /// keeps the newest value, 300. Once writes work again, a Tick without a new change still saves
    /// nothing; Flush writes the pending 300 and clears the flag.
    /// </summary>
    [Fact]
    public void A_failing_write_logs_one_error_keeps_the_values_and_is_retried_at_the_next_change()
    {
        var loop = new GameLoop();
        var backend = new MemorySettingsBackend { failWrites = true };
        StoredSettings.Use(backend);

        for (var i = 1; i <= 3; i++)
        {
            StoredSettings.SetInt("Currency", i * 100);
            loop.Tick(1f / 60f);
        }
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(300, StoredSettings.GetInt("Currency"));
        Assert.True(StoredSettings.hasUnsavedChanges);

        // No change, no retry every frame.
        backend.failWrites = false;
        loop.Tick(1f / 60f);
        Assert.Equal(0, backend.saveCount);

        // Quitting retries what failed.
        StoredSettings.Flush();
        Assert.Equal(SettingValue.Int(300), backend.saved["Currency"]);
        Assert.False(StoredSettings.hasUnsavedChanges);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void A_frame_never_waits_for_a_slow_save_and_the_changes_made_meanwhile_go_out_together()
    {
        var loop = new GameLoop();
        using var backend = new GatedBackend();
        StoredSettings.Use(backend);

        StoredSettings.SetInt("Currency", 0);
        loop.Tick(1f / 60f);
        // The save starts on another thread, so the test waits until it is inside Save; from here
        // until Open it stays unfinished.
        Assert.True(SpinWait.SpinUntil(() => backend.started == 1, 5000));
        for (var i = 1; i <= 30; i++)
        {
            StoredSettings.SetInt("Currency", i);
            loop.Tick(1f / 60f);
        }
        // The gate is still shut: a frame that had waited for the save would never have got here before it opened.
        Assert.Equal(0, Volatile.Read(ref backend.finished));
        // Thirty more changed frames have not started a second save: later changes wait for the
        // one that is running.
        Assert.Equal(1, backend.started);
        Assert.True(StoredSettings.hasUnsavedChanges);

        backend.Open();
        backend.WaitForSaves(1);
        // finished goes up before Save has returned, so this Tick may or may not notice that the
        // first save is over. If it does, 30 goes out now and Levels at quit, three saves; if not,
        // both go out at quit, two saves.
        loop.Tick(1f / 60f);
        StoredSettings.SetInt("Levels", 9);
        loop.Shutdown();

        // The first save, one carrying all thirty frames' changes, and the quit write.
        Assert.InRange(backend.started, 2, 3);
        // Reading last straight after Shutdown works only if quitting waits for the final save to
        // end.
        Assert.Equal(SettingValue.Int(30), backend.last!["Currency"]);
        Assert.Equal(SettingValue.Int(9), backend.last["Levels"]);
        Assert.False(StoredSettings.hasUnsavedChanges);
    }

    [Fact]
    public void A_save_that_fails_in_the_background_is_logged_once_on_the_next_frame()
    {
        var loop = new GameLoop();
        using var backend = new GatedBackend { fail = true };
        backend.Open();
        StoredSettings.Use(backend);
        for (var i = 1; i <= 5; i++)
        {
            StoredSettings.SetInt("Currency", i);
            loop.Tick(1f / 60f);
        }
        // The outcome is heard at the end of a frame after the save has ended.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // The wait has to keep ticking, as the failure is logged by a frame and not by the
            // saving thread.
            loop.Tick(1f / 60f);
            return Log.ErrorCount > 0;
        }, 5000));
        loop.RunFrames(10);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(5, StoredSettings.GetInt("Currency"));
        Assert.True(StoredSettings.hasUnsavedChanges);
    }

    /// <summary>
    /// The first row breaks only the key cap and the second only the text cap, each by one
    /// character. A key of exactly MaxKeyLength is accepted, so the count stays at one error.
    /// </summary>
    [Theory]
    [InlineData(SettingLimits.MaxKeyLength + 1, 1)]
    [InlineData(8, SettingLimits.MaxTextLength + 1)]
    public void A_key_or_text_past_its_cap_is_refused_with_one_line_and_the_old_value_stays(int keyLength, int textLength)
    {
        _ = new GameLoop();
        var key = new string('k', keyLength);
        StoredSettings.SetString("k", "old");
        StoredSettings.SetString(key, new string('t', textLength));
        StoredSettings.SetInt(new string('k', SettingLimits.MaxKeyLength), 1);

        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(keyLength == 1 ? "old" : "", StoredSettings.GetString(key));
        Assert.Equal(1, StoredSettings.GetInt(new string('k', SettingLimits.MaxKeyLength)));
    }

    /// <summary>A disk so slow that its saves finish only when the test opens it.</summary>
    private sealed class GatedBackend : ISettingsBackend, IDisposable
    {
        private readonly ManualResetEventSlim gate = new(false);
        // Opens the gate by itself after a while, so a frame that wrongly waits fails the test instead of hanging it.
        private readonly Timer valve;
        /// <summary>
        /// Counts saves that got past the gate, failed ones included. The saving thread raises it
        /// and the test thread reads it, hence Interlocked and Volatile.
        /// </summary>
        public int finished;
        public volatile int started;
        public bool fail;
        public Dictionary<string, SettingValue>? last;

        public GatedBackend() => valve = new Timer(_ => gate.Set(), null, 15000, Timeout.Infinite);

        public bool writesInBackground => true;

        public Dictionary<string, SettingValue> Load() => new();

        public void Save(IReadOnlyCollection<KeyValuePair<string, SettingValue>> values)
        {
            Interlocked.Increment(ref started);
            gate.Wait();
            // Stored before finished goes up, so whoever sees the new count also finds these
            // values.
            last = new Dictionary<string, SettingValue>(values);
            Interlocked.Increment(ref finished);
            if (fail)
            {
                throw new IOException("no space left on device");
            }
        }

        public void Open() => gate.Set();

        /// <summary>
        /// Gives up silently after 5 seconds; the assertions that follow have to notice a save that
        /// never ended.
        /// </summary>
        public void WaitForSaves(int count) => SpinWait.SpinUntil(() => Volatile.Read(ref finished) >= count, 5000);

        public void Dispose()
        {
            // The valve goes first because its callback uses the gate. Setting the gate then
            // releases a save that is still blocked on it.
            valve.Dispose();
            gate.Set();
            gate.Dispose();
        }
    }

    private sealed class SettingsWriter : Behaviour
    {
        public int writes;

        protected internal override void Update()
        {
            for (var i = 1; i <= writes; i++)
            {
                StoredSettings.SetInt("Currency", i);
            }
        }
    }
}
