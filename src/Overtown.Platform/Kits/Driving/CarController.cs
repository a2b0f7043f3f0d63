namespace Overtown.Platform.Kits;

/// <summary>A car's physics, with the door sounds that boarding plays.</summary>
public sealed class CarController : VehicleController
{
    [MayBeNone]
    public AudioSource? openDoorSound;
    [MayBeNone]
    public AudioSource? closeDoorSound;
}
