/*
 * Takes a snapshot of the running game. Write prepares the folder and a temporary file, WriteTo
 * fills it with the active scene, frame number, settings and loaded scenes, and WriteObject
 * descends through each object tree, using Coordinate for positions. The JSON writer is
 * forward-only, so the order of calls is the order in the file, and each start call needs its
 * matching end.
 */
using System.Text.Json;

namespace Overtown.Desktop.Scripting;

/// <summary>Writes the stored settings and the loaded scenes' object trees as JSON, for looking at a run afterwards.</summary>
/// <remarks>Whatever the store and the scenes hold is written (NaN and the infinities as text), and the file
/// appears whole or not at all.</remarks>
public static class SceneDump
{
    public static void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Placed beside the destination, so the final move is a rename within one folder and not a
        // copy between drives.
        var temp = full + ".tmp";
        try
        {
            // The block closes the stream before the move, so the file is complete and no longer
            // held open.
            using (var stream = File.Create(temp))
            {
                WriteTo(stream);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // Clears up a half-written file after a failure. After a successful move the name is
            // gone, and File.Delete ignores a missing file.
            File.Delete(temp);
        }
    }

    private static void WriteTo(Stream stream)
    {
        // Disposed at the end of the method, which flushes the buffered JSON while the caller's
        // stream is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("activeScene", SceneManager.GetActiveScene().name);
        w.WriteNumber("frame", Time.frameCount);
        w.WriteStartObject("settings");
        foreach (var kv in StoredSettings.Snapshot())
        {
            switch (kv.Value.kind)
            {
                case SettingKind.Int:
                    w.WriteNumber(kv.Key, kv.Value.intValue);
                    break;
                case SettingKind.Float:
                    SettingsFileFormat.WriteFloat(w, kv.Key, kv.Value.floatValue);
                    break;
                // Kinds other than Int and Float are written through their string value.
                default:
                    w.WriteString(kv.Key, kv.Value.stringValue);
                    break;
            }
        }
        w.WriteEndObject();
        w.WriteStartArray("scenes");
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            w.WriteStartObject();
            w.WriteString("name", scene.name);
            w.WriteStartArray("objects");
            foreach (var root in scene.GetRootGameObjects())
            {
                WriteObject(w, root);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        // The effective state: an object that is on under a parent that is off is written as
        // false.
        w.WriteBoolean("active", go.activeInHierarchy);
        // Left out for untagged objects, so a reader must take a missing tag as untagged; children
        // are likewise left out when there are none.
        if (go.tag != GameObject.Untagged)
        {
            w.WriteString("tag", go.tag);
        }
        // World position, not relative to the parent, as an array in the order x, y, z.
        var p = go.transform.position;
        w.WriteStartArray("position");
        Coordinate(w, p.X);
        Coordinate(w, p.Y);
        Coordinate(w, p.Z);
        w.WriteEndArray();
        w.WriteStartArray("components");
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is not Transform)
            {
                w.WriteStringValue(c is Behaviour { enabled: false } ? c.GetType().Name + " (disabled)" : c.GetType().Name);
            }
        }
        w.WriteEndArray();
        if (go.transform.childCount > 0)
        {
            w.WriteStartArray("children");
            for (var i = 0; i < go.transform.childCount; i++)
            {
                // Recurses inside the open array, so the nesting of the JSON mirrors the
                // hierarchy.
                WriteObject(w, go.transform.GetChild(i).gameObject);
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void Coordinate(Utf8JsonWriter w, float v)
    {
        // JSON has no number for NaN or the infinities, and the writer throws on them, so they go
        // out as text. Finite values are rounded to three decimals: 1.23456 becomes 1.235.
        if (float.IsFinite(v))
        {
            w.WriteNumberValue(MathF.Round(v, 3));
        }
        else
        {
            w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
