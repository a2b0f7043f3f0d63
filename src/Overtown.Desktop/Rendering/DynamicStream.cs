using Raylib_cs;

namespace Overtown.Desktop.Rendering;

/// <summary>Moving shapes gathered each frame into one streamed mesh in world space, so a crowd of figures
/// costs a few draw calls instead of one per limb. The buffers are made once and refilled.</summary>
public sealed unsafe class DynamicStream : IDisposable
{
    public const int VertexCapacity = 32768;
    public const int IndexCapacity = VertexCapacity * 6;
    private const int IndexBuffer = 6;

    private Mesh mesh;
    private int vertices;
    private int indices;

    public DynamicStream()
    {
        mesh = new Mesh
        {
            VertexCount = VertexCapacity,
            TriangleCount = IndexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc(VertexCapacity * 3 * sizeof(float)),
            Normals = (float*)Raylib.MemAlloc(VertexCapacity * 3 * sizeof(float)),
            TexCoords = (float*)Raylib.MemAlloc(VertexCapacity * 2 * sizeof(float)),
            Colors = (byte*)Raylib.MemAlloc(VertexCapacity * 4),
            Indices = (ushort*)Raylib.MemAlloc(IndexCapacity * sizeof(ushort)),
        };
        Raylib.UploadMesh(ref mesh, true);
    }

    public bool isEmpty => indices == 0;

    public int vertexCount => vertices;

    /// <summary>Adds a shape placed by a world matrix; false when it does not fit (draw, then add again).</summary>
    public bool TryAdd(MeshData shape, in Matrix4x4 world, uint rgba)
    {
        var vc = shape.vertexCount;
        var ic = shape.indices.Count;
        if (vertices + vc > VertexCapacity || indices + ic > IndexCapacity)
        {
            return false;
        }
        var nm = NormalMatrix(world, out var mirrored);
        var pos = mesh.Vertices + vertices * 3;
        var nor = mesh.Normals + vertices * 3;
        var uv = mesh.TexCoords + vertices * 2;
        var col = (uint*)mesh.Colors + vertices;
        var sp = shape.positions;
        var sn = shape.normals;
        var su = shape.uvs;
        for (var i = 0; i < vc; i++)
        {
            var p = Vector3.Transform(sp[i], world);
            var n = Vector3.Normalize(Vector3.TransformNormal(sn[i], nm));
            pos[i * 3] = p.X;
            pos[i * 3 + 1] = p.Y;
            pos[i * 3 + 2] = p.Z;
            nor[i * 3] = n.X;
            nor[i * 3 + 1] = n.Y;
            nor[i * 3 + 2] = n.Z;
            var t = su[i];
            uv[i * 2] = t.X;
            uv[i * 2 + 1] = t.Y;
            col[i] = rgba;
        }
        var idx = mesh.Indices + indices;
        var si = shape.indices;
        var b = (ushort)vertices;
        for (var i = 0; i < ic; i += 3)
        {
            idx[i] = (ushort)(b + si[i]);
            idx[i + 1] = (ushort)(b + si[mirrored ? i + 2 : i + 1]);
            idx[i + 2] = (ushort)(b + si[mirrored ? i + 1 : i + 2]);
        }
        vertices += vc;
        indices += ic;
        return true;
    }

    /// <summary>Where the view looks from, for picking the faces of boxes that face it: the eye, or for a view
    /// without perspective (a map) only the way it looks.</summary>
    public void SetView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        viewEye = eye;
        viewForward = forward;
        viewOrthographic = orthographic;
    }

    private Vector3 viewEye;
    private Vector3 viewForward = Vector3.UnitZ;
    private bool viewOrthographic;

    /// <summary>Which of a box's faces look at the eye (or, <paramref name="orthographic"/>, against the way the view
    /// looks), as face bits; a face seen edge on counts as looking away. <paramref name="half"/> is the box's half-size
    /// in its own space, <paramref name="normals"/> the world matrix's <see cref="NormalMatrix"/>.</summary>
    internal static int FacingFaces(in Matrix4x4 world, in Matrix4x4 normals, Vector3 half, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var toEye = eye - new Vector3(world.M41, world.M42, world.M43);
        var faces = 0;
        for (var a = 0; a < 3; a++)
        {
            // A row of the normal matrix is the outward normal of the box's + face on that axis, scaled so that its
            // product with the box's own axis is one: the eye lies beyond the face's plane by more than the half-size.
            var n = a == 0 ? new Vector3(normals.M11, normals.M12, normals.M13) : a == 1 ? new Vector3(normals.M21, normals.M22, normals.M23) : new Vector3(normals.M31, normals.M32, normals.M33);
            var reach = orthographic ? 0f : a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            var d = orthographic ? -Vector3.Dot(forward, n) : Vector3.Dot(toEye, n);
            if (d > reach)
            {
                faces |= 1 << (a * 2);
            }
            else if (d < -reach)
            {
                faces |= 2 << (a * 2);
            }
        }
        return faces;
    }

    /// <summary>Adds a box (<see cref="MeshData.box"/>) with only the faces that look at the eye; false when it does
    /// not fit. A box with none facing (the eye inside it) is drawn whole.</summary>
    public bool TryAddBox(MeshData box, in Matrix4x4 world, uint rgba)
    {
        var nm = NormalMatrix(world, out var mirrored);
        var half = box.box == BoxShape.Corners ? Vector3.Abs(box.positions[7]) : new Vector3(0.5f);
        var faces = FacingFaces(world, nm, half, viewEye, viewForward, viewOrthographic) & box.boxFaces;
        if (faces == 0)
        {
            faces = box.boxFaces;
        }
        var count = BitOperations.PopCount((uint)faces);
        var corners = ShapeMeshes.CornerFaces;
        // Only the corners of the faces that show: four to seven of a box's eight.
        var used = 0;
        if (box.box == BoxShape.Corners)
        {
            for (var f = 0; f < 6; f++)
            {
                if ((faces & (1 << f)) != 0)
                {
                    used |= (1 << corners[f * 4]) | (1 << corners[f * 4 + 1]) | (1 << corners[f * 4 + 2]) | (1 << corners[f * 4 + 3]);
                }
            }
        }
        var vc = box.box == BoxShape.Corners ? BitOperations.PopCount((uint)used) : count * 4;
        if (vertices + vc > VertexCapacity || indices + count * 6 > IndexCapacity)
        {
            return false;
        }
        var b = vertices;
        var idx = mesh.Indices + indices;
        var k = 0;
        if (box.box == BoxShape.Corners)
        {
            Span<int> at = stackalloc int[8];
            var n = 0;
            for (var i = 0; i < 8; i++)
            {
                if ((used & (1 << i)) != 0)
                {
                    at[i] = b + n;
                    Put(b + n, box, i, world, nm, rgba);
                    n++;
                }
            }
            for (var f = 0; f < 6; f++)
            {
                if ((faces & (1 << f)) != 0)
                {
                    Quad(idx, ref k, at[corners[f * 4]], at[corners[f * 4 + 1]], at[corners[f * 4 + 2]], at[corners[f * 4 + 3]], mirrored);
                }
            }
        }
        else
        {
            var v = b;
            for (var f = 0; f < 6; f++)
            {
                if ((faces & (1 << f)) == 0)
                {
                    continue;
                }
                for (var i = 0; i < 4; i++)
                {
                    Put(v + i, box, f * 4 + i, world, nm, rgba);
                }
                // The flat cube's faces are two triangles each, a b c and a c d round the face.
                Quad(idx, ref k, v, v + 1, v + 2, v + 3, mirrored);
                v += 4;
            }
        }
        vertices += vc;
        indices += k;
        return true;
    }

    private void Put(int at, MeshData shape, int i, in Matrix4x4 world, in Matrix4x4 nm, uint rgba)
    {
        var p = Vector3.Transform(shape.positions[i], world);
        var n = Vector3.Normalize(Vector3.TransformNormal(shape.normals[i], nm));
        var pos = mesh.Vertices + at * 3;
        var nor = mesh.Normals + at * 3;
        var uv = mesh.TexCoords + at * 2;
        pos[0] = p.X;
        pos[1] = p.Y;
        pos[2] = p.Z;
        nor[0] = n.X;
        nor[1] = n.Y;
        nor[2] = n.Z;
        var t = shape.uvs[i];
        uv[0] = t.X;
        uv[1] = t.Y;
        ((uint*)mesh.Colors)[at] = rgba;
    }

    private static void Quad(ushort* idx, ref int k, int a, int b, int c, int d, bool mirrored)
    {
        if (mirrored)
        {
            (b, d) = (d, b);
        }
        idx[k++] = (ushort)a;
        idx[k++] = (ushort)b;
        idx[k++] = (ushort)c;
        idx[k++] = (ushort)a;
        idx[k++] = (ushort)c;
        idx[k++] = (ushort)d;
    }

    /// <summary>The matrix that carries normals with <paramref name="world"/>: its inverse transpose, which for a turn
    /// and a scale without shear (every part of a figure or a car) is each axis over its squared length, so the
    /// usual case needs no inversion.</summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 world, out bool mirrored)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        mirrored = Vector3.Dot(Vector3.Cross(x, y), z) < 0f;
        var xx = x.LengthSquared();
        var yy = y.LengthSquared();
        var zz = z.LengthSquared();
        const float square = 1e-8f;
        var sheared = Sq(Vector3.Dot(x, y)) > square * xx * yy || Sq(Vector3.Dot(y, z)) > square * yy * zz || Sq(Vector3.Dot(x, z)) > square * xx * zz;
        if (sheared || xx < 1e-20f || yy < 1e-20f || zz < 1e-20f)
        {
            Matrix4x4.Invert(world, out var inv);
            return Matrix4x4.Transpose(inv);
        }
        x /= xx;
        y /= yy;
        z /= zz;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private static float Sq(float v) => v * v;

    /// <summary>Uploads what was added and draws it with the material as it is set now; then starts over.</summary>
    public void Flush(Material material)
    {
        if (indices == 0)
        {
            return;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[IndexBuffer], mesh.Indices, indices * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = indices / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        vertices = 0;
        indices = 0;
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }
}
