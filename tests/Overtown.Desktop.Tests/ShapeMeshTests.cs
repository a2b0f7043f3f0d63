using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class ShapeMeshTests
{
    public static TheoryData<PrimitiveType, int, Vector3> Shapes()
    {
        var data = new TheoryData<PrimitiveType, int, Vector3>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
        {
            var half = shape switch
            {
                PrimitiveType.Capsule => new Vector3(0.5f, 1f, 0.5f),
                PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
                PrimitiveType.Quad => new Vector3(0.5f, 0.5f, 0f),
                _ => new Vector3(0.5f),
            };
            for (var detail = 0; detail < 4; detail++)
            {
                data.Add(shape, detail, half);
            }
        }
        return data;
    }

    private static MeshData Mesh(PrimitiveType shape, int detail) => detail switch
    {
        0 => ShapeMeshes.Build(shape),
        1 => ShapeMeshes.Coarse(shape),
        2 => ShapeMeshes.Minimal(shape),
        _ => ShapeMeshes.Speck(shape),
    };

    /// <summary>The renderer culls by winding, so a triangle turned inward would vanish from the outside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutAndTheShapeFillsItsUnitBox(PrimitiveType shape, int detail, Vector3 half)
    {
        var m = Mesh(shape, detail);
        var b = m.ComputeBounds();
        // Round shapes are drawn inside their box; coarse ones may fall a little short of it.
        Assert.True(b.extents.X <= half.X + 1e-3f && b.extents.Y <= half.Y + 1e-3f && b.extents.Z <= half.Z + 1e-3f, $"extents {b.extents}");
        Assert.True(b.extents.X >= half.X * 0.75f && b.extents.Y >= half.Y * 0.99f && b.extents.Z >= half.Z * 0.75f, $"extents {b.extents}");
        Assert.True(b.center.Length() < 1e-3f);
        Assert.True(m.vertexCount <= MeshData.MaxVertices);
        for (var i = 0; i < m.indices.Count; i += 3)
        {
            var a = m.positions[m.indices[i]];
            var p = m.positions[m.indices[i + 1]];
            var c = m.positions[m.indices[i + 2]];
            var n = Vector3.Cross(p - a, c - a);
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Outward: away from the centre, or along the stored normals for flat shapes.
            var centroid = (a + p + c) / 3f;
            var outward = shape is PrimitiveType.Plane or PrimitiveType.Quad ? m.normals[m.indices[i]] : centroid;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"triangle {i / 3} of {shape} faces in");
            Assert.True(Vector3.Dot(m.normals[m.indices[i]], outward) > -1e-4f, $"normal of triangle {i / 3} of {shape} points in");
        }
    }

    /// <summary>A far figure's stacked boxes: every side faces out, no face looks down, and only a box that asks for a
    /// top has one, or figures seen from above would show holes at the shoulders and the crown.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_column_has_outward_sides_no_bottom_and_a_top_only_when_asked(bool top)
    {
        var m = ShapeMeshes.Column(top);
        var ups = 0;
        for (var i = 0; i < m.indices.Count; i += 3)
        {
            var a = m.positions[m.indices[i]];
            var n = Vector3.Cross(m.positions[m.indices[i + 1]] - a, m.positions[m.indices[i + 2]] - a);
            var centroid = (a + m.positions[m.indices[i + 1]] + m.positions[m.indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"triangle {i / 3} faces in");
            Assert.True(n.Y > -1e-6f, $"triangle {i / 3} faces down");
            ups += n.Y > 1e-6f ? 1 : 0;
        }
        Assert.Equal(top ? 2 : 0, ups);
        Assert.Equal(top ? 10 : 8, m.triangleCount);
    }

    [Fact]
    public void CoarserDetailHasFewerTriangles()
    {
        foreach (var shape in new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone })
        {
            Assert.True(ShapeMeshes.Build(shape).triangleCount > ShapeMeshes.Coarse(shape).triangleCount);
            Assert.True(ShapeMeshes.Coarse(shape).triangleCount > ShapeMeshes.Minimal(shape).triangleCount);
        }
        Assert.True(ShapeMeshes.Minimal(PrimitiveType.Cube).vertexCount < ShapeMeshes.Build(PrimitiveType.Cube).vertexCount);
    }
    /// <summary>A shape shrinks to a new level on screen in the middle of a frame: by then every level is made.</summary>
    [Fact]
    public void Once_prepared_no_level_of_any_shape_is_made_while_drawing()
    {
        ShapeMeshes.Prepare();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i <= (int)PrimitiveType.Cone; i++)
        {
            var shape = (PrimitiveType)i;
            StaticBatcher.Shape(shape);
            ShapeMeshes.Coarse(shape);
            ShapeMeshes.Minimal(shape);
            ShapeMeshes.Speck(shape);
        }
        ShapeMeshes.Column(false);
        ShapeMeshes.Column(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
