namespace Overtown.Game.Vehicles;

/// <summary>Camera settings left on a vehicle in the scenes, beside its boarding points; the ride reads the
/// vehicle's fittings instead.</summary>
public sealed class CameraViewSetting : Behaviour
{
    public Transform? handleTrigger;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public Transform? sitPoint;
}
