/*
 * Pairs a settings name with its default, so everyone using one key passes StoredSettings the same
 * fallback.
 */
namespace Overtown.Game.Flow;

public readonly record struct FloatKey(string name, float defaultValue = 0f)
{
    public float Read() => StoredSettings.GetFloat(name, defaultValue);

    public void Write(float value) => StoredSettings.SetFloat(name, value);

    public void Delete() => StoredSettings.DeleteKey(name);

    public override string ToString() => name;
}
