namespace Overtown.Platform.Kits;

/// <summary>What one save slot holds, read from the stored settings under the slot keys.</summary>
public readonly record struct SaveSlot(int number, bool used, string saveName, float percentage, string sceneName, int saveTriggerId, string date)
{
    public const string UsedKey = "slot_";
    public const string NameKey = "slot_saveName_";
    public const string PercentageKey = "slot_savePercentage_";
    public const string SceneKey = "slot_sceneName_";
    public const string TriggerKey = "saveTriggerId_";
    public const string DateKey = "slot_saveDate_";
    public const string LoadedKey = "slotLoaded_";

    /// <summary>Marked used, but what it needs to be loaded is missing or names no scene.</summary>
    public bool damaged => used && (sceneName.Length == 0 || !SceneManager.IsRegistered(sceneName));

    public static SaveSlot Read(int n) => new(
        n,
        StoredSettings.GetInt(UsedKey + n) == n,
        StoredSettings.GetString(NameKey + n),
        StoredSettings.GetFloat(PercentageKey + n),
        StoredSettings.GetString(SceneKey + n),
        StoredSettings.GetInt(TriggerKey + n),
        StoredSettings.GetString(DateKey + n));

    public void Write()
    {
        StoredSettings.SetString(NameKey + number, saveName);
        StoredSettings.SetFloat(PercentageKey + number, percentage);
        StoredSettings.SetString(SceneKey + number, sceneName);
        StoredSettings.SetInt(TriggerKey + number, saveTriggerId);
        StoredSettings.SetString(DateKey + number, date);
        // Marked used last: a slot cut off half written reads as damaged, not as a good save.
        StoredSettings.SetInt(UsedKey + number, number);
    }

    /// <summary>One line for the slot lists.</summary>
    public string Describe() => !used
        ? $"{number}.  empty"
        : damaged
            ? $"{number}.  damaged save"
            : $"{number}.  {saveName}  {percentage:0}%  {date}";
}
