namespace Overtown.Platform.Kits;

/// <summary>The fixed points of a motorbike that boarding uses, its rider and how its ride camera shows it.
/// While <see cref="driving"/> is set the rider is kept in the seat; clearing it throws the rider off where
/// it sits.</summary>
public sealed class BikeFittings : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public Transform? rearSitPoint;

    [MayBeNone]
    public GameObject? driver;

    public List<AudioClip> deathSoundClips = new();

    public bool driving = true;

    public int id;

    public CameraViewSetting cameraViewSetting = new();

    protected internal override void Update() => driver = DriverFigure.Hold(driver, driving, sitPoint, null, deathSoundClips);
}
