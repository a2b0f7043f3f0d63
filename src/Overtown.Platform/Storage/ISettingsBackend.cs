namespace Overtown.Platform;

/// <summary>Where stored settings live between runs.</summary>
public interface ISettingsBackend
{
    /// <summary>Reads everything stored. A backend that cannot read logs why and returns what it could
    /// (an empty set when nothing is usable); it never throws.</summary>
    Dictionary<string, SettingValue> Load();

    /// <summary>Replaces what is stored with these values. Throws when the write fails; what was stored
    /// before must then still be there.</summary>
    void Save(IReadOnlyDictionary<string, SettingValue> values);
}
