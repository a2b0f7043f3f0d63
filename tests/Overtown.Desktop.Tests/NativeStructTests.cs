using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Overtown.Desktop.Tests;

public class NativeStructTests
{
    /// <summary>A struct with a reference or a non-blittable field inside would be copied or pinned wrongly on its
    /// way into the native library. Every value type in the signatures of the Raylib calls qualifies, plus ours.</summary>
    [Fact]
    public void EveryStructHandedToRaylibIsBlittable()
    {
        var types = new HashSet<Type>();
        foreach (var t in new[] { typeof(Raylib_cs.Raylib), typeof(Raylib_cs.Rlgl) })
        {
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if (m.GetCustomAttribute<DllImportAttribute>() is null && m.GetCustomAttribute<LibraryImportAttribute>() is null)
                {
                    continue;
                }
                foreach (var p in m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType))
                {
                    var e = p.IsByRef || p.IsPointer ? p.GetElementType()! : p;
                    if (e.IsValueType && !e.IsPrimitive && !e.IsEnum && e != typeof(void))
                    {
                        types.Add(e);
                    }
                }
            }
        }
        // The vertex data we fill by pointer and the uniforms we upload.
        types.Add(typeof(Vector2));
        types.Add(typeof(Vector3));
        types.Add(typeof(Vector4));
        types.Add(typeof(Matrix4x4));
        Assert.Contains(typeof(Raylib_cs.Mesh), types);
        Assert.Contains(typeof(Raylib_cs.Material), types);
        foreach (var t in types)
        {
            Assert.False(Generic<bool>(nameof(RuntimeHelpers.IsReferenceOrContainsReferences), typeof(RuntimeHelpers), t), $"{t.Name} holds a reference");
            Assert.True(IsBlittable(t), $"{t.Name} is not blittable");
        }
    }

    private static T Generic<T>(string name, Type owner, Type arg) =>
        (T)owner.GetMethod(name, Type.EmptyTypes)!.MakeGenericMethod(arg).Invoke(null, null)!;

    private static bool IsBlittable(Type t)
    {
        try
        {
            // Pinning succeeds only for blittable layouts.
            var o = Activator.CreateInstance(t)!;
            var h = GCHandle.Alloc(o, GCHandleType.Pinned);
            h.Free();
            return Marshal.SizeOf(t) == Generic<int>(nameof(Unsafe.SizeOf), typeof(Unsafe), t);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
