using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>A coaster car's seat as boarding sees it, two levels above its boarding volume: the handle point, the
/// seat, the figure in it and how the ride camera shows the car. Clearing <see cref="driving"/> throws the seated
/// figure off where it sits.</summary>
public sealed class CoasterComponents : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public GameObject? driver;
    public List<AudioClip> deathSoundClips = new();
    public bool driving = true;
    public Platform.Kits.CameraViewSetting cameraViewSetting = new();

    protected override void Update() => driver = DriverFigure.Hold(driver, driving, sitPoint, null, deathSoundClips);
}
