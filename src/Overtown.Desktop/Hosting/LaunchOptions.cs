/*
 * Turns the command line into one object of plain settings that the rest of the start-up reads.
 * Parse walks the arguments once, left to right, and stops at the first mistake, returning null
 * and a message instead of a half-filled object. Checks that need no running game happen here;
 * whether a scene exists is left to GameSession, which also applies the data folder, recording,
 * web and device choices. Parse never touches the two replay fields, so they must be set on its
 * result before GameSession.Start reads them.
 */
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool headless;
    /// <summary>
    /// Not checked while parsing: for a name that isn't registered, GameSession logs an error and
    /// starts at the first scene.
    /// </summary>
    public string? scene;
    public string? dataDir;
    public string? script;
    public string? record;
    public string? webBase;
    public string? deviceOs;
    /// <summary>
    /// Negative means "not given", and GameSession then leaves the system's figure alone. Zero is a
    /// real choice and is applied.
    /// </summary>
    public int deviceMemory = -1;
    public int seed;
    /// <summary>
    /// Tells a typed "--seed 0" from no --seed at all, since seed is 0 in both cases.
    /// </summary>
    public bool seedGiven;

    /// <summary>The start of a recording being replayed: its settings go in before the first scene is built.</summary>
    public RecordingStart? replay;

    /// <summary>Set when the data folder was made for this replay, so the player's own save stays out of it.</summary>
    public bool ownReplayFolder;
    public bool listObjects;
    public bool listScenes;
    public bool help;
    public bool showFps;

    /// <summary>A script in the window runs its frames as fast as they are drawn, not 60 a second.</summary>
    public bool unpaced;

    /// <summary>
    /// Parse doesn't read this text, so a new option needs a line here as well as a case there.
    /// </summary>
    public const string Usage = """
        Usage: Overtown [options]

          --headless          run without a window: fixed 1/60 s frames as fast as possible, no sound
          --scene NAME        start in this scene instead of the first one
          --data-dir DIR      keep settings, the log and screenshots in DIR
          --script FILE       run an automation script (see the README for its commands)
          --record FILE       write the session as a script that replays it (F8 in the window: a bug report)
          --seed N            seed of the game's random numbers (default 0)
          --web-base URL      fetch every web endpoint from under this http(s) address instead (a test server)
          --device-os TEXT    play as a device with this system description (the ads check it)
          --device-memory MB  play as a device with this much memory (the ads check it)
          --list-objects      print the start scene's objects and their components, then exit
          --list-scenes       print the registered scenes in build order, then exit
          --fps               show the frame rate in the window and log its average on exit
          --unpaced           with --script in the window: run its frames as fast as they are drawn, not 60 a second
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        // A repeated option overwrites the earlier one: "--seed 1 --seed 2" leaves 2.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless":
                    o.headless = true;
                    break;
                case "--list-objects":
                    o.listObjects = true;
                    break;
                case "--list-scenes":
                    o.listScenes = true;
                    break;
                case "--fps":
                    o.showFps = true;
                    break;
                case "--unpaced":
                    o.unpaced = true;
                    break;
                // Parsing goes on after this, so "--help --bogus" still ends in an error.
                case "--help" or "-h" or "-?":
                    o.help = true;
                    break;
                case "--scene" or "--data-dir" or "--script" or "--record" or "--seed" or "--web-base" or "--device-os" or "--device-memory":
                    // Only a double dash marks a missing value: "--scene --fps" is refused, while
                    // "--seed -5" gets through with -5.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    // Moving the index on here keeps the loop from reading the value as the next
                    // option.
                    var value = args[++i];
                    // An unset shell variable gives an empty value; taking it as "no choice" would, for one,
                    // write into the player's real data folder.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{a} needs a value, not an empty one";
                        return null;
                    }
                    // Path.GetFullPath, called below on the record and script paths, throws on a
                    // NUL.
                    if (value.Contains('\0', StringComparison.Ordinal))
                    {
                        error = $"{a}: the value holds a NUL character";
                        return null;
                    }
                    if (a == "--scene")
                    {
                        o.scene = value;
                    }
                    else if (a == "--data-dir")
                    {
                        o.dataDir = value;
                    }
                    else if (a == "--script")
                    {
                        o.script = value;
                    }
                    else if (a == "--record")
                    {
                        o.record = value;
                    }
                    else if (a == "--web-base")
                    {
                        if (!WebRequest.Allowed(value, out _))
                        {
                            error = $"--web-base needs an http or https address with a host, not \"{value}\"";
                            return null;
                        }
                        o.webBase = value;
                    }
                    else if (a == "--device-os")
                    {
                        o.deviceOs = value;
                    }
                    else if (a == "--device-memory")
                    {
                        // NumberStyles.None takes digits only, so "-1" is refused here and can't
                        // be mistaken for the "not given" default.
                        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.deviceMemory))
                        {
                            error = $"--device-memory needs a whole number of megabytes, not \"{value}\"";
                            return null;
                        }
                    }
                    else if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out o.seed))
                    {
                        error = $"--seed needs a whole number, not \"{value}\"";
                        return null;
                    }
                    else
                    {
                        // Reached only when the seed parsed. The seed is the fall-through of this
                        // chain: a value option added to the case label without its own branch
                        // would be read as a seed.
                        o.seedGiven = true;
                    }
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // Waits until the loop is done because the two options may come in either order. Full
        // paths are compared so that "run.txt" and "./run.txt" count as one file.
        if (o.record is not null && o.script is not null &&
            string.Equals(Path.GetFullPath(o.record), Path.GetFullPath(o.script), StringComparison.Ordinal))
        {
            error = "--record and --script name the same file; the recording would write over the script it plays";
            return null;
        }
        return o;
    }
}
