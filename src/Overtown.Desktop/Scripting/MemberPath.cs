using System.Collections;
using System.Reflection;

namespace Overtown.Desktop.Scripting;

/// <summary>Reads <c>TYPE.member.member…</c>: the first component of TYPE in the loaded scenes (or the type's
/// static members when it is not a component), then public fields and properties one by one.</summary>
public static class MemberPath
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>The target object of a TYPE name: a component instance, or null with isStatic for a static type.</summary>
    public static bool TryResolveTarget(string typeName, out Type? type, out object? target, out string? error)
    {
        target = null;
        error = null;
        type = TypeLookup.Find(typeName);
        if (type is null)
        {
            error = $"no type is called {typeName}";
            return false;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            target = EngineObject.FindObjectOfType(type) ?? EngineObject.FindObjectOfType(type, true);
            if (target is null)
            {
                error = $"no {typeName} in the loaded scenes";
                return false;
            }
        }
        return true;
    }

    /// <summary>Follows the dotted members after the type; false with a reason when a member is missing.</summary>
    public static bool TryRead(string path, out object? value, out string? error)
    {
        value = null;
        var parts = path.Split('.');
        if (parts.Length < 2)
        {
            error = "needs TYPE.MEMBER";
            return false;
        }
        if (!TryResolveTarget(parts[0], out var type, out var target, out error))
        {
            return false;
        }
        var currentType = type!;
        object? current = target;
        for (var i = 1; i < parts.Length; i++)
        {
            var name = parts[i];
            if (current is null && i > 1)
            {
                // A missing object in the middle reads as none, so "expect field X.car none" works on the next level.
                value = null;
                return true;
            }
            if (!TryMember(currentType, current, name, out var next, out var nextType))
            {
                error = $"{currentType.Name} has no public member {name}";
                return false;
            }
            current = next;
            currentType = next?.GetType() ?? nextType;
        }
        value = current;
        return true;
    }

    private static bool TryMember(Type type, object? instance, string name, out object? value, out Type valueType)
    {
        value = null;
        valueType = typeof(object);
        if (instance is Array arr && name == "Length")
        {
            value = arr.Length;
            valueType = typeof(int);
            return true;
        }
        if (instance is ICollection col && name == "Count")
        {
            value = col.Count;
            valueType = typeof(int);
            return true;
        }
        var field = type.GetField(name, Public);
        if (field is not null && (instance is not null || field.IsStatic))
        {
            value = field.GetValue(field.IsStatic ? null : instance);
            valueType = field.FieldType;
            return true;
        }
        var prop = type.GetProperty(name, Public);
        if (prop is not null && prop.GetIndexParameters().Length == 0 && prop.GetMethod is { IsPublic: true } getter && (instance is not null || getter.IsStatic))
        {
            value = prop.GetValue(getter.IsStatic ? null : instance);
            valueType = prop.PropertyType;
            return true;
        }
        return false;
    }
}
