using System.Globalization;
using System.Text;

namespace Overtown.Desktop.Scripting;

/// <summary>Writes a play session as a script that replays it: the seed, the start scene and the stored settings
/// at start, then every change of the input frame by frame, and the script commands that act on the game
/// directly (a call, a teleport…). It sits between the input source and the game, so it records what the game
/// saw, whether a player, a gamepad or a script made it. Frames are counted, never timed: a replay at any speed
/// runs the same frames.</summary>
public sealed class SessionRecorder : IInputSource, IDisposable
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    private readonly StreamWriter writer;
    private readonly bool[] held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();
    private readonly List<ScriptCommand> ran = new();
    private Vector2 pointer = new(-1f, -1f);
    private int screenWidth = Screen.ReferenceWidth;
    private int screenHeight = Screen.ReferenceHeight;
    private int pendingFrames;
    // Where the last line, the count of frames since the last change, begins: it is written over as the count
    // grows, so the file on disk always ends at the frame just run.
    private long tailAt = -1;
    private bool closed;

    private SessionRecorder(string path, StreamWriter writer, IInputSource inner)
    {
        this.path = path;
        this.writer = writer;
        this.inner = inner;
    }

    public string path { get; }

    /// <summary>Where the input really comes from; the window swaps in its devices.</summary>
    public IInputSource inner { get; set; }

    /// <summary>A key that never goes into the recording: the one that asks for a bug report.</summary>
    public KeyCode unrecorded { get; init; }

    /// <summary>Frames recorded so far.</summary>
    public int frames { get; private set; }

    /// <summary>Null with the reason when the file cannot be written.</summary>
    public static SessionRecorder? Open(string path, IInputSource inner, out string? error, KeyCode unrecorded = KeyCode.None)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new SessionRecorder(full, new StreamWriter(stream, new UTF8Encoding(false)), inner) { unrecorded = unrecorded };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the recording {path}: {ex.Message}";
            return null;
        }
    }

    /// <summary>The first lines: how the run began. Settings are those the store held before the first scene was built.</summary>
    public void WriteStart(int seed, string scene, IReadOnlyList<KeyValuePair<string, SettingValue>> settings)
    {
        writer.WriteLine("# Overtown recording. Replay it with: Overtown --script THIS-FILE [--headless]");
        writer.WriteLine("# Without --data-dir the replay keeps its settings in a folder of its own.");
        writer.WriteLine(string.Create(inv, $"seed {seed}"));
        writer.WriteLine($"scene {Quote(scene) ?? scene}");
        foreach (var (key, value) in settings)
        {
            if (SetKeyLine(key, value) is { } line)
            {
                writer.WriteLine(line);
            }
            else
            {
                writer.WriteLine($"# not recorded: a stored key whose name or text a script cannot hold ({key.Length} characters)");
                Log.Warning($"Recording: the stored key {SettingLimits.Shown(key)} cannot be written in a script; a replay starts without it");
            }
        }
        // Ends the start: a set-key after it was made during play, not before the first scene.
        writer.WriteLine("frames 0");
        writer.Flush();
    }

    /// <summary>A script command that acted on the game outside its input; it goes in before the next frame.</summary>
    public void Ran(ScriptCommand command)
    {
        if (command.verb is ScriptVerb.Call or ScriptVerb.SetKey or ScriptVerb.DeleteKey or ScriptVerb.Load or
            ScriptVerb.Teleport or ScriptVerb.Click)
        {
            ran.Add(command);
        }
    }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        if (closed)
        {
            return;
        }
        try
        {
            Record(frame);
        }
        catch (IOException ex)
        {
            // A full disk ends the recording, not the game.
            closed = true;
            Log.Error($"Recording: cannot write {path} ({ex.Message}); the recording stops at frame {frames}");
        }
    }

    private void Record(InputFrame frame)
    {
        scratch.Clear();
        // The first frame always says its size, so a replay in a window of another size takes this one.
        if (frames == 0 || Screen.width != screenWidth || Screen.height != screenHeight)
        {
            screenWidth = Screen.width;
            screenHeight = Screen.height;
            scratch.Add(string.Create(inv, $"screen {screenWidth} {screenHeight}"));
        }
        for (var i = 1; i < held.Length; i++)
        {
            var down = frame.IsDown((KeyCode)i) && (KeyCode)i != unrecorded;
            if (down != held[i])
            {
                held[i] = down;
                scratch.Add($"{(down ? "hold" : "release")} {(KeyCode)i}");
            }
        }
        foreach (var (name, value) in frame.deviceAxes)
        {
            if (!axes.TryGetValue(name, out var was) || was != value)
            {
                AxisLine(name, value);
            }
        }
        foreach (var name in axes.Keys)
        {
            if (!frame.deviceAxes.ContainsKey(name))
            {
                AxisLine(name, 0f);
            }
        }
        axes.Clear();
        foreach (var (name, value) in frame.deviceAxes)
        {
            if (value != 0f)
            {
                axes[name] = value;
            }
        }
        var delta = frame.pointerDelta;
        var expected = pointer;
        var look = frame.lookDelta;
        if (delta != Vector2.Zero || look != Vector2.Zero)
        {
            // A window looks with all of the movement or none of it; a script and a device together may mix.
            if (look == delta)
            {
                scratch.Add($"move {F(delta.X)} {F(delta.Y)}");
            }
            else
            {
                var aside = delta - look;
                scratch.Add($"move {F(aside.X)} {F(aside.Y)} {ScriptParser.PointerOnly}");
                if (look != Vector2.Zero)
                {
                    scratch.Add($"move {F(look.X)} {F(look.Y)}");
                }
            }
            expected += delta;
        }
        if (frame.pointerPosition != expected)
        {
            scratch.Add($"pointer {F(frame.pointerPosition.X)} {F(frame.pointerPosition.Y)}");
        }
        pointer = frame.pointerPosition;
        if (frame.scrollDelta != Vector2.Zero)
        {
            scratch.Add($"scroll {F(frame.scrollDelta.X)} {F(frame.scrollDelta.Y)}");
        }

        var loads = false;
        foreach (var c in ran)
        {
            scratch.Add(c.text);
            loads |= c.verb == ScriptVerb.Load;
        }
        ran.Clear();
        frames++;
        if (scratch.Count > 0)
        {
            // The frames before this change are on disk already, in the last line.
            tailAt = -1;
            pendingFrames = 0;
            foreach (var line in scratch)
            {
                writer.WriteLine(line);
            }
            // A replayed load runs the frame it loads at by itself.
            if (loads)
            {
                writer.Flush();
                return;
            }
        }
        pendingFrames++;
        WriteTail();
    }

    /// <summary>Writes (over) the last line: the frames run since the last change.</summary>
    private void WriteTail()
    {
        writer.Flush();
        var stream = writer.BaseStream;
        if (tailAt < 0)
        {
            tailAt = stream.Position;
        }
        stream.Position = tailAt;
        // The count only grows, so the new line covers the old one whole. Formatted in place: this runs every frame.
        Span<char> line = stackalloc char[24];
        "frames ".AsSpan().CopyTo(line);
        pendingFrames.TryFormat(line[7..], out var digits, provider: inv);
        writer.Write(line[..(7 + digits)]);
        writer.WriteLine();
        writer.Flush();
    }

    private void AxisLine(string name, float value)
    {
        if (Quote(name) is { } quoted)
        {
            scratch.Add($"axis {quoted} {F(value)}");
        }
    }

    /// <summary>The recording up to this frame, written whole to another file (for a bug report). The recording
    /// itself goes on.</summary>
    public bool SaveCopy(string copy, out string? error)
    {
        error = null;
        try
        {
            writer.Flush();
            File.Copy(path, copy, overwrite: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Writes the commands run after the last frame and closes the file.</summary>
    public void Dispose()
    {
        if (closed)
        {
            writer.Dispose();
            return;
        }
        closed = true;
        try
        {
            // Commands after the last frame, as a script that ends on a set-key has.
            foreach (var c in ran)
            {
                writer.WriteLine(c.text);
            }
            writer.Dispose();
        }
        catch (IOException ex)
        {
            Log.Error($"Recording: cannot finish {path} ({ex.Message})");
        }
    }

    /// <summary>A set-key line that gives back exactly this value, or null when a script cannot hold it.</summary>
    public static string? SetKeyLine(string key, in SettingValue value)
    {
        if (Quote(key) is not { } name)
        {
            return null;
        }
        switch (value.kind)
        {
            case SettingKind.Int:
                return string.Create(inv, $"set-key {name} {value.intValue}");
            case SettingKind.Float:
                if (!float.IsFinite(value.floatValue))
                {
                    return null;
                }
                // A float is told from an int by its dot.
                var text = F(value.floatValue);
                if (!text.Contains('.', StringComparison.Ordinal))
                {
                    var e = text.IndexOfAny(['E', 'e']);
                    text = e < 0 ? text + ".0" : text[..e] + ".0" + text[e..];
                }
                return $"set-key {name} {text}";
            default:
                return Quote(value.stringValue) is { } quoted ? $"set-key {name} {quoted}" : null;
        }
    }

    /// <summary>Quoted as a script reads it back, or null when the text holds a quote or a line break.</summary>
    public static string? Quote(string text) =>
        text.AsSpan().IndexOfAny('"', '\n', '\r') >= 0 ? null : "\"" + text + "\"";

    private static string F(float f) => f.ToString("R", inv);
}
