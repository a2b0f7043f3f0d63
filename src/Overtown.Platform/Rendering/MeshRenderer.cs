namespace Overtown.Platform;

/// <summary>Draws one built-in shape, scaled by the object's transform, in a colour or with a texture.</summary>
/// <remarks>Objects marked <see cref="GameObject.isStatic"/> are merged by the window when the scene is built.</remarks>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveType shape = PrimitiveType.Cube;
    public Color color = Color.white;

    /// <summary>Optional picture on the faces, repeated <see cref="textureTiling"/> times.</summary>
    public Texture2D? texture;

    public Vector2 textureTiling = Vector2.One;

    /// <summary>Glows without light (lamps, signs).</summary>
    public bool emissive;

    /// <summary>The figure this is a part of, if any: a figure far off may be drawn whole in a few boxes.</summary>
    public FigurePose? figure { get; internal set; }

    public override Bounds bounds => BoundsOf(shape, transform.localToWorldMatrix);

    /// <summary>World box round a built-in shape placed by <paramref name="m"/> (a row-vector world matrix).</summary>
    public static Bounds BoundsOf(PrimitiveType shape, in Matrix4x4 m)
    {
        var half = shape switch
        {
            PrimitiveType.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
            PrimitiveType.Quad => new Vector3(0.5f, 0.5f, 0f),
            _ => new Vector3(0.5f),
        };
        // World box of a transformed box: centre plus the absolute-value matrix times the extents.
        var c = new Vector3(m.M41, m.M42, m.M43);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(c, e * 2f);
    }
}
