using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The player's flight: the helicopter camera while seated, no traffic or pedestrians spawned in the air,
/// and the engine cut on leaving only when the helicopter stands on the ground.</summary>
internal sealed class HelicopterRide : DoorRide
{
    private readonly DriveVehicle rider;

    public HelicopterRide(DriveVehicle rider, RideSteps steps) : base(steps) => this.rider = rider;

    protected override Transform? handle => rider.handleTrigger;
    protected override Transform? door => rider.door;
    protected override Transform? seat => rider.sitPoint;
    protected override AudioSource? openDoorSound => rider.flightController.Exists() ? rider.flightController.openDoorSound : null;
    protected override AudioSource? closeDoorSound => rider.flightController.Exists() ? rider.flightController.closeDoorSound : null;

    protected override Transform? doorLeftBy
    {
        get
        {
            var helicopter = handle.Exists() ? handle.root.GetComponent<HelicopterComponents>() : null;
            return helicopter.Exists() ? helicopter.door : null;
        }
    }

    protected override void SetWalking(bool active) => rider.ComponentsStatus(active);

    protected override void ClimbingIn()
    {
        if (rider.helicopterComponents.Exists())
        {
            rider.helicopterComponents.driving = false;
        }
    }

    protected override void DoorShut()
    {
        DriveVehicle.SetCaps(0, 0);
        DriveVehicle.taxi?.setHelicopterDest();
    }

    protected override void Seated()
    {
        ControlHub.instance?.ShowGetInButton(false);
        var helicopter = rider.helicopterComponents;
        if (helicopter.Exists())
        {
            RideCameras.Ride(TrafficManager.instance?.helicopterCamera, helicopter.cameraViewSetting, helicopter.transform);
        }
    }

    protected override bool LeaveRequested() => rider.leaveRequested;

    protected override void ClosingDoor() => RideCameras.Walk(TrafficManager.instance?.helicopterCamera);

    protected override void Left()
    {
        var flight = rider.flightController;
        if (flight.Exists())
        {
            // Left in the air it keeps its engine force and falls once the controller is off.
            if (flight.isOnGround)
            {
                flight.engineForce = 0f;
            }
            flight.enabled = false;
        }
        DriveVehicle.SetCaps(DriveVehicle.CapsAfterFlight, DriveVehicle.CapsAfterFlight);
    }
}
