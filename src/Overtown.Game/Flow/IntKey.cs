namespace Overtown.Game.Flow;

/// <summary>An integer progress key with the default its readers use.</summary>
public readonly record struct IntKey(string name, int defaultValue = 0)
{
    public int Read() => StoredSettings.GetInt(name, defaultValue);

    /// <summary>For the few readers that pass a default of their own.</summary>
    public int Read(int readerDefault) => StoredSettings.GetInt(name, readerDefault);

    public void Write(int value) => StoredSettings.SetInt(name, value);

    public bool Exists => StoredSettings.HasKey(name);

    public void Delete() => StoredSettings.DeleteKey(name);

    public override string ToString() => name;
}
