namespace Overtown.Desktop.Scripting;

/// <summary>One parsed line of a script. <paramref name="quotedLast"/> is set when the last argument was written
/// in double quotes (a quoted value of set-key is always text). <paramref name="condition"/> is the expectation
/// a "within" waits for.</summary>
public sealed record ScriptCommand(int line, string text, ScriptVerb verb, string[] args, bool quotedLast = false, ScriptCommand? condition = null)
{
    public float number => float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => $"line {line}: {text}";
}
