namespace Overtown.Desktop.Scripting;

/// <summary>One parsed line of a script.</summary>
public sealed record ScriptCommand(int line, string text, ScriptVerb verb, string[] args)
{
    public float number => float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => $"line {line}: {text}";
}
