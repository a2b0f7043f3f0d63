namespace Overtown.Platform;

/// <summary>Where stored settings live between runs.</summary>
public interface ISettingsBackend
{
    /// <summary>Reads everything stored. A backend that cannot read logs why and returns what it could
    /// (an empty set when nothing is usable); it never throws.</summary>
    Dictionary<string, SettingValue> Load();

    /// <summary>Replaces what is stored with these values. Throws when the write fails; what was stored
    /// before must then still be there.</summary>
    /// <remarks>May be called on a worker thread when <see cref="writesInBackground"/> is set, one save at a time
    /// and never during <see cref="Load"/>; the values handed over are a copy that nobody changes.</remarks>
    void Save(IReadOnlyCollection<KeyValuePair<string, SettingValue>> values);

    /// <summary>Saves are slow enough (a disk) that the frame must not wait for them.</summary>
    bool writesInBackground => false;
}
