namespace Overtown.Desktop.Rendering;

/// <summary>View and projection of a camera in the engine's row-vector, left-handed terms, mapped to the
/// GPU's clip space (x right, y up, depth -1 at the near plane to 1 at the far one).</summary>
public readonly struct ViewMatrices
{
    public readonly Matrix4x4 view;
    public readonly Matrix4x4 projection;
    public readonly Matrix4x4 viewProjection;
    public readonly Vector3 position;
    public readonly Vector3 forward;
    public readonly Vector3 right;
    public readonly Vector3 up;

    public ViewMatrices(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, bool orthographic, float orthographicSize)
    {
        this.position = position;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        var camToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camToWorld, out view);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 16f / 9f;
        if (orthographic)
        {
            var h = orthographicSize == 0f ? 1f : orthographicSize;
            projection = new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        else
        {
            var f = 1f / MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
            projection = new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
        viewProjection = view * projection;
    }

    /// <summary>Clip-space position of a world point (x, y, z over w in -1..1 when on screen).</summary>
    public Vector4 ToClip(Vector3 world) => Vector4.Transform(new Vector4(world, 1f), viewProjection);
}
