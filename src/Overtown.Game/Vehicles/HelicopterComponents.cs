using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The fixed points of a helicopter that boarding uses, its pilot and how its ride camera shows it.
/// While <see cref="driving"/> is set the pilot is kept in the seat; clearing it throws the pilot out beside the
/// door.</summary>
public sealed class HelicopterComponents : Behaviour
{
    /// <summary>Where a figure stands to open the pilot's door.</summary>
    public Transform? handleTrigger;

    public Transform? door;
    public Transform? sitPoint;
    public Transform? backDoor;
    public Transform? backSitPoint;

    /// <summary>The pilot seated when the helicopter is built, or none.</summary>
    [MayBeNone]
    public GameObject? driver;

    public List<AudioClip> deathSoundClips = new();

    public Platform.Kits.CameraViewSetting cameraViewSetting = new();

    public bool driving = true;

    protected override void Update() => driver = DriverFigure.Hold(driver, driving, sitPoint, handleTrigger, deathSoundClips);
}
