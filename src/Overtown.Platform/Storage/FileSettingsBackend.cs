using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Overtown.Platform;

/// <summary>Keeps settings in "settings.json" in the data folder. A save writes a temp file beside it,
/// forces it to disk and renames it over the old one, so a crash leaves either the old or the new file
/// whole. A file that cannot be read is kept aside under a timestamped name and play starts from defaults.</summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const string FileName = "settings.json";
    public const string TempFileName = "settings.json.tmp";
    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    /// <summary>Set when the existing file could neither be read nor moved aside: writing over it would
    /// destroy progress that may still be recoverable, so saves are refused for this run.</summary>
    private bool keepOffExisting;

    public FileSettingsBackend(string dataFolder)
    {
        folder = Path.GetFullPath(dataFolder);
        path = Path.Combine(folder, FileName);
        tempPath = Path.Combine(folder, TempFileName);
    }

    public string folder { get; }
    public string path { get; }
    public string tempPath { get; }

    /// <summary>Runs after the temp file is on disk and before the rename; tests stand in a crash here.</summary>
    internal Action<string>? beforeReplace;

    public Dictionary<string, SettingValue> Load()
    {
        keepOffExisting = false;
        DiscardUnfinishedWrite();
        var empty = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return empty;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({ex.Message})");
            return empty;
        }
        if (TryParse(bytes, out var values, out var problem))
        {
            return values;
        }
        SetAside(problem);
        return empty;
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        if (keepOffExisting)
        {
            throw new IOException($"{path} could not be read or moved aside, so it is not written over");
        }
        Directory.CreateDirectory(folder);
        var bytes = Serialize(values);
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke(tempPath);
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>A temp file left by a crash is an unfinished write: the settings file itself is the truth.</summary>
    private void DiscardUnfinishedWrite()
    {
        if (!File.Exists(tempPath))
        {
            return;
        }
        try
        {
            File.Delete(tempPath);
            Log.Warning($"Stored settings: discarded an unfinished write ({tempPath})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save writes over it.
            Log.Warning($"Stored settings: cannot remove the unfinished write {tempPath}: {ex.Message}");
        }
    }

    private void SetAside(string problem)
    {
        var stamp = Clock.localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"settings.corrupt-{stamp}.json");
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(folder, $"settings.corrupt-{stamp}-{n}.json");
        }
        try
        {
            File.Move(path, aside);
            Log.Error($"Stored settings: {path} {problem}; kept it as {Path.GetFileName(aside)} and started from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keepOffExisting = true;
            Log.Error($"Stored settings: {path} {problem} and could not be moved aside ({ex.Message}); started from defaults and will not write over it this run");
        }
    }

    internal static ArrayBufferWriter<byte> Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = new string[values.Count];
        var k = 0;
        foreach (var key in values.Keys)
        {
            keys[k++] = key;
        }
        // Sorted, so the file reads the same after every save and diffs stay small.
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + 48 * keys.Length);
        using var w = new Utf8JsonWriter(buffer, writerOptions);
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        foreach (var key in keys)
        {
            var v = values[key];
            w.WriteStartObject(key);
            switch (v.kind)
            {
                case SettingKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", v.intValue);
                    break;
                case SettingKind.Float:
                    w.WriteString("type", "float");
                    if (float.IsFinite(v.floatValue))
                    {
                        w.WriteNumber("value", v.floatValue);
                    }
                    else
                    {
                        // JSON has no NaN or infinity; they go as text so such a write cannot fail.
                        w.WriteString("value", v.floatValue.ToString(CultureInfo.InvariantCulture));
                    }
                    break;
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", v.stringValue);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return buffer;
    }

    internal static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, SettingValue> values, out string problem)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        problem = "";
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "is not a settings file";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var ver) || ver != FormatVersion)
            {
                problem = "has no format version this build reads";
                return false;
            }
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problem = "has no values";
                return false;
            }
            foreach (var entry in list.EnumerateObject())
            {
                if (!TryReadEntry(entry.Value, out var value))
                {
                    problem = $"has an unreadable value for \"{entry.Name}\"";
                    return false;
                }
                values[entry.Name] = value;
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"is not valid JSON ({ex.Message})";
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement e, out SettingValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object ||
            !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !e.TryGetProperty("value", out var v))
        {
            return false;
        }
        switch (type.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = SettingValue.Int(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                value = SettingValue.Float(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String &&
                              float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special) &&
                              !float.IsFinite(special):
                value = SettingValue.Float(special);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = SettingValue.String(v.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }
}
