using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The player's ride in a coaster seat: the coaster camera follows the moving car, and a seat that comes
/// within reach of the player is taken without the exact walk-up a vehicle needs.</summary>
internal sealed class CoasterRide : SeatRide
{
    /// <summary>The car keeps moving while the player steps up to it.</summary>
    public const float Reach = 0.05f;

    private readonly DriveVehicle rider;

    public CoasterRide(DriveVehicle rider, RideSteps steps) : base(steps) => this.rider = rider;

    protected override Transform? handle => rider.handleTrigger;
    protected override Transform? seat => rider.sitPoint;
    protected override float arrival => Reach;

    protected override void SetWalking(bool active) => rider.ComponentsStatus(active);

    protected override void GettingOn()
    {
        if (rider.coasterComponents.Exists())
        {
            rider.coasterComponents.driving = false;
        }
    }

    protected override void Seated()
    {
        ControlHub.instance?.ShowGetInButton(false);
        var coaster = rider.coasterComponents;
        if (coaster.Exists())
        {
            RideCameras.Ride(TrafficManager.instance?.coasterCamera, coaster.cameraViewSetting, handle.Exists() ? handle.parent : null);
        }
    }

    protected override bool LeaveRequested() => rider.leaveRequested;

    protected override void GettingOff() => RideCameras.Walk(TrafficManager.instance?.coasterCamera);
}
