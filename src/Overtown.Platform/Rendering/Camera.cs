namespace Overtown.Platform;

/// <summary>A view into the world. The enabled camera with the highest depth (and no target texture) is
/// the one the window shows.</summary>
/// <remarks>Camera space is left-handed like the world: x right, y up, z forward (depth). Matrices are row-vector
/// (p * M). <see cref="projectionMatrix"/> maps camera space to clip space with x and y in -1..1 on screen and
/// depth -1 at the near plane to 1 at the far one (w = depth for perspective, 1 for orthographic). The camera's
/// scale is ignored.</remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;

    /// <summary>Half the view height in world units; negative flips the picture.</summary>
    public float orthographicSize = 5f;

    public float depth;
    public Color backgroundColor = new(0.45f, 0.62f, 0.85f);

    /// <summary>Draws into this texture instead of the screen (the mini map).</summary>
    public RenderTexture? targetTexture;

    public int cullingMask = ~0;

    internal bool registered;

    /// <summary>The enabled camera tagged "MainCamera" on an active object (the first one enabled); looked up once a frame.</summary>
    public static Camera? main
    {
        get
        {
            var world = World.current;
            var r = world.rendering;
            var frame = world.time.frameCount;
            if (r.mainFrame == frame && r.mainCache is { registered: true } cached && cached.CompareTag(MainCameraTag))
            {
                return cached;
            }
            r.mainCache = null;
            var list = r.cameras;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].CompareTag(MainCameraTag))
                {
                    r.mainCache = list[i];
                    break;
                }
            }
            r.mainFrame = frame;
            return r.mainCache;
        }
    }

    /// <summary>The camera the window shows: enabled, no target texture, highest depth.</summary>
    public static Camera? current => RenderSystem.renderingCamera;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderSystem.cameras;

    public static int allCamerasCount => RenderSystem.cameras.Count;

    public int pixelWidth => Math.Max(1, targetTexture?.width ?? Screen.width);

    public int pixelHeight => Math.Max(1, targetTexture?.height ?? Screen.height);

    public float aspect => (float)pixelWidth / pixelHeight;

    private float tanHalf => MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);

    private float orthoHalfHeight => orthographicSize == 0f ? 1e-4f : orthographicSize;

    // The planes the projection, the rays and the culling all use.
    private float clipNear => MathF.Max(nearClipPlane, 1e-3f);

    private float clipFar => MathF.Max(farClipPlane, clipNear + 1e-2f);

    /// <summary>World to camera space, ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            var near = clipNear;
            var far = clipFar;
            if (orthographic)
            {
                var h = orthoHalfHeight;
                return new Matrix4x4(
                    1f / (h * aspect), 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }
            var f = 1f / tanHalf;
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>0..1 across the view from the bottom-left; z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var d = world - t.position;
        var rot = t.rotation;
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        // Behind the camera the point lands mirrored, as a projection through the eye does.
        var half = HalfView(MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z);
        return new Vector3(0.5f + 0.5f * x / half.X, 0.5f + 0.5f * y / half.Y, z);
    }

    /// <summary>Pixels from the bottom-left; z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = transform;
        var rot = t.rotation;
        var z = viewport.Z;
        var half = HalfView(z);
        var x = (viewport.X * 2f - 1f) * half.X;
        var y = (viewport.Y * 2f - 1f) * half.Y;
        return t.position
            + Vector3.Transform(Vector3.UnitX, rot) * x
            + Vector3.Transform(Vector3.UnitY, rot) * y
            + Vector3.Transform(Vector3.UnitZ, rot) * z;
    }

    /// <summary>Half the width and height of the view at a depth in front of the camera.</summary>
    private Vector2 HalfView(float depth)
    {
        var halfH = orthographic ? orthoHalfHeight : depth * tanHalf;
        return new Vector2(halfH * aspect, halfH);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, clipNear));
        var dir = orthographic ? transform.forward : Vector3.Normalize(origin - transform.position);
        return new Ray(origin, dir);
    }

    /// <summary>A ray from the camera through a pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    /// <summary>Whether a world box is at least partly inside the view (conservative near the frustum's corners).</summary>
    public bool IsVisible(Bounds bounds) => CalculateFrustum().Intersects(bounds);

    /// <summary>World to clip space: <see cref="worldToCameraMatrix"/> then <see cref="projectionMatrix"/>.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>The view's planes as the camera stands now.</summary>
    public Frustum CalculateFrustum() => new(viewProjectionMatrix);

    protected internal override void OnEnable() => world.rendering.Register(this);

    protected internal override void OnDisable() => world.rendering.Unregister(this);
}
