using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>A taxi passenger's ride through the rear door: no cameras and no vehicle status; the taxi job is told
/// when the door has shut behind the passenger and when the drop-off is reached.</summary>
internal sealed class PassengerRide : DoorRide
{
    private readonly SitVehicle passenger;
    private bool paid;

    public PassengerRide(SitVehicle passenger, RideSteps steps) : base(steps) => this.passenger = passenger;

    protected override Transform? handle => passenger.handleTrigger;
    protected override Transform? door => passenger.door;
    protected override Transform? seat => passenger.sitPoint;
    protected override AudioSource? openDoorSound => passenger.carController.Exists() ? passenger.carController.openDoorSound : null;
    protected override AudioSource? closeDoorSound => passenger.carController.Exists() ? passenger.carController.closeDoorSound : null;

    protected override Transform? doorLeftBy
    {
        get
        {
            var fittings = handle.Exists() ? handle.root.GetComponent<CarFittings>() : null;
            return fittings.Exists() ? fittings.rearDoor : null;
        }
    }

    protected override void SetWalking(bool active) => passenger.ComponentsStatus(active);

    // One raise of the hub's flag boards one passenger.
    protected override void Approaching()
    {
        paid = false;
        if (ControlHub.instance is { } hub)
        {
            hub.takePassenger = false;
        }
    }

    protected override void DoorShut() => DriveVehicle.taxi?.startMission();

    protected override void Seated()
    {
        if (passenger.getOutFromCar && !paid)
        {
            paid = true;
            DriveVehicle.taxi?.finishMission();
        }
    }

    protected override bool LeaveRequested() => passenger.getOutFromCar;

    protected override void SwingingShut() => passenger.getOutFromCar = false;

    // A passenger rides once: standing beside the taxi, it would climb back in at the next fare's raise of the flag.
    protected override void Left() => passenger.enabled = false;
}
