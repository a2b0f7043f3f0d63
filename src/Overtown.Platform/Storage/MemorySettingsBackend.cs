namespace Overtown.Platform;

/// <summary>Keeps settings in memory only; for tests and for runs that must not touch the disk.</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    private readonly Dictionary<string, SettingValue> stored;

    public MemorySettingsBackend()
        : this(null)
    {
    }

    /// <summary>Starts with these values as if they had been saved by an earlier run.</summary>
    public MemorySettingsBackend(IReadOnlyDictionary<string, SettingValue>? initial)
    {
        stored = initial is null ? new(StringComparer.Ordinal) : new(initial, StringComparer.Ordinal);
    }

    /// <summary>What the last successful save wrote.</summary>
    public IReadOnlyDictionary<string, SettingValue> saved => stored;

    public int saveCount { get; private set; }

    /// <summary>While set, saves fail as a full disk would.</summary>
    public bool failWrites { get; set; }

    public Dictionary<string, SettingValue> Load() => new(stored, StringComparer.Ordinal);

    public void Save(IReadOnlyCollection<KeyValuePair<string, SettingValue>> values)
    {
        if (failWrites)
        {
            throw new IOException("the memory store refuses writes");
        }
        stored.Clear();
        foreach (var kv in values)
        {
            stored[kv.Key] = kv.Value;
        }
        saveCount++;
    }
}
