namespace Overtown.Desktop.Rendering;

/// <summary>What one camera's view needs for drawing, all taken from the engine's <see cref="Camera"/>: its view,
/// projection and culling planes (row-vector, left-handed; clip x right, y up, depth -1 at the near plane to 1 at
/// the far one), where it stands and how many pixels a unit covers.</summary>
public readonly struct ViewMatrices
{
    public readonly Matrix4x4 view;
    public readonly Matrix4x4 projection;
    public readonly Matrix4x4 viewProjection;
    public readonly Frustum frustum;
    public readonly Vector3 position;
    public readonly Vector3 forward;
    public readonly Vector3 right;
    public readonly Vector3 up;

    /// <summary>Tangent of half the vertical view angle (perspective).</summary>
    public readonly float tanHalfHeight;

    /// <summary>Pixels per world unit at one unit of depth (perspective) or everywhere (orthographic).</summary>
    public readonly float pixelsPerUnit;

    public readonly bool orthographic;

    /// <param name="pixelHeight">Height of the picture being drawn, in pixels.</param>
    public ViewMatrices(Camera camera, int pixelHeight)
    {
        var t = camera.transform;
        var rotation = t.rotation;
        position = t.position;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        view = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
        viewProjection = view * projection;
        frustum = new Frustum(viewProjection);
        orthographic = camera.orthographic;
        // The projection's y scale is 1 / tan(half angle) in perspective and 1 / half height orthographic.
        var yScale = MathF.Abs(projection.M22);
        tanHalfHeight = yScale > 0f ? 1f / yScale : 1f;
        pixelsPerUnit = pixelHeight * 0.5f * yScale;
    }

    /// <summary>Clip-space position of a world point (x, y, z over w in -1..1 when on screen).</summary>
    public Vector4 ToClip(Vector3 world) => Vector4.Transform(new Vector4(world, 1f), viewProjection);
}
