namespace Overtown.Game.Vehicles;

/// <summary>A ride through a door, one frame at a time: walk to the handle, open the door, climb in, pull it shut,
/// sit until asked to leave, climb out and close the door from outside. Each phase waits for its clip (or a share
/// of it) to play; what the rider does besides, with cameras, controls and the vehicle, the subclass adds.</summary>
public abstract class DoorRide
{
    public const string RidingState = "Drive Car";

    public static readonly int CarStatus = Animator.StringToHash("CarStatus");
    public static readonly int DriveCar = Animator.StringToHash("DriveCar");

    protected DoorRide(RideSteps steps) => this.steps = steps;

    protected RideSteps steps { get; }

    protected abstract Transform? handle { get; }
    protected abstract Transform? door { get; }
    protected abstract Transform? seat { get; }
    protected abstract AudioSource? openDoorSound { get; }
    protected abstract AudioSource? closeDoorSound { get; }

    /// <summary>The door shut from outside at the end: the one the rider opened, unless the vehicle says otherwise.</summary>
    protected virtual Transform? doorLeftBy => door;

    /// <summary>Switches the rider's walking parts.</summary>
    protected abstract void SetWalking(bool active);

    /// <summary>Every frame of the walk to the handle.</summary>
    protected virtual void Approaching()
    {
    }

    /// <summary>Every frame of the climb in.</summary>
    protected virtual void ClimbingIn()
    {
    }

    /// <summary>Once, when the door has been pulled shut from inside.</summary>
    protected virtual void DoorShut()
    {
    }

    /// <summary>Every frame in the seat.</summary>
    protected abstract void Seated();

    protected abstract bool LeaveRequested();

    /// <summary>Once, when the rider starts to climb out.</summary>
    protected virtual void Leaving()
    {
    }

    /// <summary>Every frame of the closing from outside.</summary>
    protected virtual void ClosingDoor()
    {
    }

    /// <summary>The frames of the closing from outside in which the door swings.</summary>
    protected virtual void SwingingShut()
    {
    }

    /// <summary>Once, back on foot beside the vehicle.</summary>
    protected virtual void Left()
    {
    }

    /// <summary>One frame of the ride. False once the rider stands beside the vehicle again, with the phase back at Idle.</summary>
    public bool Advance(ref PlayerCarStatus phase, float dt)
    {
        var s = steps;
        var t = s.clipTime;
        switch (phase)
        {
            case PlayerCarStatus.Idle:
                s.Hold(seat);
                SetWalking(false);
                Approaching();
                s.MoveTo(handle, dt);
                if (s.Reached(handle, RideSteps.OnThePoint))
                {
                    s.Begin(CarStatus, DriveCar, RidingState);
                    RideSteps.Play(openDoorSound);
                    phase = PlayerCarStatus.OpenDoor;
                }
                break;
            case PlayerCarStatus.OpenDoor:
                if (t >= 1f)
                {
                    Next(ref phase, PlayerCarStatus.inCar);
                }
                else if (t > 0.6f)
                {
                    RideSteps.SwingDoor(door, 45f, 300f, dt);
                }
                break;
            case PlayerCarStatus.inCar:
                if (t >= 1f)
                {
                    Next(ref phase, PlayerCarStatus.RollDoor);
                    break;
                }
                ClimbingIn();
                if (t > 0.3f)
                {
                    s.MoveTo(seat, dt);
                }
                else
                {
                    // Face the way the seat does before sliding into it.
                    s.FaceForward(dt);
                }
                break;
            case PlayerCarStatus.RollDoor:
                if (t >= 1f)
                {
                    Next(ref phase, PlayerCarStatus.Sit);
                    RideSteps.Play(closeDoorSound);
                    DoorShut();
                }
                else if (t > 0.5f)
                {
                    RideSteps.SwingDoor(door, 0f, 250f, dt);
                }
                break;
            case PlayerCarStatus.Sit:
                Seated();
                if (t >= 1f && LeaveRequested())
                {
                    Next(ref phase, PlayerCarStatus.OutCar);
                    Leaving();
                    RideSteps.Play(openDoorSound);
                }
                break;
            case PlayerCarStatus.OutCar:
                if (t >= 1f)
                {
                    Next(ref phase, PlayerCarStatus.CloseDoor);
                }
                else if (t > 0.3f)
                {
                    s.MoveTo(handle, dt);
                }
                else if (t > 0.1f)
                {
                    RideSteps.SwingDoor(door, 45f, 250f, dt);
                }
                break;
            case PlayerCarStatus.CloseDoor:
                ClosingDoor();
                if (t > 0.5f)
                {
                    s.Release();
                    SetWalking(true);
                    RideSteps.Play(closeDoorSound);
                    s.Upright();
                    phase = PlayerCarStatus.Idle;
                    Left();
                    return false;
                }
                if (t > 0.2f)
                {
                    RideSteps.SwingDoor(doorLeftBy, 0f, 250f, dt);
                    s.SetRiding(DriveCar, false);
                    SwingingShut();
                }
                break;
        }
        return true;
    }

    private void Next(ref PlayerCarStatus phase, PlayerCarStatus next)
    {
        steps.StepTo(CarStatus, (int)next);
        phase = next;
    }
}
