using System.Globalization;
using System.Text.Json;

namespace Overtown.Platform;

/// <summary>The JSON of "settings.json": a format version and one typed entry per key.</summary>
/// <remarks>Reading keeps every entry that reads well: one bad value costs that key, not the whole store.</remarks>
public static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    /// <summary>What a file held: the values that read well, the keys that did not (with why), or, when the file
    /// is not a settings file at all, the problem and no values.</summary>
    public sealed class Reading
    {
        public readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
        public readonly List<string> dropped = new();
        public string? problem;

        public bool readable => problem is null;

        /// <summary>True when everything in the file was read: nothing needs keeping aside.</summary>
        public bool whole => problem is null && dropped.Count == 0;
    }

    /// <summary>Writes the values, sorted by key so the file reads the same after every save. The writer is flushed
    /// into the stream as it goes, so a large store is never held twice in memory.</summary>
    public static void Write(Stream stream, IReadOnlyCollection<KeyValuePair<string, SettingValue>> values)
    {
        var entries = new KeyValuePair<string, SettingValue>[values.Count];
        var n = 0;
        foreach (var kv in values)
        {
            entries[n++] = kv;
        }
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        using var w = new Utf8JsonWriter(stream, writerOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, v) in entries)
        {
            w.WriteStartObject(key);
            switch (v.kind)
            {
                case SettingKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", v.intValue);
                    break;
                case SettingKind.Float:
                    w.WriteString("type", "float");
                    WriteFloat(w, "value", v.floatValue);
                    break;
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", v.stringValue);
                    break;
            }
            w.WriteEndObject();
            if (w.BytesPending > 1 << 16)
            {
                w.Flush();
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>JSON has no NaN or infinity; they go as text ("NaN", "Infinity", "-Infinity") so a write cannot fail.</summary>
    public static void WriteFloat(Utf8JsonWriter w, string name, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumber(name, f);
        }
        else
        {
            w.WriteString(name, f.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static Reading Read(ReadOnlyMemory<byte> bytes)
    {
        var result = new Reading();
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        JsonDocument doc;
        try
        {
            // The whole input must be one document: trailing bytes or a second document make it unreadable.
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            result.problem = $"is not valid JSON ({ex.Message})";
            return result;
        }
        using (doc)
        {
            try
            {
                ReadDocument(doc.RootElement, result);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
            {
                // Text that is not valid UTF-8 or a lone surrogate outside the entries.
                result.values.Clear();
                result.dropped.Clear();
                result.problem = $"cannot be read ({ex.Message})";
            }
        }
        return result;
    }

    private static void ReadDocument(JsonElement root, Reading result)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            result.problem = "is not a settings file";
            return;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
            !version.TryGetInt32(out var ver) || ver != Version)
        {
            result.problem = "has no format version this build reads";
            return;
        }
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            result.problem = "has no values";
            return;
        }
        var index = 0;
        foreach (var entry in list.EnumerateObject())
        {
            index++;
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                result.dropped.Add($"entry {index}: its key is not valid text");
                continue;
            }
            var why = ReadEntry(entry.Value, out var value);
            if (why is null && key.Length > SettingLimits.MaxKeyLength)
            {
                why = $"the key is longer than {SettingLimits.MaxKeyLength} characters";
            }
            if (why is null && result.values.ContainsKey(key))
            {
                why = "it appears twice (the first one is kept)";
            }
            if (why is null)
            {
                result.values[key] = value;
            }
            else
            {
                result.dropped.Add($"{SettingLimits.Shown(key)}: {why}");
            }
        }
    }

    /// <summary>Null when the entry reads well, else why not.</summary>
    private static string? ReadEntry(JsonElement e, out SettingValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object ||
            !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !e.TryGetProperty("value", out var v))
        {
            return "not a typed entry";
        }
        string? typeName;
        try
        {
            typeName = type.GetString();
        }
        catch (InvalidOperationException)
        {
            return "its type is not valid text";
        }
        switch (typeName)
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
                {
                    value = SettingValue.Int(i);
                    return null;
                }
                return $"an int written as {Describe(v)}";
            case "float":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f))
                {
                    if (!float.IsFinite(f))
                    {
                        return $"{v.GetRawText()} is beyond the range of a float";
                    }
                    value = SettingValue.Float(f);
                    return null;
                }
                // Only the forms written for NaN and the infinities.
                if (v.ValueKind == JsonValueKind.String && SpecialFloat(v) is { } special)
                {
                    value = SettingValue.Float(special);
                    return null;
                }
                return $"a float written as {Describe(v)}";
            case "string":
                if (v.ValueKind != JsonValueKind.String)
                {
                    return $"a string written as {Describe(v)}";
                }
                string text;
                try
                {
                    text = v.GetString() ?? "";
                }
                catch (InvalidOperationException)
                {
                    return "its text is not valid UTF-8 or holds a lone surrogate";
                }
                if (text.Length > SettingLimits.MaxTextLength)
                {
                    return $"its text is longer than {SettingLimits.MaxTextLength} characters";
                }
                value = SettingValue.String(text);
                return null;
            default:
                return $"unknown type {SettingLimits.Shown(typeName ?? "")}";
        }
    }

    private static float? SpecialFloat(JsonElement v) =>
        v.ValueEquals("NaN") ? float.NaN :
        v.ValueEquals("Infinity") ? float.PositiveInfinity :
        v.ValueEquals("-Infinity") ? float.NegativeInfinity : null;

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetRawText().Length <= 24 ? v.GetRawText() : "a long number",
        JsonValueKind.String => "text",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "null",
    };
}
