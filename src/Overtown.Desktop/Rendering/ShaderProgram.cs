/*
 * Wraps a Raylib shader handle. Load compiles GLSL text, Loc turns a uniform name into a location,
 * and the Set overloads and SetArray send values to that location until Dispose unloads the
 * program. Strings reach Raylib through Utf8 as pinned byte arrays, so Loc allocates on each call
 * while the setters do not; look locations up once and keep them.
 */
using System.Text;
using Raylib_cs;
using Color = Overtown.Platform.Color;

namespace Overtown.Desktop.Rendering;

/// <summary>A compiled shader with uniform setters that do not allocate.</summary>
public sealed unsafe class ShaderProgram : IDisposable
{
    public Shader shader;

    private ShaderProgram(Shader shader) => this.shader = shader;

    /// <summary>Compiles a program; a null vertex source uses Raylib's own (for full-screen passes).</summary>
    public static ShaderProgram Load(string? vertex, string fragment)
    {
        var fs = Utf8(fragment);
        fixed (byte* f = fs)
        {
            if (vertex is null)
            {
                return new ShaderProgram(Raylib.LoadShaderFromMemory(null, (sbyte*)f));
            }
            var vs = Utf8(vertex);
            fixed (byte* v = vs)
            {
                return new ShaderProgram(Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f));
            }
        }
    }

    /// <summary>
    /// Raylib hands back its default shader when compiling fails, so a non-zero id alone does not
    /// prove success. Also false after Dispose.
    /// </summary>
    public bool valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public int Loc(string name)
    {
        var bytes = Utf8(name);
        fixed (byte* b = bytes)
        {
            return Raylib.GetShaderLocation(shader, (sbyte*)b);
        }
    }

    public void Set(int loc, float v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);

    public void Set(int loc, int v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Int);

    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Alpha is dropped, so the uniform must be a vec3.
    /// </summary>
    public void Set(int loc, Color c)
    {
        var v = new Vector3(c.r, c.g, c.b);
        Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The count is in vec4 elements, not floats, and the caller keeps the memory pinned during the
    /// call.
    /// </summary>
    public void SetArray(int loc, Vector4* values, int count) => Raylib.SetShaderValueV(shader, loc, values, ShaderUniformDataType.Vec4, count);

    /// <summary>
    /// The extra byte stays zero and ends the C string: "mvp" gives four bytes.
    /// </summary>
    internal static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Clearing the handle makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
