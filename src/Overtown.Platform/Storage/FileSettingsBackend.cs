using System.Globalization;

namespace Overtown.Platform;

/// <summary>Keeps settings in "settings.json" in the data folder. A save writes a temp file beside it,
/// forces it to disk and renames it over the old one, so a crash leaves either the old or the new file
/// whole. A file that cannot be read is kept aside under a timestamped name and play starts from defaults;
/// a file with some unreadable entries is kept aside too, and its other entries are read.</summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const string FileName = "settings.json";
    public const string TempFileName = "settings.json.tmp";

    /// <summary>Set when the existing file could not be kept aside: writing over it would destroy progress
    /// that may still be recoverable, so saves are refused for this run.</summary>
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

    /// <summary>Saves run on a worker thread unless a test wants them in step with the frames.</summary>
    public bool writesInBackground { get; init; } = true;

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
            // A pipe or a device shows no length, and opening one can wait forever; an empty file holds nothing.
            if (new FileInfo(path).Length == 0)
            {
                SetAside("is empty or not a regular file");
                return empty;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({ex.Message})");
            return empty;
        }
        var reading = SettingsFileFormat.Read(bytes);
        if (!reading.readable)
        {
            SetAside(reading.problem!);
            return empty;
        }
        if (!reading.whole)
        {
            KeepReadableEntries(reading);
        }
        return reading.values;
    }

    public void Save(IReadOnlyCollection<KeyValuePair<string, SettingValue>> values)
    {
        if (keepOffExisting)
        {
            throw new IOException($"{path} could not be kept aside, so it is not written over");
        }
        Directory.CreateDirectory(folder);
        try
        {
            using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            SettingsFileFormat.Write(stream, values);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk: give the space of the half-written temp file back.
            TryDelete(tempPath);
            throw;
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
        var aside = AsideName();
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

    /// <summary>One bad entry must not cost the player every other key: the file is copied aside as it is, and
    /// the entries that read well are written back at once, so the next start reads a whole file.</summary>
    private void KeepReadableEntries(SettingsFileFormat.Reading reading)
    {
        const int MaxListed = 8;
        var listed = string.Join("; ", reading.dropped.Take(MaxListed));
        if (reading.dropped.Count > MaxListed)
        {
            listed += $"; and {reading.dropped.Count - MaxListed} more";
        }
        var count = reading.dropped.Count == 1 ? "1 unreadable entry" : $"{reading.dropped.Count} unreadable entries";
        var aside = AsideName();
        try
        {
            File.Copy(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keepOffExisting = true;
            Log.Error($"Stored settings: {path} has {count} ({listed}), and no copy of it could be kept ({ex.Message}); read the other {reading.values.Count} keys and will not write over it this run");
            return;
        }
        Log.Error($"Stored settings: {path} has {count} ({listed}); kept it as {Path.GetFileName(aside)}, read the other {reading.values.Count} keys, and the dropped ones read their defaults");
        try
        {
            Save(reading.values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings: could not write the readable entries back ({ex.Message}); they are kept in memory and written at the next change");
        }
    }

    private string AsideName()
    {
        var stamp = Clock.localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"settings.corrupt-{stamp}.json");
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(folder, $"settings.corrupt-{stamp}-{n}.json");
        }
        return aside;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next start discards it.
        }
    }
}
