namespace Overtown.Desktop.Rendering;

/// <summary>Merges static shapes into few large meshes: grouped by texture and glow, gathered in square patches
/// of the world (large where scenery is sparse, small where it is dense) so whole patches can be culled, and cut
/// where 16-bit indices run out.</summary>
public static class StaticBatcher
{
    public const float CellSize = 32f;

    private static readonly MeshData?[] shapes = new MeshData?[7];

    public static MeshData Shape(PrimitiveType shape)
    {
        var i = (int)shape;
        // Built at most a few times over when threads race; every copy is the same mesh.
        return (uint)i < (uint)shapes.Length ? shapes[i] ??= ShapeMeshes.Build(shape) : ShapeMeshes.Build(shape);
    }

    /// <summary>The static, live renderers under these roots that are not merged yet.</summary>
    public static void Collect(GameObject go, List<MeshRenderer> into, IReadOnlySet<MeshRenderer>? merged = null)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.isStatic)
        {
            var r = go.GetComponent<MeshRenderer>();
            if (r is not null && r.isActiveAndEnabled && (merged is null || !merged.Contains(r)))
            {
                into.Add(r);
            }
        }
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).gameObject, into, merged);
        }
    }

    /// <summary>A patch with more corners than this is cut in four, down to <see cref="CellSize"/>.</summary>
    public const int SplitAbove = 4096;

    /// <summary>Patches are never wider than this, so far scenery can still be culled.</summary>
    public const float MaxPatch = 256f;

    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var looks = new Dictionary<(Texture2D? tex, bool glow), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            var key = (r.texture, r.emissive);
            if (!looks.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                looks[key] = list;
            }
            list.Add(r);
        }
        var result = new List<StaticBatch>();
        foreach (var (look, all) in looks)
        {
            // Patches on a fixed grid of the widest size, then cut where they are crowded: sparse scenery
            // makes few meshes, dense scenery stays finely culled.
            var patches = new Dictionary<(int, int), List<MeshRenderer>>();
            foreach (var r in all)
            {
                var c = r.transform.position;
                var key = ((int)MathF.Floor(c.X / MaxPatch), (int)MathF.Floor(c.Z / MaxPatch));
                if (!patches.TryGetValue(key, out var list))
                {
                    list = new List<MeshRenderer>();
                    patches[key] = list;
                }
                list.Add(r);
            }
            foreach (var ((px, pz), list) in patches)
            {
                Split(list, px * MaxPatch, pz * MaxPatch, MaxPatch, look.tex, look.glow, result);
            }
        }
        return result;
    }

    private static void Split(List<MeshRenderer> list, float x0, float z0, float size, Texture2D? tex, bool glow, List<StaticBatch> into)
    {
        var corners = 0;
        foreach (var r in list)
        {
            corners += Shape(r.shape).vertexCount;
        }
        if (corners <= SplitAbove || size <= CellSize)
        {
            Merge(list, tex, glow, into);
            return;
        }
        var half = size * 0.5f;
        var quarters = new List<MeshRenderer>[4];
        for (var q = 0; q < 4; q++)
        {
            quarters[q] = new List<MeshRenderer>();
        }
        foreach (var r in list)
        {
            var c = r.transform.position;
            var q = (c.X >= x0 + half ? 1 : 0) + (c.Z >= z0 + half ? 2 : 0);
            quarters[q].Add(r);
        }
        for (var q = 0; q < 4; q++)
        {
            if (quarters[q].Count > 0)
            {
                Split(quarters[q], x0 + (q & 1) * half, z0 + (q >> 1) * half, half, tex, glow, into);
            }
        }
    }

    private static void Merge(List<MeshRenderer> list, Texture2D? tex, bool glow, List<StaticBatch> into)
    {
        var part = new List<MeshRenderer>();
        var corners = 0;
        foreach (var r in list)
        {
            var n = Shape(r.shape).vertexCount;
            if (corners + n > MeshData.MaxVertices)
            {
                into.Add(MergePart(part, tex, glow));
                part = new List<MeshRenderer>();
                corners = 0;
            }
            part.Add(r);
            corners += n;
        }
        if (part.Count > 0)
        {
            into.Add(MergePart(part, tex, glow));
        }
    }

    private static StaticBatch MergePart(List<MeshRenderer> members, Texture2D? tex, bool glow)
    {
        var full = new MeshData();
        var roundSize = 0f;
        foreach (var r in members)
        {
            Append(full, Shape(r.shape), r);
            if (IsRound(r.shape))
            {
                var e = r.bounds.extents;
                roundSize = MathF.Max(roundSize, MathF.Max(e.X, MathF.Max(e.Y, e.Z)));
            }
        }
        if (roundSize <= 0f)
        {
            return new StaticBatch([full, full, full], 0f, tex, glow, members);
        }
        var coarse = new MeshData();
        var minimal = new MeshData();
        foreach (var r in members)
        {
            Append(coarse, ShapeMeshes.Coarse(r.shape), r);
            // Boxes keep their own faces: the fewest-corner box shades as a rounded lump and drops its picture.
            Append(minimal, IsRound(r.shape) ? ShapeMeshes.Minimal(r.shape) : Shape(r.shape), r);
        }
        return new StaticBatch([full, coarse, minimal], roundSize, tex, glow, members);
    }

    /// <summary>Shapes with coarser forms; boxes and flat shapes are as simple as they get.</summary>
    public static bool IsRound(PrimitiveType shape) =>
        shape is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone;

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
