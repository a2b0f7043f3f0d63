using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Hands the view between the walking camera and a ride camera. The HUD picks its controls from whichever
/// camera is on, so switching cameras is all a ride does to the HUD.</summary>
internal static class RideCameras
{
    /// <summary>The walking camera off, <paramref name="cam"/> on, following <paramref name="target"/> as the
    /// vehicle's settings say.</summary>
    public static void Ride(ChaseCamera? cam, Platform.Kits.CameraViewSetting? setting, Transform? target)
    {
        var foot = TrafficManager.instance?.onFootCamera;
        if (foot.Exists())
        {
            foot.enabled = false;
        }
        if (!cam.Exists())
        {
            return;
        }
        if (setting is not null)
        {
            cam.SetView(setting, target);
        }
        cam.enabled = true;
    }

    /// <summary>The walking camera on again, <paramref name="cam"/> off.</summary>
    public static void Walk(ChaseCamera? cam)
    {
        var foot = TrafficManager.instance?.onFootCamera;
        if (foot.Exists())
        {
            foot.enabled = true;
        }
        if (cam.Exists())
        {
            cam.enabled = false;
        }
    }
}
