namespace Overtown.Platform;

/// <summary>The ground plan a navigation mesh is built from: convex polygons, each with an area id.
/// Polygons that share an edge, or part of one, are joined when the mesh is built.</summary>
public sealed class NavMeshData
{
    /// <summary>Edges closer than this (sideways, in metres) count as the same line.</summary>
    public float edgeTolerance = 0.01f;

    /// <summary>Neighbours whose shared edge differs more than this in height are not joined (a bridge over a road).</summary>
    public float maxStepHeight = 0.5f;

    internal readonly List<Vector3> vertices = new();
    internal readonly List<int> starts = new();
    internal readonly List<int> counts = new();
    internal readonly List<int> areas = new();

    public int polygonCount => starts.Count;

    /// <summary>Adds a convex polygon; vertices may wind either way and carry their own heights.</summary>
    public NavMeshData AddPolygon(ReadOnlySpan<Vector3> polygon, int area)
    {
        starts.Add(vertices.Count);
        counts.Add(polygon.Length);
        areas.Add(area);
        foreach (var v in polygon)
        {
            vertices.Add(v);
        }
        return this;
    }

    /// <summary>Adds a flat convex polygon given in x/z at one height.</summary>
    public NavMeshData AddPolygon(ReadOnlySpan<Vector2> xz, float y, int area)
    {
        starts.Add(vertices.Count);
        counts.Add(xz.Length);
        areas.Add(area);
        foreach (var v in xz)
        {
            vertices.Add(new Vector3(v.X, y, v.Y));
        }
        return this;
    }

    /// <summary>Adds a flat axis-aligned rectangle between two corners in x/z.</summary>
    public NavMeshData AddRectangle(float minX, float minZ, float maxX, float maxZ, float y, int area)
    {
        Span<Vector3> quad =
        [
            new(minX, y, minZ),
            new(maxX, y, minZ),
            new(maxX, y, maxZ),
            new(minX, y, maxZ),
        ];
        return AddPolygon(quad, area);
    }

    /// <summary>Adds a four-cornered piece (a ramp or a skewed crossing) with a height per corner.</summary>
    public NavMeshData AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area)
    {
        Span<Vector3> quad = [a, b, c, d];
        return AddPolygon(quad, area);
    }

    public void Clear()
    {
        vertices.Clear();
        starts.Clear();
        counts.Clear();
        areas.Clear();
    }
}
