using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Coaster;

/// <summary>A car ride in the club scenes: the follow camera on the car while seated, the car driven from the
/// player's controls, and its engine left running when the player gets out. Nothing is stored and no taxi is told.</summary>
internal sealed class ClubCarRide : DoorRide
{
    private readonly GetOnCoaster rider;

    public ClubCarRide(GetOnCoaster rider, RideSteps steps) : base(steps) => this.rider = rider;

    protected override Transform? handle => rider.handleTrigger;
    protected override Transform? door => rider.door;
    protected override Transform? seat => rider.sitPoint;
    protected override AudioSource? openDoorSound => rider.carController.Exists() ? rider.carController.openDoorSound : null;
    protected override AudioSource? closeDoorSound => rider.carController.Exists() ? rider.carController.closeDoorSound : null;

    protected override Transform? doorLeftBy
    {
        get
        {
            var fittings = handle.Exists() ? handle.root.GetComponent<CarFittings>() : null;
            return fittings.Exists() ? fittings.door : null;
        }
    }

    protected override void SetWalking(bool active) => rider.ComponentsStatus(active);

    protected override void ClimbingIn()
    {
        if (rider.carFittings.Exists())
        {
            rider.carFittings.driving = false;
        }
    }

    protected override void Seated()
    {
        var fittings = rider.carFittings;
        if (fittings.Exists())
        {
            RideCameras.Ride(TrafficManager.instance?.followCamera, fittings.cameraViewSetting, handle.Exists() ? handle.parent : null);
        }
        SetStatus(VehicleStatus.Player);
    }

    protected override bool LeaveRequested() => GetOnCoaster.leaveRequested;

    protected override void Leaving() => SetStatus(VehicleStatus.EmptyOn);

    protected override void ClosingDoor() => RideCameras.Walk(TrafficManager.instance?.followCamera);

    private void SetStatus(VehicleStatus status)
    {
        if (rider.trafficDriver.Exists())
        {
            rider.trafficDriver.vehicleStatus = status;
        }
    }
}
