namespace Overtown.Platform;

/// <summary>The six planes of a camera's view, taken from its view-projection matrix, for throwing away boxes that
/// cannot be seen. The engine's visibility flags and the window's culling both use it.</summary>
public readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector clip = p * M, so each clip coordinate is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = Normalize(cw + cx);
        p1 = Normalize(cw - cx);
        p2 = Normalize(cw + cy);
        p3 = Normalize(cw - cy);
        p4 = Normalize(cw + cz);
        p5 = Normalize(cw - cz);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane (so true for some boxes near the corners).</summary>
    public bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        var d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        var r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }
}
