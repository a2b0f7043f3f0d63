namespace Overtown.Platform;

/// <summary>The type a stored setting was written with; a read of another type gives the default.</summary>
public enum SettingKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
