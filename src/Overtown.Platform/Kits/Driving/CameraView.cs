namespace Overtown.Platform.Kits;

/// <summary>Switches the view of a camera rig: the camera and the listener on the rig's object go on and off with it,
/// so turning a rig off hands the picture and the sound to the one turned on.</summary>
internal static class CameraView
{
    public static void Show(Component rig, bool on)
    {
        var go = rig.gameObject;
        if (go.GetComponent<Camera>() is { } cam)
        {
            cam.enabled = on;
        }
        if (go.GetComponent<AudioListener>() is { } ears)
        {
            ears.enabled = on;
        }
    }
}
