namespace Overtown.Platform;

/// <summary>One world's stored settings, behind <see cref="StoredSettings"/>: the values in memory, the backend
/// they go to (a fresh memory store in every new world), whether a write is owed and the save in flight.</summary>
internal sealed class SettingsState
{
    internal readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    internal ISettingsBackend store = new MemorySettingsBackend();
    internal bool dirty;
    internal bool failing;
    internal readonly CoalescingSaver saver = new();
}
