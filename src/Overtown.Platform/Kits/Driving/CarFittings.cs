namespace Overtown.Platform.Kits;

/// <summary>The fixed points of a car that boarding uses, the figure at its wheel and how its ride camera
/// shows it. While <see cref="driving"/> is set the figure is kept in the seat; clearing it throws the figure
/// out beside the door.</summary>
public sealed class CarFittings : Behaviour
{
    /// <summary>Where a figure stands to open the driver's door.</summary>
    public Transform? handleTrigger;

    public Transform? door;
    [MayBeNone]
    public Transform? rearDoor;
    public Transform? sitPoint;
    public Transform? rearSitPoint;

    /// <summary>The figure at the wheel when the car is built, or none.</summary>
    [MayBeNone]
    public GameObject? driver;

    public List<AudioClip> deathSoundClips = new();

    public bool driving = true;

    /// <summary>Which car this is, remembered when the player leaves it.</summary>
    public int id;

    public CameraViewSetting cameraViewSetting = new();

    protected internal override void Update() => driver = DriverFigure.Hold(driver, driving, sitPoint, handleTrigger, deathSoundClips);
}
