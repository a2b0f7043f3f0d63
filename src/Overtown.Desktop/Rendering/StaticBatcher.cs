namespace Overtown.Desktop.Rendering;

/// <summary>Merges static shapes into few large meshes: grouped by texture and glow, split into square
/// patches of the world so whole patches can be culled, and cut where 16-bit indices run out.</summary>
public static class StaticBatcher
{
    public const float CellSize = 32f;

    private static readonly Dictionary<PrimitiveType, MeshData> shapes = new();

    public static MeshData Shape(PrimitiveType shape)
    {
        if (!shapes.TryGetValue(shape, out var m))
        {
            m = ShapeMeshes.Build(shape);
            shapes[shape] = m;
        }
        return m;
    }

    /// <summary>The static, live renderers under these roots that are not merged yet.</summary>
    public static void Collect(GameObject go, List<MeshRenderer> into)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.isStatic)
        {
            var r = go.GetComponent<MeshRenderer>();
            if (r is not null && r.isActiveAndEnabled && r.batch is null)
            {
                into.Add(r);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, into);
        }
    }

    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Texture2D? tex, bool glow, int cx, int cz), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            var c = r.transform.position;
            var key = (r.texture, r.emissive, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
            }
            list.Add(r);
        }
        var result = new List<StaticBatch>();
        foreach (var (key, list) in groups)
        {
            var mesh = new MeshData();
            var members = new List<MeshRenderer>();
            foreach (var r in list)
            {
                var shape = Shape(r.shape);
                if (mesh.vertexCount + shape.vertexCount > MeshData.MaxVertices)
                {
                    result.Add(new StaticBatch(mesh, key.tex, key.glow, members));
                    mesh = new MeshData();
                    members = new List<MeshRenderer>();
                }
                Append(mesh, shape, r);
                members.Add(r);
            }
            if (members.Count > 0)
            {
                result.Add(new StaticBatch(mesh, key.tex, key.glow, members));
            }
        }
        return result;
    }

    /// <summary>Copies a unit shape into the merged mesh in world space, with the renderer's colour and tiling.</summary>
    public static void Append(MeshData into, MeshData shape, MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // A mirrored object turns its triangles inside out; swap two corners to undo that.
        var mirrored = m.GetDeterminant() < 0f;
        var rgba = MeshData.Pack(r.color);
        var tiling = r.textureTiling;
        var first = into.vertexCount;
        for (var i = 0; i < shape.vertexCount; i++)
        {
            var n = Vector3.TransformNormal(shape.normals[i], normalMatrix);
            var len = n.Length();
            into.AddVertex(Vector3.Transform(shape.positions[i], m), len > 1e-8f ? n / len : Vector3.UnitY, shape.uvs[i] * tiling, rgba);
        }
        var idx = shape.indices;
        for (var i = 0; i < idx.Count; i += 3)
        {
            if (mirrored)
            {
                into.AddTriangle(first + idx[i], first + idx[i + 2], first + idx[i + 1]);
            }
            else
            {
                into.AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
            }
        }
    }
}
