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
        while (next < commands.Count)
        {
            var c = commands[next++];
            if (!Run(c))
            {
                return false;
            }
            recorder?.Ran(c);
            if (framesLeft > 0)
            {
                return true;
            }
        }
        exitCode = 0;
        return false;
    }

    /// <summary>After a frame: the wait in progress is a frame shorter.</summary>
    public void AfterFrame()
    {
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
                {
                    var target = AutomationHooks.ResolvePlayer();
                    if (target is null)
                    {
                        return Fail(c, "a player to move", "no object tagged Player");
                    }
                    target.position = new Vector3(Num(c.args[0]), Num(c.args[1]), Num(c.args[2]));
                    var body = target.gameObject.GetComponent<Rigidbody>();
                    if (body is not null)
                    {
                        body.velocity = Vector3.Zero;
                        body.angularVelocity = Vector3.Zero;
                    }
                    return true;
                }
            case ScriptVerb.ExpectScene:
                {
                    var name = SceneManager.GetActiveScene().name;
                    return name == c.args[0] || Fail(c, $"scene {c.args[0]}", $"scene {name}");
                }
            case ScriptVerb.ExpectKey:
                return ExpectKey(c);
            case ScriptVerb.ExpectActive:
            case ScriptVerb.ExpectInactive:
                {
                    var go = GameObject.FindIncludingInactive(c.args[0]);
                    var want = c.verb == ScriptVerb.ExpectActive;
                    var found = go is null ? "no such object" : go.activeInHierarchy ? "active" : "inactive";
                    return (go is not null && go.activeInHierarchy == want) || Fail(c, $"{c.args[0]} {(want ? "active" : "inactive")}", found);
                }
            case ScriptVerb.ExpectField:
                {
                    if (!MemberPath.TryRead(c.args[0], out var value, out var error))
                    {
                        return Fail(c, $"{c.args[0]} {c.args[1]} {c.args[2]}", error!);
                    }
                    return ValueComparison.Compare(value, c.args[1], c.args[2]) || Fail(c, $"{c.args[0]} {c.args[1]} {c.args[2]}", ValueComparison.Describe(value));
                }
            case ScriptVerb.ExpectLog:
                return Log.Contains(c.args[0]) || Fail(c, $"a log line containing \"{c.args[0]}\"", $"none among {Log.Entries.Count} lines");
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
                exitCode = 0;
                return false;
            default:
                return Fail(c, "a known command", c.verb.ToString());
        }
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

    private bool ExpectKey(ScriptCommand c)
    {
        object? found = null;
        foreach (var kv in StoredSettings.Snapshot())
        {
            if (kv.Key == c.args[0])
            {
                found = kv.Value.boxed;
                break;
            }
        }
        var expected = $"{c.args[0]} {c.args[1]} {c.args[2]}";
        if (found is null)
        {
            // An absent key only equals the word none.
            var ok = c.args[2] == "none" ? c.args[1] == "==" : c.args[1] == "!=";
            return ok || Fail(c, expected, "no such key");
        }
        return ValueComparison.Compare(found, c.args[1], c.args[2]) || Fail(c, expected, ValueComparison.Describe(found));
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
