/*
 * Runs a public method named in text. TryCall resolves the type through MemberPath, then walks the
 * methods of that name and invokes the first whose parameters TryConvertAll can fill from the
 * arguments. TryConvertAll works position by position and leaves each single text to TryConvert.
 * Failures to resolve, match or convert come back as false with an error text, as does an
 * exception thrown by the called method.
 */
using System.Globalization;
using System.Reflection;

namespace Overtown.Desktop.Scripting;

/// <summary>Calls <c>TYPE.METHOD ARG…</c> the way a control bound to it would: on the first component of TYPE,
/// or statically, converting the text arguments to the parameter types.</summary>
public static class MethodCaller
{
    public static bool TryCall(string typeDotMethod, IReadOnlyList<string> args, out object? result, out string? error)
    {
        result = null;
        // Splits at the last dot, so "A.B.Run" gives type "A.B" and method "Run". The text must
        // contain a dot.
        var dot = typeDotMethod.LastIndexOf('.');
        var typeName = typeDotMethod[..dot];
        var methodName = typeDotMethod[(dot + 1)..];
        if (!MemberPath.TryResolveTarget(typeName, out var type, out var target, out error))
        {
            return false;
        }
        // Without a target object, instance methods are left out, so none can be invoked on null.
        var flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy | (target is null ? 0 : BindingFlags.Instance);
        // Tells a wrong argument list from an unknown method name in the final error.
        var any = false;
        foreach (var m in type!.GetMethods(flags))
        {
            if (m.Name != methodName || m.IsGenericMethodDefinition)
            {
                continue;
            }
            any = true;
            // Overloads are not ranked: the first in reflection order that accepts the texts wins,
            // so "5" may go to a string parameter before an int one.
            if (!TryConvertAll(m.GetParameters(), args, out var values))
            {
                continue;
            }
            try
            {
                result = m.Invoke(m.IsStatic ? null : target, values);
                return true;
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw, so the inner exception is reported. No
                // other overload is tried, since this one has already run.
                error = $"{typeDotMethod} threw {ex.InnerException?.GetType().Name}: {ex.InnerException?.Message}";
                return false;
            }
        }
        error = any
            ? $"{typeDotMethod} takes no arguments like ({string.Join(", ", args)})"
            : $"{type.Name} has no public method {methodName}";
        return false;
    }

    private static bool TryConvertAll(ParameterInfo[] ps, IReadOnlyList<string> args, out object?[] values)
    {
        // Sized by the parameters, not the arguments: for (int a, int b = 2), the single text "5"
        // yields 5 and 2. Surplus arguments reject the method.
        values = new object?[ps.Length];
        if (args.Count > ps.Length)
        {
            return false;
        }
        for (var i = 0; i < ps.Length; i++)
        {
            if (i >= args.Count)
            {
                if (!ps[i].HasDefaultValue)
                {
                    return false;
                }
                values[i] = ps[i].DefaultValue;
                continue;
            }
            if (!TryConvert(args[i], ps[i].ParameterType, out values[i]))
            {
                return false;
            }
        }
        return true;
    }

    public static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        // An int? parameter is parsed as int; the boxed value suits both.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string) || type == typeof(object))
        {
            value = text;
            return true;
        }
        // Text that does not parse falls through the remaining tests to the final false:
        // "3000000000" overflows int but is accepted for long.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i))
        {
            value = i;
            return true;
        }
        if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l))
        {
            value = l;
            return true;
        }
        // Invariant culture keeps "1.5" meaning the same on every machine; "1,5" is refused.
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f))
        {
            value = f;
            return true;
        }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d))
        {
            value = d;
            return true;
        }
        if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
            return true;
        }
        // Ignores case, and also accepts a number as text, even one that no enum member has.
        if (type.IsEnum && Enum.TryParse(type, text, true, out var e))
        {
            value = e;
            return true;
        }
        // Looked up by name, inactive objects included; finding none counts as a failed
        // conversion.
        if (type == typeof(GameObject))
        {
            value = GameObject.FindIncludingInactive(text);
            return value is not null;
        }
        return false;
    }
}
