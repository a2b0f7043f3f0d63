namespace Overtown.Platform;

/// <summary>A view into the world. The enabled camera with the highest depth (and no target texture) is
/// the one the window shows.</summary>
public sealed class Camera : Behaviour
{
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

    /// <summary>The enabled camera tagged "MainCamera".</summary>
    public static Camera? main => null;

    public float aspect => targetTexture is null ? (float)Screen.width / Screen.height : (float)targetTexture.width / targetTexture.height;

    /// <summary>Pixels from the bottom-left; z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Zero;

    /// <summary>A ray from the camera through a pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => new(transform.position, transform.forward);

    public bool IsVisible(Bounds bounds) => false;
}
