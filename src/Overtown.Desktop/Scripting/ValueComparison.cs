/*
 * Checks a script's expectation: Compare takes a found value, an operator and the expected text,
 * and tries three ways in turn. Null and engine objects are matched by the state StateOf gives,
 * values that read as numbers on both sides go through TryNumber, and the rest is compared as the
 * text Describe gives. It holds no state, and numbers are parsed and formatted in the invariant
 * culture, so the machine's locale does not change a result.
 */
using System.Globalization;

namespace Overtown.Desktop.Scripting;

/// <summary>Compares what a script found with what it expected: numbers as numbers (floats with a little
/// slack), booleans and enums by name, objects as active, inactive or none, anything else as text.</summary>
public static class ValueComparison
{
    /// <summary>
    /// Must stay in step with the switches in Compare, which answer false for an operator they
    /// don't know, just as for a failed expectation.
    /// </summary>
    public static bool IsOperator(string op) => op is "==" or "!=" or "<" or "<=" or ">" or ">=";

    public static bool Compare(object? found, string op, string expected)
    {
        // The state words apply to null and engine objects alone; a string field that holds "none"
        // goes on to the text comparison.
        if (expected is "active" or "inactive" or "none" && (found is null || found is EngineObject))
        {
            var state = StateOf(found);
            return op switch
            {
                "==" => state == expected,
                "!=" => state != expected,
                _ => false,
            };
        }
        // An enum becomes its name, so "Idle" matches Idle; a value without a name becomes its
        // digits and can then compare as a number.
        if (found is Enum e)
        {
            found = e.ToString();
        }
        if (TryNumber(found, out var a) && double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var b))
        {
            // The slack is relative above 1: 2000 against 2000.1 allows about 0.2, so they are
            // equal and "<" is false. Below 1 it stays 0.0001, enough for 0.1f, which widens to
            // 0.100000001.
            var close = Math.Abs(a - b) <= 1e-4 * Math.Max(1.0, Math.Max(Math.Abs(a), Math.Abs(b)));
            return op switch
            {
                "==" => close,
                "!=" => !close,
                "<" => a < b && !close,
                "<=" => a < b || close,
                ">" => a > b && !close,
                ">=" => a > b || close,
                _ => false,
            };
        }
        var text = Describe(found);
        if (found is bool)
        {
            // Describe writes booleans in lower case, so an expected "True" has to be lowered to
            // match.
            expected = expected.ToLowerInvariant();
        }
        var cmp = string.CompareOrdinal(text, expected);
        return op switch
        {
            "==" => cmp == 0,
            "!=" => cmp != 0,
            "<" => cmp < 0,
            "<=" => cmp <= 0,
            ">" => cmp > 0,
            ">=" => cmp >= 0,
            _ => false,
        };
    }

    /// <summary>How a found value is shown in a failure message.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "none",
        EngineObject o when !o.Exists() => "none",
        GameObject go => $"{go.name} ({StateOf(go)})",
        Component c => $"{c.GetType().Name} on {c.gameObject.name} ({StateOf(c)})",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Existence is tested first, before a destroyed object's members are read. Behaviour comes
    /// before Component because it can be disabled while its object stays active.
    /// </summary>
    private static string StateOf(object? o) => o switch
    {
        null => "none",
        EngineObject eo when !eo.Exists() => "none",
        GameObject go => go.activeInHierarchy ? "active" : "inactive",
        Behaviour b => b.isActiveAndEnabled ? "active" : "inactive",
        Component c => c.gameObject.activeInHierarchy ? "active" : "inactive",
        _ => "active",
    };

    private static bool TryNumber(object? o, out double value)
    {
        switch (o)
        {
            case int i: value = i; return true;
            case long l: value = l; return true;
            case float f: value = f; return true;
            case double d: value = d; return true;
            case short s: value = s; return true;
            case byte b: value = b; return true;
            case uint u: value = u; return true;
            case string str when double.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var p):
                value = p;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
