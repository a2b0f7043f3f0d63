namespace Overtown.Desktop.Rendering;

/// <summary>The built-in unit shapes: cube of side 1, sphere and cylinder of diameter 1 (the cylinder 1 high),
/// capsule 2 high, plane of 10 by 10 facing up, quad of 1 by 1 facing -z, cone 1 high.</summary>
public static class ShapeMeshes
{
    /// <summary>Builds every level a moving shape can be streamed at, so none is made on the frame a shape first
    /// shrinks to it on screen.</summary>
    public static void Prepare()
    {
        for (var i = 0; i < specks.Length; i++)
        {
            var shape = (PrimitiveType)i;
            StaticBatcher.Shape(shape);
            Coarse(shape);
            Minimal(shape);
            Speck(shape);
        }
        Column(false);
        Column(true);
    }

    public static MeshData Build(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(12, 18),
        PrimitiveType.Cylinder => Cylinder(20),
        PrimitiveType.Capsule => Capsule(10, 16),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cone => Cone(20),
        _ => Cube(),
    };

    /// <summary>A coarser version for shapes that are small on screen (figure limbs, props); boxes and flat
    /// shapes have no coarser form.</summary>
    public static MeshData Coarse(PrimitiveType shape)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)coarse.Length)
        {
            return Build(shape);
        }
        return coarse[i] ??= BuildCoarse(shape);
    }

    private static readonly MeshData?[] coarse = new MeshData?[7];
    private static readonly MeshData?[] minimal = new MeshData?[7];

    /// <summary>The fewest triangles that still read as the shape, for things a few pixels across.</summary>
    public static MeshData Minimal(PrimitiveType shape)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)minimal.Length)
        {
            return Build(shape);
        }
        return minimal[i] ??= shape switch
        {
            PrimitiveType.Cube => CornerCube(Vector3.One),
            PrimitiveType.Sphere => Sphere(3, 6),
            PrimitiveType.Cylinder => Cylinder(6),
            PrimitiveType.Capsule => Capsule(1, 6),
            PrimitiveType.Cone => Cone(6),
            _ => Build(shape),
        };
    }

    private static readonly MeshData?[] specks = new MeshData?[7];

    /// <summary>A box of eight corners in the shape's unit box (round shapes a little slimmer), for shapes so small
    /// on screen that only their colour and size show.</summary>
    public static MeshData Speck(PrimitiveType shape)
    {
        var i = (int)shape;
        if (shape is PrimitiveType.Plane or PrimitiveType.Quad || (uint)i >= (uint)specks.Length)
        {
            return Minimal(shape);
        }
        return specks[i] ??= CornerCube(shape switch
        {
            PrimitiveType.Cube => Vector3.One,
            PrimitiveType.Capsule => new Vector3(0.8f, 2f, 0.8f),
            _ => new Vector3(0.8f, 1f, 0.8f),
        });
    }

    public static MeshData BuildCoarse(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Sphere => Sphere(6, 10),
        PrimitiveType.Cylinder => Cylinder(8),
        PrimitiveType.Capsule => Capsule(3, 8),
        PrimitiveType.Cone => Cone(8),
        _ => Build(shape),
    };

    /// <summary>Face bits of a box, in the order <see cref="BoxShape.Faces"/> lays them out: +x, -x, +y, -y, +z, -z.</summary>
    public const int AllFaces = 0b111111;

    public const int BottomFace = 1 << 3;

    public const int TopFace = 1 << 2;

    /// <summary>Each face's four corners in <see cref="BoxShape.Corners"/> order, counter-clockwise seen from outside.</summary>
    public static ReadOnlySpan<byte> CornerFaces => [1, 3, 7, 5, 0, 4, 6, 2, 2, 6, 7, 3, 0, 1, 5, 4, 4, 5, 7, 6, 0, 2, 3, 1];

    private static MeshData Cube()
    {
        var m = new MeshData { box = BoxShape.Faces, boxFaces = AllFaces };
        // Each face: its normal and two edge directions whose cross product is that normal.
        Face(m, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return m;
    }

    /// <summary>A box on its eight corners, each lit along its diagonal: a third of the corners of the flat cube, for
    /// boxes a few pixels across where nobody sees the shading of a face.</summary>
    private static readonly MeshData?[] columns = new MeshData?[2];

    /// <summary>The eight-corner unit box without its bottom face, and without its top unless <paramref name="top"/>:
    /// for boxes stacked into a far figure, whose bottoms stand on the ground or on the box below and whose tops are
    /// mostly covered by the box above. A crowd's worth of hidden faces still cost the rasteriser to throw away.</summary>
    public static MeshData Column(bool top) =>
        columns[top ? 1 : 0] ??= CornerBox(Vector3.One, AllFaces & ~BottomFace & (top ? AllFaces : ~TopFace));

    private static MeshData CornerCube(Vector3 size) => CornerBox(size, AllFaces);

    private static MeshData CornerBox(Vector3 size, int faces)
    {
        var m = new MeshData { box = BoxShape.Corners, boxFaces = faces };
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            m.AddVertex(p * size, Vector3.Normalize(p), new Vector2((i & 1) == 0 ? 0f : 1f, (i & 2) == 0 ? 1f : 0f));
        }
        var corners = CornerFaces;
        for (var f = 0; f < 6; f++)
        {
            if ((faces & (1 << f)) != 0)
            {
                m.AddQuad(corners[f * 4], corners[f * 4 + 1], corners[f * 4 + 2], corners[f * 4 + 3]);
            }
        }
        return m;
    }

    /// <summary>A square face of the unit cube; u × v = n.</summary>
    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        var a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0f, 1f));
        var b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1f, 1f));
        var d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1f, 0f));
        var e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0f, 0f));
        m.AddQuad(a, b, d, e);
    }

    private static MeshData Sphere(int rings, int segments)
    {
        var m = new MeshData();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(m, 0, rings, segments);
        return m;
    }

    /// <summary>Triangles over a (rows+1) × (cols+1) vertex grid laid out top to bottom, with theta growing
    /// from +x towards +z.</summary>
    private static void Grid(MeshData m, int start, int rows, int cols)
    {
        var stride = cols + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < cols; s++)
            {
                var a = start + r * stride + s;
                var b = a + stride;
                // Going down a row and round in theta: (down) × (round) points outward.
                m.AddQuad(a, a + 1, b + 1, b);
            }
        }
    }

    private static MeshData Capsule(int capRings, int segments)
    {
        var m = new MeshData();
        var rows = 0;
        // Top cap, then bottom cap; the straight part joins the two equator rings.
        for (var half = 0; half < 2; half++)
        {
            for (var r = 0; r <= capRings; r++)
            {
                var phi = MathF.PI * 0.5f * (half + (float)r / capRings);
                var y = half == 0 ? 0.5f : -0.5f;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    m.AddVertex(n * 0.5f + new Vector3(0f, y, 0f), n, new Vector2((float)s / segments, 0.5f - (n.Y * 0.5f + y) * 0.5f));
                }
                rows++;
            }
        }
        Grid(m, 0, rows - 1, segments);
        return m;
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        var start = m.vertexCount;
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? 0.5f : -0.5f;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                m.AddVertex(n * 0.5f + new Vector3(0f, y, 0f), n, new Vector2((float)s / segments, row));
            }
        }
        Grid(m, start, 1, segments);
        Disc(m, 0.5f, Vector3.UnitY, segments);
        Disc(m, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        // Side normals lean up by the slope (radius 0.5 over height 1).
        var lean = MathF.Atan2(0.5f, 1f);
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2f * MathF.PI * s / segments;
            var t1 = 2f * MathF.PI * (s + 1) / segments;
            var tm = (t0 + t1) * 0.5f;
            Vector3 Side(float t) => Vector3.Normalize(new Vector3(MathF.Cos(t) * MathF.Cos(lean), MathF.Sin(lean), MathF.Sin(t) * MathF.Cos(lean)));
            var apex = m.AddVertex(new Vector3(0f, 0.5f, 0f), Side(tm), new Vector2(0.5f, 0f));
            var a = m.AddVertex(new Vector3(MathF.Cos(t0) * 0.5f, -0.5f, MathF.Sin(t0) * 0.5f), Side(t0), new Vector2((float)s / segments, 1f));
            var b = m.AddVertex(new Vector3(MathF.Cos(t1) * 0.5f, -0.5f, MathF.Sin(t1) * 0.5f), Side(t1), new Vector2((float)(s + 1) / segments, 1f));
            m.AddTriangle(apex, b, a);
        }
        Disc(m, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    private static void Disc(MeshData m, float y, Vector3 n, int segments)
    {
        var centre = m.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = m.vertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var p = new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f);
            m.AddVertex(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
        }
        for (var s = 0; s < segments; s++)
        {
            // Theta turns from +x to +z, so that order faces down; the top disc goes the other way.
            if (n.Y > 0f)
            {
                m.AddTriangle(centre, first + s + 1, first + s);
            }
            else
            {
                m.AddTriangle(centre, first + s, first + s + 1);
            }
        }
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        var a = m.AddVertex(new Vector3(-5f, 0f, -5f), n, new Vector2(0f, 1f));
        var b = m.AddVertex(new Vector3(-5f, 0f, 5f), n, new Vector2(0f, 0f));
        var c = m.AddVertex(new Vector3(5f, 0f, 5f), n, new Vector2(1f, 0f));
        var d = m.AddVertex(new Vector3(5f, 0f, -5f), n, new Vector2(1f, 1f));
        m.AddQuad(a, b, c, d);
        return m;
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        var a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        var b = m.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        var c = m.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        var d = m.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        m.AddQuad(a, b, c, d);
        return m;
    }
}
