using System.Globalization;

namespace Overtown.Desktop.Scripting;

/// <summary>Plays a script against the running game, a frame at a time: the host asks before each frame
/// whether to run one, and reports after it. Waits count frames, never the clock, so a script runs the same
/// frames however fast the machine is.</summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptCommand> commands;
    private readonly IScriptHost host;
    private readonly ScriptedInputSource input;
    private readonly TextWriter output;
    private readonly SessionRecorder? recorder;
    private int next;
    private int framesLeft;
    // The "within" being waited for, and the frames it may still run before it fails.
    private ScriptCommand? awaited;
    private int awaitFramesLeft;

    public ScriptRunner(List<ScriptCommand> commands, IScriptHost host, ScriptedInputSource input, TextWriter output, SessionRecorder? recorder = null)
    {
        this.commands = commands;
        this.host = host;
        this.input = input;
        this.output = output;
        this.recorder = recorder;
    }

    /// <summary>Set when the script has ended: 0 at its end or on quit, 1 on a failure.</summary>
    public int? exitCode { get; private set; }

    /// <summary>The frames the script has run so far.</summary>
    public int frames { get; private set; }

    /// <summary>Runs commands up to the next one that needs frames; false when the script is over.</summary>
    public bool BeforeFrame()
    {
        if (exitCode is not null)
        {
            return false;
        }
        if (framesLeft > 0)
        {
            return true;
        }
        if (awaited is not null)
        {
            if (!Holds(awaited.condition!, out var expected, out var found))
            {
                if (awaitFramesLeft > 0)
                {
                    awaitFramesLeft--;
                    return true;
                }
                return Fail(awaited, $"{expected}, within {awaited.args[0]} s", found);
            }
            awaited = null;
        }
        while (next < commands.Count)
        {
            var c = commands[next++];
            if (!Run(c))
            {
                return false;
            }
            recorder?.Ran(c);
            if (framesLeft > 0 || awaited is not null)
            {
                return true;
            }
        }
        End();
        return false;
    }

    /// <summary>After a frame: the wait in progress is a frame shorter.</summary>
    public void AfterFrame()
    {
        frames++;
        if (framesLeft > 0)
        {
            framesLeft--;
        }
    }

    private bool Run(ScriptCommand c)
    {
        switch (c.verb)
        {
            case ScriptVerb.Wait:
                framesLeft = ScriptParser.WaitFrames(double.Parse(c.args[0], NumberStyles.Float, CultureInfo.InvariantCulture));
                return true;
            case ScriptVerb.Frames:
                framesLeft = (int)c.number;
                return true;
            case ScriptVerb.Hold:
            case ScriptVerb.Release:
            case ScriptVerb.Tap:
                {
                    if (!Input.TryParseKey(c.args[0], out var key))
                    {
                        return Fail(c, "a key name such as W, Space, F9, LeftShift or Mouse0", $"\"{c.args[0]}\"");
                    }
                    switch (c.verb)
                    {
                        case ScriptVerb.Hold:
                            input.Hold(key);
                            break;
                        case ScriptVerb.Release:
                            input.Release(key);
                            break;
                        default:
                            // Down for exactly one frame, which the tap then runs.
                            input.Tap(key);
                            framesLeft = 1;
                            break;
                    }
                    return true;
                }
            case ScriptVerb.Pointer:
                input.SetPointer(Num(c.args[0]), Num(c.args[1]));
                return true;
            case ScriptVerb.Move:
                input.MovePointer(Num(c.args[0]), Num(c.args[1]), look: c.args.Length < 3);
                return true;
            case ScriptVerb.Scroll:
                input.Scroll(Num(c.args[1]), Num(c.args[0]));
                return true;
            case ScriptVerb.Axis:
                input.SetAxis(c.args[0], Num(c.args[1]));
                return true;
            case ScriptVerb.Screen:
                host.SetScreen(int.Parse(c.args[0], CultureInfo.InvariantCulture), int.Parse(c.args[1], CultureInfo.InvariantCulture));
                return true;
            case ScriptVerb.Seed:
            case ScriptVerb.Scene:
                // Taken before the game started.
                return true;
            case ScriptVerb.Click:
                return Click(c);
            case ScriptVerb.Call:
                if (!MethodCaller.TryCall(c.args[0], c.args.AsSpan(1).ToArray(), out _, out var callError))
                {
                    return Fail(c, $"a call of {c.args[0]}", callError!);
                }
                return true;
            case ScriptVerb.SetKey:
                SetKey(c.args[0], c.args[1], c.quotedLast);
                return true;
            case ScriptVerb.DeleteKey:
                StoredSettings.DeleteKey(c.args[0]);
                return true;
            case ScriptVerb.Load:
                if (!SceneManager.IsRegistered(c.args[0]))
                {
                    return Fail(c, "a registered scene", $"no scene called \"{c.args[0]}\"");
                }
                SceneManager.LoadScene(c.args[0]);
                // A direct load happens at the end of the frame; run that frame so the next line sees the scene.
                framesLeft = 1;
                return true;
            case ScriptVerb.Teleport:
                return Teleport(c);
            case ScriptVerb.ExpectScene:
            case ScriptVerb.ExpectKey:
            case ScriptVerb.ExpectActive:
            case ScriptVerb.ExpectInactive:
            case ScriptVerb.ExpectField:
            case ScriptVerb.ExpectLog:
                {
                    return Holds(c, out var expected, out var found) || Fail(c, expected, found);
                }
            case ScriptVerb.Within:
                {
                    if (Holds(c.condition!, out var expected, out var found))
                    {
                        return true;
                    }
                    var frames = ScriptParser.WaitFrames(double.Parse(c.args[0], NumberStyles.Float, CultureInfo.InvariantCulture));
                    if (frames == 0)
                    {
                        return Fail(c, $"{expected}, within {c.args[0]} s", found);
                    }
                    // This frame is the first of the wait.
                    awaited = c;
                    awaitFramesLeft = frames - 1;
                    return true;
                }
            case ScriptVerb.Screenshot:
                {
                    if (!host.Screenshot(c.args[0], out var note))
                    {
                        output.WriteLine($"line {c.line}: {note}");
                    }
                    return true;
                }
            case ScriptVerb.Dump:
                try
                {
                    SceneDump.Write(c.args[0]);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Fail(c, $"{c.args[0]} written", ex.Message);
                }
                return true;
            case ScriptVerb.Quit:
                End();
                return false;
            default:
                return Fail(c, "a known command", c.verb.ToString());
        }
    }

    /// <summary>Whether an expectation holds now, with what it asks for and what there is, for a failure.</summary>
    private static bool Holds(ScriptCommand c, out string expected, out string found)
    {
        found = "";
        switch (c.verb)
        {
            case ScriptVerb.ExpectScene:
                {
                    var name = SceneManager.GetActiveScene().name;
                    expected = $"scene {c.args[0]}";
                    found = $"scene {name}";
                    return name == c.args[0];
                }
            case ScriptVerb.ExpectKey:
                return KeyHolds(c, out expected, out found);
            case ScriptVerb.ExpectActive:
            case ScriptVerb.ExpectInactive:
                {
                    var go = GameObject.FindIncludingInactive(c.args[0]);
                    var want = c.verb == ScriptVerb.ExpectActive;
                    expected = $"{c.args[0]} {(want ? "active" : "inactive")}";
                    found = go is null ? "no such object" : go.activeInHierarchy ? "active" : "inactive";
                    return go is not null && go.activeInHierarchy == want;
                }
            case ScriptVerb.ExpectField:
                {
                    expected = $"{c.args[0]} {c.args[1]} {c.args[2]}";
                    if (!MemberPath.TryRead(c.args[0], out var value, out var error))
                    {
                        found = error!;
                        return false;
                    }
                    if (ValueComparison.Compare(value, c.args[1], c.args[2]))
                    {
                        return true;
                    }
                    found = ValueComparison.Describe(value);
                    return false;
                }
            case ScriptVerb.ExpectLog:
                expected = $"a log line containing \"{c.args[0]}\"";
                found = $"none among {Log.Entries.Count} lines";
                return Log.Contains(c.args[0]);
            default:
                expected = "an expectation";
                found = c.verb.ToString();
                return false;
        }
    }

    /// <summary>Moves the player, or the body it rides in. With keep-speed the body goes on level along its
    /// heading as fast as it went: a vehicle put down in flight or on the road, not stopped.</summary>
    private bool Teleport(ScriptCommand c)
    {
        var target = AutomationHooks.ResolvePlayer();
        if (target is null)
        {
            return Fail(c, "a player to move", "no object tagged Player");
        }
        target.position = new Vector3(Num(c.args[0]), Num(c.args[1]), Num(c.args[2]));
        var keepSpeed = c.args.Length > 3;
        if (keepSpeed)
        {
            target.rotation = Quaternion.Euler(0f, target.eulerAngles.Y, 0f);
        }
        var body = target.gameObject.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.velocity = keepSpeed ? target.forward * body.velocity.Length() : Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        return true;
    }

    private bool Click(ScriptCommand c)
    {
        // The control a player could click, not a building that happens to share its name.
        var control = UiControls.FindControl(c.args[0]);
        if (control is null)
        {
            return Fail(c, $"a control called {c.args[0]} to click", NamedObjects.Describe(c.args[0]));
        }
        return UiControls.Press(control) || Fail(c, $"{c.args[0]} pressed", $"{NamedObjects.DescribeOne(control)}, not interactable");
    }

    /// <summary>A whole number is stored as an int, one with a dot as a float, anything else (and anything quoted)
    /// as text.</summary>
    public static void SetKey(string name, string value, bool asText = false)
    {
        var inv = CultureInfo.InvariantCulture;
        if (asText)
        {
            StoredSettings.SetString(name, value);
        }
        else if (int.TryParse(value, NumberStyles.Integer, inv, out var i))
        {
            StoredSettings.SetInt(name, i);
        }
        else if (value.Contains('.', StringComparison.Ordinal) && float.TryParse(value, NumberStyles.Float, inv, out var f))
        {
            StoredSettings.SetFloat(name, f);
        }
        else
        {
            StoredSettings.SetString(name, value);
        }
    }

    private static bool KeyHolds(ScriptCommand c, out string expected, out string found)
    {
        object? stored = null;
        foreach (var kv in StoredSettings.Snapshot())
        {
            if (kv.Key == c.args[0])
            {
                stored = kv.Value.boxed;
                break;
            }
        }
        expected = $"{c.args[0]} {c.args[1]} {c.args[2]}";
        if (stored is null)
        {
            found = "no such key";
            // An absent key only equals the word none.
            return c.args[2] == "none" ? c.args[1] == "==" : c.args[1] == "!=";
        }
        found = ValueComparison.Describe(stored);
        return ValueComparison.Compare(stored, c.args[1], c.args[2]);
    }

    /// <summary>A script played to its end says how long it ran, the length of a playthrough in frames and in the
    /// game's seconds.</summary>
    private void End()
    {
        exitCode = 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Script ended after {frames} frames, {frames / (double)ScriptParser.FramesPerSecond:0.0} s of game time"));
        output.Flush();
    }

    private bool Fail(ScriptCommand c, string expected, string found)
    {
        output.WriteLine($"Script failed at line {c.line}: {c.text}");
        output.WriteLine($"  expected: {expected}");
        output.WriteLine($"  found:    {found}");
        output.Flush();
        exitCode = 1;
        return false;
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
