using System.Globalization;

namespace Overtown.Desktop.Scripting;

/// <summary>How a recording begins: its seed, its start scene and the stored settings the game had. They are
/// taken off the front of the script and put in place before the first scene is built, as the recorded run had
/// them; the rest of the script then plays frame by frame.</summary>
public sealed class RecordingStart
{
    public int seed;
    public string? scene;

    /// <summary>The set-key and delete-key lines of the start, in order.</summary>
    public readonly List<ScriptCommand> settings = new();

    /// <summary>The start of a script that begins with "seed", removed from it; null for any other script.</summary>
    public static RecordingStart? Take(List<ScriptCommand> script)
    {
        if (script.Count == 0 || script[0].verb != ScriptVerb.Seed)
        {
            return null;
        }
        var start = new RecordingStart { seed = int.Parse(script[0].args[0], NumberStyles.Integer, CultureInfo.InvariantCulture) };
        var n = 1;
        for (; n < script.Count; n++)
        {
            var c = script[n];
            if (c.verb == ScriptVerb.Scene)
            {
                start.scene = c.args[0];
            }
            else if (c.verb is ScriptVerb.SetKey or ScriptVerb.DeleteKey)
            {
                start.settings.Add(c);
            }
            else
            {
                break;
            }
        }
        script.RemoveRange(0, n);
        return start;
    }

    /// <summary>Writes the start's settings into the store. Keys the store holds that the recording did not
    /// start with are left alone, but said, since they can make the replay differ.</summary>
    public void Apply()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in settings)
        {
            named.Add(c.args[0]);
            if (c.verb == ScriptVerb.SetKey)
            {
                ScriptRunner.SetKey(c.args[0], c.args[1], c.quotedLast);
            }
            else
            {
                StoredSettings.DeleteKey(c.args[0]);
            }
        }
        var extra = StoredSettings.Keys.Count(k => !named.Contains(k));
        if (extra > 0)
        {
            Log.Warning($"Replay: the data folder holds {extra} stored key(s) the recording did not start with; the replay may differ (give it a data folder of its own)");
        }
    }
}
