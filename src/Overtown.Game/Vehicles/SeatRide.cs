namespace Overtown.Game.Vehicles;

/// <summary>A ride astride, one frame at a time: walk to the handle, get on, sit until asked to leave, get off.
/// Each phase waits for its clip (or a share of it) to play; cameras, controls and the vehicle are the subclass's.</summary>
public abstract class SeatRide
{
    public const string RidingState = "Drive Bike";

    public static readonly int BikeStatus = Animator.StringToHash("BikeStatus");
    public static readonly int DriveBike = Animator.StringToHash("DriveBike");

    protected SeatRide(RideSteps steps) => this.steps = steps;

    protected RideSteps steps { get; }

    protected abstract Transform? handle { get; }
    protected abstract Transform? seat { get; }

    /// <summary>How close to the handle the rider must come before getting on.</summary>
    protected virtual float arrival => RideSteps.OnThePoint;

    protected abstract void SetWalking(bool active);

    /// <summary>Every frame of the getting on.</summary>
    protected virtual void GettingOn()
    {
    }

    /// <summary>Every frame in the seat.</summary>
    protected abstract void Seated();

    protected abstract bool LeaveRequested();

    /// <summary>Once, when the rider starts to get off.</summary>
    protected virtual void Leaving()
    {
    }

    /// <summary>Every frame of the getting off.</summary>
    protected virtual void GettingOff()
    {
    }

    /// <summary>One frame of the ride. False once the rider stands beside the seat again, with the phase back at Idle.</summary>
    public bool Advance(ref PlayerBikeStatus phase, float dt)
    {
        var s = steps;
        var t = s.clipTime;
        switch (phase)
        {
            case PlayerBikeStatus.Idle:
                s.Hold(seat);
                SetWalking(false);
                s.MoveTo(handle, dt);
                if (s.Reached(handle, arrival))
                {
                    s.Begin(BikeStatus, DriveBike, RidingState);
                    phase = PlayerBikeStatus.GettingOn;
                }
                break;
            case PlayerBikeStatus.GettingOn:
                if (t >= 1f)
                {
                    Next(ref phase, PlayerBikeStatus.Sit);
                    break;
                }
                GettingOn();
                if (t > 0.4f)
                {
                    s.MoveTo(seat, dt);
                }
                break;
            case PlayerBikeStatus.Sit:
                Seated();
                if (t >= 1f && LeaveRequested())
                {
                    Next(ref phase, PlayerBikeStatus.GettingOff);
                    Leaving();
                }
                break;
            case PlayerBikeStatus.GettingOff:
                GettingOff();
                if (t > 0.8f)
                {
                    s.Release();
                    SetWalking(true);
                    s.Upright();
                    phase = PlayerBikeStatus.Idle;
                    return false;
                }
                if (t > 0.4f)
                {
                    s.MoveTo(handle, dt);
                    s.SetRiding(DriveBike, false);
                }
                break;
        }
        return true;
    }

    private void Next(ref PlayerBikeStatus phase, PlayerBikeStatus next)
    {
        steps.StepTo(BikeStatus, (int)next);
        phase = next;
    }
}
