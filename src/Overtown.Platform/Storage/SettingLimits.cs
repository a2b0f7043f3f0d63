namespace Overtown.Platform;

/// <summary>How much one stored setting may hold. Every write rewrites the whole store, so one runaway key or
/// value would make every later save slow; past these a write is refused with a log line and the old value
/// stays, and a file entry past them is read as unreadable.</summary>
public static class SettingLimits
{
    /// <summary>Characters in a key (the game's own keys are a few dozen at most).</summary>
    public const int MaxKeyLength = 256;

    /// <summary>Characters in a text value.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>Why a key or a value cannot be stored, or null when it can.</summary>
    public static string? Refusal(string key, in SettingValue value)
    {
        if (key.Length > MaxKeyLength)
        {
            return $"the key is {key.Length} characters long (at most {MaxKeyLength})";
        }
        if (value.kind == SettingKind.String && value.stringValue.Length > MaxTextLength)
        {
            return $"the text is {value.stringValue.Length} characters long (at most {MaxTextLength})";
        }
        return null;
    }

    /// <summary>A key as it can safely go into one log line: quoted, control characters escaped, long ones cut.</summary>
    public static string Shown(string key)
    {
        const int MaxShown = 48;
        var sb = new System.Text.StringBuilder(Math.Min(key.Length, MaxShown) + 8);
        sb.Append('"');
        for (var i = 0; i < key.Length && i < MaxShown; i++)
        {
            var c = key[i];
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        if (key.Length > MaxShown)
        {
            sb.Append('…');
        }
        return sb.Append('"').ToString();
    }
}
