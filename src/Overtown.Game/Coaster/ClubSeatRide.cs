using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Coaster;

/// <summary>A ride seat in the club scenes, such as a coaster car's: the follow camera on the moving car while
/// seated. The seat is no vehicle of the player's, so no vehicle status is touched.</summary>
internal sealed class ClubSeatRide : SeatRide
{
    private readonly GetOnCoaster rider;

    public ClubSeatRide(GetOnCoaster rider, RideSteps steps) : base(steps) => this.rider = rider;

    protected override Transform? handle => rider.handleTrigger;
    protected override Transform? seat => rider.sitPoint;

    protected override void SetWalking(bool active) => rider.ComponentsStatus(active);

    protected override void GettingOn()
    {
        if (rider.bikeFittings.Exists())
        {
            rider.bikeFittings.driving = false;
        }
    }

    protected override void Seated()
    {
        var fittings = rider.bikeFittings;
        if (fittings.Exists())
        {
            RideCameras.Ride(TrafficManager.instance?.followCamera, fittings.cameraViewSetting, handle.Exists() ? handle.parent : null);
        }
    }

    protected override bool LeaveRequested() => GetOnCoaster.leaveRequested;

    protected override void GettingOff() => RideCameras.Walk(TrafficManager.instance?.followCamera);
}
