using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The player's ride in a car: the car follow camera while seated, the car driven from the player's
/// controls, "car" remembered on the way out, and the taxi told when the car is a taxi.</summary>
internal sealed class PlayerCarRide : DoorRide
{
    private readonly DriveVehicle rider;

    public PlayerCarRide(DriveVehicle rider, RideSteps steps) : base(steps) => this.rider = rider;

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

    private Transform? taxiRoot => handle.Exists() && handle.root.CompareTag(DriveVehicle.TaxiTag) ? handle.root : null;

    protected override void SetWalking(bool active) => rider.ComponentsStatus(active);

    protected override void ClimbingIn()
    {
        // The car's own driver is thrown out by its fittings.
        if (rider.carFittings.Exists())
        {
            rider.carFittings.driving = false;
        }
    }

    protected override void DoorShut()
    {
        if (Keys.FirstTime.Read() == 1)
        {
            DriveVehicle.taxi?.setHomeDest();
        }
    }

    protected override void Seated()
    {
        var fittings = rider.carFittings;
        if (fittings.Exists())
        {
            RideCameras.Ride(TrafficManager.instance?.followCamera, fittings.cameraViewSetting, fittings.transform);
        }
        SetStatus(VehicleStatus.Player);
        if (taxiRoot is { } taxi && rider.firstTime)
        {
            DriveVehicle.taxi?.ActivateWaypoint(taxi);
            rider.firstTime = false;
        }
    }

    // Out of a car lying on its side the door would put the player in the ground; it is set back on its wheels first.
    protected override bool LeaveRequested() => rider.leaveRequested && !Overturned();

    private bool Overturned() => rider.carFittings.Exists() && rider.carFittings.GetComponent<CarController>() is { overturned: true };

    protected override void Leaving() => SetStatus(VehicleStatus.EmptyOff);

    protected override void ClosingDoor()
    {
        RideCameras.Walk(TrafficManager.instance?.followCamera);
        if (rider.carFittings.Exists())
        {
            Keys.car.Write(rider.carFittings.id);
        }
    }

    protected override void Left()
    {
        if (taxiRoot is not null)
        {
            DriveVehicle.taxi?.DeActivateWaypoint();
            rider.firstTime = true;
        }
    }

    private void SetStatus(VehicleStatus status)
    {
        if (rider.trafficDriver.Exists())
        {
            rider.trafficDriver.vehicleStatus = status;
        }
    }
}
