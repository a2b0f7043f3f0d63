using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The player's ride on a motorbike: the follow camera while seated, the bike driven from the player's
/// controls, and its engine left running when the player gets off.</summary>
internal sealed class BikeRide : SeatRide
{
    private readonly DriveVehicle rider;

    public BikeRide(DriveVehicle rider, RideSteps steps) : base(steps) => this.rider = rider;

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
            RideCameras.Ride(TrafficManager.instance?.followCamera, fittings.cameraViewSetting, fittings.transform);
        }
        SetStatus(VehicleStatus.Player);
    }

    protected override bool LeaveRequested() => rider.leaveRequested;

    protected override void Leaving() => SetStatus(VehicleStatus.EmptyOn);

    protected override void GettingOff() => RideCameras.Walk(TrafficManager.instance?.followCamera);

    private void SetStatus(VehicleStatus status)
    {
        if (rider.trafficDriver.Exists())
        {
            rider.trafficDriver.vehicleStatus = status;
        }
    }
}
