/*
 * Turns the bytes of a script file into checked ScriptCommand records, so that ScriptRunner can
 * read arguments by position and parse their numbers without testing them again. TryDecode gives
 * the text that Parse takes; Parse cleans each line, hands it to ParseLine, and lets CheckStart
 * judge the order of seed and scene once the lines are read. The helpers under ParseLine report a
 * mistake by returning null or false with error set, and Parse adds the line number and goes on,
 * so one run lists the mistakes of many lines. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Overtown.Desktop.Scripting;

/// <summary>Reads a script: one command a line, '#' outside quotes starts a comment. Arguments are words; one in
/// "double quotes" stands without them and may hold spaces or be empty. The last argument of a command that takes
/// a name may also be written bare with spaces in it (scene and object names do).</summary>
public static class ScriptParser
{
    /// <summary>The frames a second of script time takes, in the window as headless.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The longest wait a script may ask for: a day.</summary>
    public const double MaxWaitSeconds = 86400;

    /// <summary>
    /// Throws on a malformed sequence, where Encoding.UTF8 would put U+FFFD in its place and let
    /// binary data pass as text. TryDecode depends on that exception.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The end is the index just past the token in the string it was cut from, closing quote
    /// included. In the text "a b" c the first token has the text a b and the end 5, where the next
    /// scan starts.
    /// </summary>
    private readonly record struct Token(string text, bool quoted, int end);

    /// <summary>The text of a script file, or false when it is not text (a NUL byte or bytes that are not UTF-8).</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text)
    {
        text = "";
        // GetString would keep a byte order mark as the character U+FEFF, which Trim does not
        // remove, so the first command word of the script would not be recognised.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        // A NUL is valid UTF-8, so the strict decoder below would let it through; it has to be
        // looked for in the bytes.
        if (bytes.IndexOf((byte)0) >= 0)
        {
            return false;
        }
        try
        {
            text = strictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The commands of a script, or null with every mistake listed (line numbers from 1).</summary>
    public static List<ScriptCommand>? Parse(string source, List<string> errors)
    {
        // The list of errors must come in empty: the result is null whenever it holds anything at
        // the end, also entries that were there before.
        var commands = new List<ScriptCommand>();
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The comment goes first and the trim second, so the spaces before a '#' disappear
            // too. The trim also takes the '\r' that splitting on '\n' leaves in files with
            // Windows line ends.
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
        // Only lines that parsed are in the list. If the seed line itself was bad, a scene after
        // it is therefore reported as well.
        CheckStart(commands, errors);
        return errors.Count == 0 ? commands : null;
    }

    /// <summary>"seed" opens a recording and must come first; "scene" belongs right after it. Anywhere else they
    /// would silently do nothing, since both are taken before the game starts.</summary>
    private static void CheckStart(List<ScriptCommand> commands, List<string> errors)
    {
        // True while the opening block lasts. Without a seed as the first command there is no such
        // block, and a scene is refused wherever it stands.
        var inStart = commands.Count > 0 && commands[0].verb == ScriptVerb.Seed;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.verb == ScriptVerb.Seed && i > 0)
            {
                errors.Add($"line {c.line}: {c.text}: seed must be the first command of a script");
            }
            else if (c.verb == ScriptVerb.Scene && !inStart)
            {
                errors.Add($"line {c.line}: {c.text}: scene belongs right after seed, before anything runs");
            }
            // Setting and deleting keys keeps the block open, anything else closes it. After "seed
            // 7", the lines "set-key a 1" and "scene City" pass, but with "wait 1" in between the
            // scene is an error. A second seed closes the block too.
            if (inStart && i > 0 && c.verb is not (ScriptVerb.Scene or ScriptVerb.SetKey or ScriptVerb.DeleteKey))
            {
                inStart = false;
            }
        }
    }

    /// <summary>The number of frames a wait of this many seconds runs, counted once.</summary>
    public static int WaitFrames(double seconds) => (int)Math.Ceiling(seconds * FramesPerSecond - 1e-6);

    /// <summary>
    /// Each quote flips the state, so a '#' in "room #3" stays. After a quote that is never closed,
    /// the rest of the line is kept, and a later '#' with it.
    /// </summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"')
            {
                quoted = !quoted;
            }
            else if (line[i] == '#' && !quoted)
            {
                return line[..i];
            }
        }
        return line;
    }

    /// <summary>
    /// Takes the trimmed line without its comment. The command word must match exactly, case
    /// included; the full text goes into the command so the runner can quote it in a failure.
    /// </summary>
    private static ScriptCommand? ParseLine(int line, string text, out string? error)
    {
        error = null;
        var (word, rest) = Split(text);
        switch (word)
        {
            case "wait":
                {
                    var c = Words(line, text, ScriptVerb.Wait, rest, 1, out error);
                    // When Words has failed, c is null and its error goes out unchanged; the same
                    // pattern returns in the cases below. The upper bound keeps the frame count
                    // within an int: 86400 s at 60 frames is 5184000. IsFinite turns away NaN and
                    // infinity, which TryParse can accept.
                    if (c is not null && !(double.TryParse(c.args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) &&
                                           double.IsFinite(s) && s >= 0 && s <= MaxWaitSeconds))
                    {
                        return Fail($"needs a number of seconds from 0 to {MaxWaitSeconds}", out error);
                    }
                    return c;
                }
            case "frames":
                {
                    var c = Words(line, text, ScriptVerb.Frames, rest, 1, out error);
                    // The integer style accepts a sign, so -5 parses and is refused only by the
                    // comparison. Zero is allowed.
                    if (c is not null && !(int.TryParse(c.args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0))
                    {
                        return Fail("needs a whole number of frames", out error);
                    }
                    return c;
                }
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
                        return Fail("pointer needs two numbers: X Y", out error);
                    }
                    return c;
                }
            case "move":
                {
                    // "pointer-only": moved as a mouse without its look button, so no camera turns.
                    var parts = Tokenize(rest, out error);
                    if (parts is null)
                    {
                        return null;
                    }
                    // The runner decides whether the camera turns by the count of arguments alone,
                    // so a third word must be checked here. The && binds tighter than the ||, so
                    // the last test applies only to three parts.
                    if (parts.Count is < 2 or > 3 || !IsNumber(parts[0].text) || !IsNumber(parts[1].text) ||
                        parts.Count == 3 && parts[2].text != PointerOnly)
                    {
                        return Fail($"move needs two numbers: DX DY, and may end with {PointerOnly}", out error);
                    }
                    return new ScriptCommand(line, text, ScriptVerb.Move, parts.Select(p => p.text).ToArray());
                }
            case "scroll":
                return Numbers(line, text, ScriptVerb.Scroll, rest, "scroll needs two numbers: DX DY", out error);
            case "axis":
                {
                    var c = Words(line, text, ScriptVerb.Axis, rest, 2, out error);
                    // IsNumber runs first, so float.Parse sees only text that parses. Both -1 and
                    // 1 are allowed, 1.5 is not.
                    if (c is not null && !(IsNumber(c.args[1]) && MathF.Abs(float.Parse(c.args[1], CultureInfo.InvariantCulture)) <= 1f))
                    {
                        return Fail("axis needs NAME VALUE, the value from -1 to 1", out error);
                    }
                    return c;
                }
            case "screen":
                {
                    var c = Words(line, text, ScriptVerb.Screen, rest, 2, out error);
                    if (c is not null && !(IsSize(c.args[0]) && IsSize(c.args[1])))
                    {
                        return Fail($"screen needs a width and a height in pixels, from 1 to {MaxScreenSide}", out error);
                    }
                    return c;
                }
            case "seed":
                {
                    var c = Words(line, text, ScriptVerb.Seed, rest, 1, out error);
                    // Only the form is checked, and a negative seed is fine. The argument stays
                    // text.
                    if (c is not null && !int.TryParse(c.args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    {
                        return Fail("seed needs a whole number", out error);
                    }
                    return c;
                }
            case "scene":
                return Named(line, text, ScriptVerb.Scene, rest, "scene needs a scene name", out error);
            case "click":
                return Named(line, text, ScriptVerb.Click, rest, "click needs the name of a control", out error);
            case "call":
                {
                    var parts = Tokenize(rest, out error);
                    if (parts is null)
                    {
                        return null;
                    }
                    // Only the first part needs a dot. The parts after it are the arguments of the
                    // call, and there may be none.
                    if (parts.Count == 0 || !parts[0].text.Contains('.', StringComparison.Ordinal))
                    {
                        return Fail("call needs TYPE.METHOD", out error);
                    }
                    // Whether an argument was quoted is not passed on here, so 5 and "5" reach the
                    // call as the same text.
                    return new ScriptCommand(line, text, ScriptVerb.Call, parts.Select(p => p.text).ToArray());
                }
            case "set-key":
                return SetKey(line, text, rest, out error);
            case "delete-key":
                return Named(line, text, ScriptVerb.DeleteKey, rest, "delete-key needs NAME", out error);
            case "load":
                return Named(line, text, ScriptVerb.Load, rest, "load needs a scene name", out error);
            case "teleport":
                {
                    var parts = Tokenize(rest, out error);
                    if (parts is null)
                    {
                        return null;
                    }
                    // As with move, the runner only counts the arguments: a fourth one means that
                    // speed is kept, so no other word may pass as the fourth.
                    if (parts.Count is < 3 or > 4 || !IsNumber(parts[0].text) || !IsNumber(parts[1].text) || !IsNumber(parts[2].text) ||
                        parts.Count == 4 && parts[3].text != KeepSpeed)
                    {
                        return Fail($"teleport needs three numbers: X Y Z, and may end with {KeepSpeed}", out error);
                    }
                    return new ScriptCommand(line, text, ScriptVerb.Teleport, parts.Select(p => p.text).ToArray());
                }
            case "expect":
                return Expect(line, text, rest, out error);
            case "within":
                return Within(line, text, rest, out error);
            case "screenshot":
                return Named(line, text, ScriptVerb.Screenshot, rest, "screenshot needs a file name", out error);
            case "dump":
                return Named(line, text, ScriptVerb.Dump, rest, "dump needs a file name", out error);
            case "quit":
                // Words cannot serve here, since it reads the last part and so needs a count of at
                // least one.
                return rest.Length == 0 ? new ScriptCommand(line, text, ScriptVerb.Quit, []) : Fail("quit takes nothing after it", out error);
            default:
                return Fail($"unknown command \"{word}\"", out error);
        }
    }

    private static ScriptCommand? SetKey(int line, string text, string rest, out string? error)
    {
        if (!FirstAndRest(rest, out var name, out var valueText, out error))
        {
            return null;
        }
        // A missing name or value comes back as an empty string without an error, and gets the
        // usage text from the ??= below; an unclosed quote keeps its own message. "set-key a" is
        // refused, while a value written as "" is a valid empty text.
        if (name.Length == 0 || !TryName(valueText, out var value, out var quoted, out error) || value.Length == 0 && !quoted)
        {
            error ??= "set-key needs NAME VALUE";
            return null;
        }
        if (name.Length > SettingLimits.MaxKeyLength || value.Length > SettingLimits.MaxTextLength)
        {
            return Fail($"a key holds at most {SettingLimits.MaxKeyLength} characters and a text {SettingLimits.MaxTextLength}", out error);
        }
        // Mirrors the choice in ScriptRunner.SetKey, where an unquoted number with a dot is stored
        // as a float. 1.0e39 would become infinity there and is refused; 1e39 has no dot, is
        // stored as text and passes.
        if (!quoted && value.Contains('.', StringComparison.Ordinal) &&
            float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f))
        {
            return Fail($"{value} is beyond the range of a float (about ±3.4e38)", out error);
        }
        // The quoted flag decides the stored type: 5 becomes an int, "5" stays text.
        return new ScriptCommand(line, text, ScriptVerb.SetKey, [name, value], quoted);
    }

    /// <summary>"within SECONDS expect …": the expectation, checked before each frame until it holds; it fails
    /// only once the seconds have run out.</summary>
    private static ScriptCommand? Within(int line, string text, string rest, out string? error)
    {
        const string usage = "within needs SECONDS and an expectation: within 30 expect scene City";
        // For "within 30 expect scene City" the first split gives 30 and "expect scene City", the
        // second gives expect and "scene City". Missing parts come out empty and fail the test
        // below.
        var (seconds, tail) = Split(rest);
        var (word, expectation) = Split(tail);
        if (!(double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 && s <= MaxWaitSeconds) ||
            word != "expect")
        {
            return Fail(usage, out error);
        }
        // The condition is a command of its own with the same line and text. Expect yields only
        // expectation verbs, so one within cannot hold another.
        var condition = Expect(line, text, expectation, out error);
        return condition is null ? null : new ScriptCommand(line, text, ScriptVerb.Within, [seconds], condition: condition);
    }

    /// <summary>
    /// Serves a plain expect and the tail of a within, so rest starts after the word expect.
    /// </summary>
    private static ScriptCommand? Expect(int line, string text, string rest, out string? error)
    {
        error = null;
        var (what, tail) = Split(rest);
        switch (what)
        {
            case "scene":
                return Named(line, text, ScriptVerb.ExpectScene, tail, "expect scene needs a scene name", out error);
            case "active":
                return Named(line, text, ScriptVerb.ExpectActive, tail, "expect active needs an object name", out error);
            case "inactive":
                return Named(line, text, ScriptVerb.ExpectInactive, tail, "expect inactive needs an object name", out error);
            case "log":
                return Named(line, text, ScriptVerb.ExpectLog, tail, "expect log needs a text", out error);
            case "key":
            case "field":
                {
                    var usage = $"expect {what} needs {(what == "key" ? "NAME" : "TYPE.MEMBER")} OP VALUE";
                    // Peels the subject and the operator off the front; what is left is the value,
                    // which may be bare with spaces. "coins >= 10" gives coins, >= and 10.
                    if (!FirstAndRest(tail, out var subject, out var afterSubject, out error) ||
                        !FirstAndRest(afterSubject, out var op, out var valueText, out error))
                    {
                        return null;
                    }
                    if (!TryName(valueText, out var value, out var quoted, out error))
                    {
                        return null;
                    }
                    // Missing parts arrive here as empty strings, not as failures. An empty value
                    // counts only when it was quoted, so a key can be compared with an empty text.
                    if (subject.Length == 0 || op.Length == 0 || value.Length == 0 && !quoted)
                    {
                        return Fail(usage, out error);
                    }
                    if (!ValueComparison.IsOperator(op))
                    {
                        return Fail($"\"{op}\" is not one of == != < <= > >=", out error);
                    }
                    if (what == "field" && !subject.Contains('.', StringComparison.Ordinal))
                    {
                        return Fail("expect field needs TYPE.MEMBER", out error);
                    }
                    // The runner reads subject, operator and value by these positions.
                    return new ScriptCommand(line, text, what == "key" ? ScriptVerb.ExpectKey : ScriptVerb.ExpectField, [subject, op, value], quoted);
                }
            default:
                return Fail($"unknown expectation \"{what}\" (scene, key, active, inactive, field or log)", out error);
        }
    }

    /// <summary>
    /// Returns null so that a caller can set the error and leave in one return statement.
    /// </summary>
    private static ScriptCommand? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// For arguments that are single words or quoted, in an exact number. The count must be at
    /// least 1. A quoted empty argument counts as one, so its content is for the caller to check.
    /// </summary>
    private static ScriptCommand? Words(int line, string text, ScriptVerb verb, string rest, int count, out string? error)
    {
        var parts = Tokenize(rest, out error);
        if (parts is null)
        {
            return null;
        }
        if (parts.Count != count)
        {
            return Fail(count == 1 ? "needs one argument" : $"needs {count} arguments", out error);
        }
        return new ScriptCommand(line, text, verb, parts.Select(p => p.text).ToArray(), parts[^1].quoted);
    }

    /// <summary>A command whose one argument is a name: quoted, or the bare rest of the line.</summary>
    private static ScriptCommand? Named(int line, string text, ScriptVerb verb, string rest, string missing, out string? error)
    {
        if (!TryName(rest, out var name, out var quoted, out error))
        {
            return null;
        }
        // An empty name is refused even when written as "", unlike the value of set-key.
        return name.Length == 0 ? Fail(missing, out error) : new ScriptCommand(line, text, verb, [name], quoted);
    }

    /// <summary>A name at the end of a line: one quoted word (nothing may follow it), or the rest as it stands.</summary>
    private static bool TryName(string rest, out string name, out bool quoted, out string? error)
    {
        rest = rest.Trim();
        name = rest;
        quoted = false;
        error = null;
        // Only a quote at the very start gives quotes a meaning. In Big "Red" Door they stay part
        // of the name, as do the spaces inside it.
        if (!rest.StartsWith('"'))
        {
            return true;
        }
        var parts = Tokenize(rest, out error);
        if (parts is null)
        {
            return false;
        }
        // The text starts with a quote, so there is at least one token and any other count means
        // something follows it.
        if (parts.Count != 1)
        {
            error = "nothing may follow a quoted name";
            return false;
        }
        name = parts[0].text;
        quoted = true;
        return true;
    }

    /// <summary>The first argument (quoted or a word) and the text after it.</summary>
    private static bool FirstAndRest(string s, out string first, out string rest, out string? error)
    {
        s = s.Trim();
        first = "";
        rest = "";
        error = null;
        // An empty text is a success with empty results, so that the caller can answer with its
        // own usage message. This also keeps NextToken from reading past the end.
        if (s.Length == 0)
        {
            return true;
        }
        var t = NextToken(s, 0, out error);
        if (t is null)
        {
            return false;
        }
        first = t.Value.text;
        rest = s[t.Value.end..].Trim();
        return true;
    }

    /// <summary>The word that makes a teleport carry the body's speed on, level, along its heading.</summary>
    public const string KeepSpeed = "keep-speed";

    /// <summary>The word that makes a move turn no camera.</summary>
    public const string PointerOnly = "pointer-only";

    /// <summary>The largest window side a script may ask for.</summary>
    public const int MaxScreenSide = 16384;

    private static bool IsSize(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= MaxScreenSide;

    /// <summary>
    /// A wrong count keeps the message from Words; the usage text is for two arguments of which one
    /// is no number.
    /// </summary>
    private static ScriptCommand? Numbers(int line, string text, ScriptVerb verb, string rest, string usage, out string? error)
    {
        var c = Words(line, text, verb, rest, 2, out error);
        if (c is not null && !(IsNumber(c.args[0]) && IsNumber(c.args[1])))
        {
            return Fail(usage, out error);
        }
        return c;
    }

    /// <summary>
    /// Same style and culture as the runner's Num, so what passes here parses there, with a point
    /// as decimal sign on any machine. Text such as NaN parses but is not finite.
    /// </summary>
    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);

    /// <summary>The first word and the rest, trimmed.</summary>
    private static (string word, string rest) Split(string s)
    {
        // Quotes mean nothing here, which suits command words and the seconds of a within. An
        // empty text gives two empty strings.
        s = s.Trim();
        var i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i]))
        {
            i++;
        }
        return (s[..i], s[i..].Trim());
    }

    /// <summary>Words, where "double quotes" keep spaces inside one argument; null when a quote is not closed.</summary>
    private static List<Token>? Tokenize(string s, out string? error)
    {
        var result = new List<Token>();
        error = null;
        var i = 0;
        while (true)
        {
            // NextToken must start on a character that is not white space. On a space it would
            // return an empty token ending where it began, and this loop would never move on.
            while (i < s.Length && char.IsWhiteSpace(s[i]))
            {
                i++;
            }
            if (i >= s.Length)
            {
                return result;
            }
            var t = NextToken(s, i, out error);
            if (t is null)
            {
                return null;
            }
            result.Add(t.Value);
            i = t.Value.end;
        }
    }

    /// <summary>
    /// Needs i inside the string and on the first character of a token. A quote further into a bare
    /// word is an ordinary character.
    /// </summary>
    private static Token? NextToken(string s, int i, out string? error)
    {
        error = null;
        if (s[i] == '"')
        {
            // There is no escape: the next quote closes the argument, so a quoted one cannot
            // contain a quote.
            var end = s.IndexOf('"', i + 1);
            if (end < 0)
            {
                error = "a quote is not closed";
                return null;
            }
            // Refuses "a"b, which would otherwise fall apart into two arguments without a space
            // between them.
            if (end + 1 < s.Length && !char.IsWhiteSpace(s[end + 1]))
            {
                error = "a closing quote must end its argument";
                return null;
            }
            // For "" the range is empty, giving an empty text with quoted set, which tells it from
            // a missing argument.
            return new Token(s[(i + 1)..end], true, end + 1);
        }
        var start = i;
        while (i < s.Length && !char.IsWhiteSpace(s[i]))
        {
            i++;
        }
        return new Token(s[start..i], false, i);
    }
}
