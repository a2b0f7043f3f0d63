/*
 * Ties a name and its default to one StoredSettings entry, caching nothing between calls.
 */
namespace Overtown.Game.Flow;

public readonly record struct StringKey(string name, string defaultValue = "")
{
    public string Read() => StoredSettings.GetString(name, defaultValue);

    public void Write(string value) => StoredSettings.SetString(name, value);

    public bool Exists => StoredSettings.HasKey(name);

    public void Delete() => StoredSettings.DeleteKey(name);

    /// <summary>
    /// Replaces the record's generated listing of both properties.
    /// </summary>
    public override string ToString() => name;
}
