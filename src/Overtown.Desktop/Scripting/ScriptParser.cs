using System.Globalization;

namespace Overtown.Desktop.Scripting;

/// <summary>Reads a script: one command a line, '#' starts a comment, and the last argument of a command may
/// hold spaces (scene and object names do).</summary>
public static class ScriptParser
{
    /// <summary>The commands of a script, or null with every mistake listed (line numbers from 1).</summary>
    public static List<ScriptCommand>? Parse(string source, List<string> errors)
    {
        var commands = new List<ScriptCommand>();
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var text = StripComment(lines[i]).Trim();
            if (text.Length == 0)
            {
                continue;
            }
            var c = ParseLine(i + 1, text, out var error);
            if (c is null)
            {
                errors.Add($"line {i + 1}: {text}: {error}");
            }
            else
            {
                commands.Add(c);
            }
        }
        return errors.Count == 0 ? commands : null;
    }

    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    private static ScriptCommand? ParseLine(int line, string text, out string? error)
    {
        error = null;
        var (word, rest) = Split(text);
        switch (word)
        {
            case "wait":
                return Number(line, text, ScriptVerb.Wait, rest, false, out error);
            case "frames":
                return Number(line, text, ScriptVerb.Frames, rest, true, out error);
            case "hold":
                return Words(line, text, ScriptVerb.Hold, rest, 1, out error);
            case "release":
                return Words(line, text, ScriptVerb.Release, rest, 1, out error);
            case "tap":
                return Words(line, text, ScriptVerb.Tap, rest, 1, out error);
            case "pointer":
                {
                    var c = Words(line, text, ScriptVerb.Pointer, rest, 2, out error);
                    if (c is not null && (!IsNumber(c.args[0]) || !IsNumber(c.args[1])))
                    {
                        error = "pointer needs two numbers: X Y";
                        return null;
                    }
                    return c;
                }
            case "click":
                return Rest(line, text, ScriptVerb.Click, rest, "click needs the name of a control", out error);
            case "call":
                {
                    var parts = Tokenize(rest);
                    if (parts.Count == 0 || !parts[0].Contains('.', StringComparison.Ordinal))
                    {
                        error = "call needs TYPE.METHOD";
                        return null;
                    }
                    return new ScriptCommand(line, text, ScriptVerb.Call, parts.ToArray());
                }
            case "set-key":
                {
                    var (name, value) = Split(rest);
                    if (name.Length == 0 || value.Length == 0)
                    {
                        error = "set-key needs NAME VALUE";
                        return null;
                    }
                    return new ScriptCommand(line, text, ScriptVerb.SetKey, [name, value]);
                }
            case "delete-key":
                return Rest(line, text, ScriptVerb.DeleteKey, rest, "delete-key needs NAME", out error);
            case "load":
                return Rest(line, text, ScriptVerb.Load, rest, "load needs a scene name", out error);
            case "teleport":
                {
                    var c = Words(line, text, ScriptVerb.Teleport, rest, 3, out error);
                    if (c is not null && !(IsNumber(c.args[0]) && IsNumber(c.args[1]) && IsNumber(c.args[2])))
                    {
                        error = "teleport needs three numbers: X Y Z";
                        return null;
                    }
                    return c;
                }
            case "expect":
                return Expect(line, text, rest, out error);
            case "screenshot":
                return Rest(line, text, ScriptVerb.Screenshot, rest, "screenshot needs a file name", out error);
            case "dump":
                return Rest(line, text, ScriptVerb.Dump, rest, "dump needs a file name", out error);
            case "quit":
                return rest.Length == 0 ? new ScriptCommand(line, text, ScriptVerb.Quit, []) : Fail("quit takes nothing after it", out error);
            default:
                error = $"unknown command \"{word}\"";
                return null;
        }
    }

    private static ScriptCommand? Expect(int line, string text, string rest, out string? error)
    {
        error = null;
        var (what, tail) = Split(rest);
        switch (what)
        {
            case "scene":
                return Rest(line, text, ScriptVerb.ExpectScene, tail, "expect scene needs a scene name", out error);
            case "active":
                return Rest(line, text, ScriptVerb.ExpectActive, tail, "expect active needs an object name", out error);
            case "inactive":
                return Rest(line, text, ScriptVerb.ExpectInactive, tail, "expect inactive needs an object name", out error);
            case "log":
                return Rest(line, text, ScriptVerb.ExpectLog, tail, "expect log needs a text", out error);
            case "key":
            case "field":
                {
                    var (subject, afterSubject) = Split(tail);
                    var (op, value) = Split(afterSubject);
                    if (subject.Length == 0 || op.Length == 0 || value.Length == 0)
                    {
                        error = $"expect {what} needs {(what == "key" ? "NAME" : "TYPE.MEMBER")} OP VALUE";
                        return null;
                    }
                    if (!ValueComparison.IsOperator(op))
                    {
                        error = $"\"{op}\" is not one of == != < <= > >=";
                        return null;
                    }
                    if (what == "field" && !subject.Contains('.', StringComparison.Ordinal))
                    {
                        error = "expect field needs TYPE.MEMBER";
                        return null;
                    }
                    return new ScriptCommand(line, text, what == "key" ? ScriptVerb.ExpectKey : ScriptVerb.ExpectField, [subject, op, value]);
                }
            default:
                error = $"unknown expectation \"{what}\" (scene, key, active, inactive, field or log)";
                return null;
        }
    }

    private static ScriptCommand? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    private static ScriptCommand? Number(int line, string text, ScriptVerb verb, string rest, bool whole, out string? error)
    {
        error = null;
        if (whole)
        {
            if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
            {
                error = "needs a whole number of frames";
                return null;
            }
        }
        else if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0f || float.IsInfinity(s))
        {
            error = "needs a number of seconds";
            return null;
        }
        return new ScriptCommand(line, text, verb, [rest]);
    }

    private static ScriptCommand? Words(int line, string text, ScriptVerb verb, string rest, int count, out string? error)
    {
        error = null;
        var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            error = count == 1 ? "needs one argument" : $"needs {count} arguments";
            return null;
        }
        return new ScriptCommand(line, text, verb, parts);
    }

    private static ScriptCommand? Rest(int line, string text, ScriptVerb verb, string rest, string missing, out string? error)
    {
        error = null;
        if (rest.Length == 0)
        {
            error = missing;
            return null;
        }
        return new ScriptCommand(line, text, verb, [rest]);
    }

    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);

    /// <summary>The first word and the rest, trimmed.</summary>
    private static (string word, string rest) Split(string s)
    {
        s = s.Trim();
        var i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i]))
        {
            i++;
        }
        return (s[..i], s[i..].Trim());
    }

    /// <summary>Words, where "double quotes" keep spaces inside one argument.</summary>
    internal static List<string> Tokenize(string s)
    {
        var result = new List<string>();
        var i = 0;
        while (i < s.Length)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i]))
            {
                i++;
            }
            if (i >= s.Length)
            {
                break;
            }
            if (s[i] == '"')
            {
                var end = s.IndexOf('"', i + 1);
                if (end < 0)
                {
                    end = s.Length;
                }
                result.Add(s[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            var start = i;
            while (i < s.Length && !char.IsWhiteSpace(s[i]))
            {
                i++;
            }
            result.Add(s[start..i]);
        }
        return result;
    }
}
