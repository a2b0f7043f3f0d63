namespace Overtown.Platform.Kits;

/// <summary>How a ride camera shows one vehicle: its fixed viewpoints and its chase distance, height and angle.</summary>
public sealed class CameraViewSetting
{
    /// <summary>Fixed viewpoints the camera can be switched through (a cockpit view, a wheel view).</summary>
    public List<Transform> cameraViews = new();

    public float distance = 5f;
    public float height = 1f;

    /// <summary>Degrees the camera looks down on the vehicle beyond the vehicle's own pitch.</summary>
    public float Angle = 20f;
}
