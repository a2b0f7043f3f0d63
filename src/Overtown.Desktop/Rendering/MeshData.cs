namespace Overtown.Desktop.Rendering;

/// <summary>A triangle mesh in main memory, before it is uploaded: positions, normals, texture coordinates,
/// vertex colours (RGBA bytes) and 16-bit indices. Triangles wind so that (b-a)×(c-a) points outward.</summary>
public sealed class MeshData
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65535;

    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<uint> colors = new();
    public readonly List<ushort> indices = new();

    /// <summary>Set on the renderer's own boxes, whose faces it can pick by which way they look; see <see cref="BoxShape"/>.</summary>
    public BoxShape box { get; init; }

    /// <summary>Which of a box's faces the mesh has, by <see cref="BoxShape"/>'s face bits.</summary>
    public int boxFaces { get; init; }

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, uint rgba = 0xFFFFFFFFu)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(rgba);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Four corners in order round the face; both triangles keep that order's winding.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Bounds ComputeBounds()
    {
        if (positions.Count == 0)
        {
            return default;
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>RGBA bytes packed little-endian (r in the lowest byte), as the GPU reads them.</summary>
    public static uint Pack(Color c) =>
        (uint)(Byte(c.r) | (Byte(c.g) << 8) | (Byte(c.b) << 16) | (Byte(c.a) << 24));

    private static int Byte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);
}
