/*
 * Copies a MeshData into native arrays, uploads them as a mesh that is not expected to change, and
 * keeps its bounds beside it. Upload is the only way to make one, and needs Raylib's graphics
 * context to be open already.
 */
using Raylib_cs;

namespace Overtown.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU once; the arrays live in Raylib's memory so unloading frees them.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// A struct holding raw pointers and buffer ids: a copy shares them and is no longer usable
    /// after Dispose.
    /// </summary>
    public Mesh mesh;
    public readonly Bounds bounds;

    private GpuMesh(Mesh mesh, Bounds bounds)
    {
        this.mesh = mesh;
        this.bounds = bounds;
    }

    public static GpuMesh Upload(MeshData d)
    {
        var n = d.vertexCount;
        // Sizes are in bytes: 24 vertices take 288 for positions, 288 for normals, 192 for texture
        // coordinates and 96 for colours.
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = d.triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(d.indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var p = d.positions[i];
            var no = d.normals[i];
            var uv = d.uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = no.X;
            mesh.Normals[i * 3 + 1] = no.Y;
            mesh.Normals[i * 3 + 2] = no.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            ((uint*)mesh.Colors)[i] = d.colors[i];
        }
        for (var i = 0; i < d.indices.Count; i++)
        {
            mesh.Indices[i] = d.indices[i];
        }
        // Writes the buffer ids into this local, so it has to run before the struct is copied into
        // the GpuMesh.
        Raylib.UploadMesh(&mesh, false);
        return new GpuMesh(mesh, d.ComputeBounds());
    }

    public void Dispose()
    {
        // Clearing the struct zeroes the id, so a second Dispose frees nothing twice.
        if (mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }
}
