namespace Overtown.Platform;

/// <summary>The persistent key-value store of integers, floats and strings. Reads and writes go to memory at
/// once; the backend is written at the end of any frame that changed something, and on quit.</summary>
/// <remarks>A disk backend saves on a worker thread, one save at a time: changes made while a save is in flight
/// go out together in the next one, and quitting waits for the last.</remarks>
/// <remarks>Every value keeps the type it was written with: reading it as another type gives the default.</remarks>
public static class StoredSettings
{
    private static Dictionary<string, SettingValue> values => World.current.settings.values;

    private static ISettingsBackend store
    {
        get => World.current.settings.store;
        set => World.current.settings.store = value;
    }

    private static bool dirty
    {
        get => World.current.settings.dirty;
        set => World.current.settings.dirty = value;
    }

    private static bool failing
    {
        get => World.current.settings.failing;
        set => World.current.settings.failing = value;
    }

    private static CoalescingSaver saver => World.current.settings.saver;

    /// <summary>Where the values are written; a fresh memory store after every new <see cref="GameLoop"/>.</summary>
    public static ISettingsBackend backend => store;

    /// <summary>Switches to another backend and reads what it holds. Unwritten changes go to the old one first.</summary>
    public static void Use(ISettingsBackend next)
    {
        if (next is null)
        {
            Log.Error("StoredSettings.Use: no backend given; keeping the current one");
            return;
        }
        Flush();
        // A save of an earlier world may still be on its way to the same files.
        CoalescingSaver.WaitForAll();
        store = next;
        values.Clear();
        Dictionary<string, SettingValue> loaded;
        try
        {
            loaded = next.Load();
        }
        catch (Exception ex)
        {
            Log.Error($"StoredSettings: the backend could not be read ({ex.Message}); starting from defaults");
            loaded = new Dictionary<string, SettingValue>();
        }
        foreach (var kv in loaded)
        {
            values[kv.Key] = kv.Value;
        }
        dirty = false;
        failing = false;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        key is not null && values.TryGetValue(key, out var v) && v.kind == SettingKind.Int ? v.intValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && values.TryGetValue(key, out var v) && v.kind == SettingKind.Float ? v.floatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        key is not null && values.TryGetValue(key, out var v) && v.kind == SettingKind.String ? v.stringValue : defaultValue;

    public static void SetInt(string key, int value) => Put(key, SettingValue.Int(value), nameof(SetInt));

    public static void SetFloat(string key, float value) => Put(key, SettingValue.Float(value), nameof(SetFloat));

    public static void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Error($"StoredSettings.SetString: no value given for \"{key}\"; nothing written");
            return;
        }
        Put(key, SettingValue.String(value), nameof(SetString));
    }

    public static bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            dirty = true;
        }
    }

    public static void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>The stored keys, sorted.</summary>
    public static IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new string[values.Count];
            values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Every key with its typed value, sorted by key (for dumps and checks).</summary>
    public static IReadOnlyList<KeyValuePair<string, SettingValue>> Snapshot()
    {
        var list = new List<KeyValuePair<string, SettingValue>>(values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>True while a change has not reached the backend yet.</summary>
    public static bool hasUnsavedChanges => dirty || failing || saver.busy;

    /// <summary>Writes everything out now.</summary>
    public static void Save() => Flush();

    /// <summary>Writes everything out now (on quit): what changed, or what an earlier write failed to store.</summary>
    public static void Flush()
    {
        saver.WaitIdle();
        TakeOutcome();
        if (dirty || failing)
        {
            Write(wait: true);
        }
    }

    /// <summary>End of frame: writes out what changed this frame.</summary>
    internal static void EndOfFrame()
    {
        TakeOutcome();
        if (dirty && !saver.busy)
        {
            Write(wait: false);
        }
    }

    private static void Put(string key, SettingValue value, string operation)
    {
        if (key is null)
        {
            Log.Error($"StoredSettings.{operation}: no key given; nothing written");
            return;
        }
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        if (SettingLimits.Refusal(key, value) is { } refusal)
        {
            Log.Error($"StoredSettings.{operation}: {SettingLimits.Shown(key)} not written: {refusal}");
            return;
        }
        values[key] = value;
        dirty = true;
    }

    private static void Write(bool wait)
    {
        // Until the next change: a full disk is not retried every frame, and the values stay in memory.
        dirty = false;
        var copy = new KeyValuePair<string, SettingValue>[values.Count];
        var n = 0;
        foreach (var kv in values)
        {
            copy[n++] = kv;
        }
        saver.Begin(store, copy, wait);
        TakeOutcome();
    }

    /// <summary>Reports how the last save ended, on the frame's own thread.</summary>
    private static void TakeOutcome()
    {
        if (!saver.TryTakeOutcome(out var ex))
        {
            return;
        }
        if (ex is null)
        {
            if (failing)
            {
                failing = false;
                Log.Info("StoredSettings: written again after an earlier failure");
            }
            return;
        }
        if (!failing)
        {
            Log.Error($"StoredSettings: could not write the settings ({ex.GetType().Name}: {ex.Message}); the values are kept in memory and written at the next change");
        }
        failing = true;
    }
}
